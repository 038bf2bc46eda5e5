using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Lets the game play itself (--autoplay): presses the button a screen waits on through the pointer, as a
/// click would, and ends the program once the asked number of rounds is done (the round lines are
/// <see cref="RoundReport"/>'s). Before the first round it tours the leaderboard, the settings and the skin screens, so
/// a run's screenshots show them too.
/// </summary>
public sealed class AutoplayDirector : Behaviour
{
    /// <summary>How long a waiting screen is left before its button is pressed.</summary>
    public const float PressDelay = 0.5f;

    /// <summary>A button hidden this long under something else is given up on, so autoplay never hangs.</summary>
    public const float GiveUpAfter = 20f;

    /// <summary>Rounds to play before quitting; 0 plays on for ever.</summary>
    public int Rounds;

    /// <summary>Every this many rounds, starting with the first, the result screen is left through the roulette.</summary>
    public const int RouletteEvery = 3;

    /// <summary>The result screen has sent its stars and shown its continue button by then.</summary>
    public const float ResultSettleSeconds = ResultUI.ContinueFirstWait + ResultUI.ContinueSecondWait + ResultUI.ContinuePopSeconds;

    private RoundReport? report;
    private float stateStartTime;
    private float nextPress;
    private bool rouletteAsked;

    // A press in progress: down for one frame, up the next, then the device has the pointer back.
    private int pressStep;
    private System.Numerics.Vector2 pressAt;

    /// <summary>One stop of the tour: in <paramref name="State"/> press <paramref name="Button"/>; without that button, shift to <paramref name="Otherwise"/>.</summary>
    private sealed record TourStep(StateManager.State State, string Button, StateManager.State? Otherwise, bool Picture = false);

    private static readonly TourStep[] tour =
    [
        new(StateManager.Title, "RankButton", null),
        new(StateManager.Title, "CloseButton", null, Picture: true),
        new(StateManager.Title, "SettingButton", StateManager.SettingUI),
        new(StateManager.SettingUI, "BackButton", StateManager.Title),
        new(StateManager.Title, "SkinButton", StateManager.SkinUI),
        new(StateManager.SkinUI, "NextButton", null, Picture: true),
        new(StateManager.SkinUI, "NextButton", null),
        new(StateManager.SkinUI, "CancelButton", StateManager.Title, Picture: true),
    ];

    private readonly string[] tourButton = new string[1];
    private int tourStep;

    /// <summary>The tour of the leaderboard, the settings and the skin screens is over (it ends before the first round in any case).</summary>
    public bool TourDone => tourStep >= tour.Length || RoundsDone > 0;

    /// <summary>Rounds finished so far.</summary>
    public int RoundsDone => report?.RoundsDone ?? 0;

    /// <summary>The line logged for the last finished round.</summary>
    public string LastRoundLine => report?.LastRoundLine ?? "";

    protected override void Start()
    {
        report = FindObjectOfType<RoundReport>();
        foreach (var s in StateManager.All)
            s.OnStart.Subscribe(_ => OnStateStart()).AddTo(this);
        StateManager.Title.OnStart.Subscribe(_ =>
        {
            if (Rounds > 0 && RoundsDone >= Rounds) Application.Quit();
        }).AddTo(this);
    }

    protected override void Update()
    {
        if (pressStep > 0)
        {
            ContinuePress();
            return;
        }
        var state = StateManager.Current;
        if (state is null) return;
        var inState = Time.GameTime - stateStartTime;
        var next = AwaitedShift(state, out var waitsOnButton, out var patience);
        if (next is null) return;
        if (waitsOnButton)
        {
            if (inState < PressDelay || Time.GameTime < nextPress) return;
            nextPress = Time.GameTime + PressDelay;
            if (Tour(state)) return;
            var openRoulette = OpensRoulette(state);
            // The roulette waits until the result screen has shown its stars and buttons, as a player would.
            if (openRoulette && inState < ResultSettleSeconds) return;
            var finding = AutoplayButtons.Find(state, openRoulette, out var point);
            if (finding == AutoplayButtons.Finding.Pressable)
            {
                // One try per result screen: an advert that does not pay out leaves by the continue button.
                if (openRoulette) rouletteAsked = true;
                pressAt = point;
                pressStep = 1;
                Input.ScriptPointer(point, held: true);
                return;
            }
            if (finding == AutoplayButtons.Finding.Covered && inState < GiveUpAfter) return;
        }
        else if (inState < patience) return;
        // Nothing on screen moves this state on (its screen is not in the scene): step it on ourselves.
        Log.Debug($"[Autoplay] no screen moved {state.FieldName} on; shifting to {next.FieldName}");
        StateManager.Instance.ShiftTo(next);
    }

    /// <summary>Takes the next stop of the tour when it belongs to this state; true while the tour had something to do here.</summary>
    private bool Tour(StateManager.State state)
    {
        if (TourDone) return false;
        var step = tour[tourStep];
        if (step.State != state) return false;
        tourStep++;
        if (step.Picture && Screenshots.Directory is not null) Screenshots.Capture($"{Time.FrameCount:000000}-{state.FieldName}-tour");
        tourButton[0] = step.Button;
        if (AutoplayButtons.Find(tourButton, out var point) == AutoplayButtons.Finding.Pressable)
        {
            pressAt = point;
            pressStep = 1;
            Input.ScriptPointer(point, held: true);
            return true;
        }
        // This build has no such button on that screen: go where it would have led, or on to the next stop.
        Log.Debug($"[Autoplay] the tour found no {step.Button} in {state.FieldName}");
        if (step.Otherwise is not null) StateManager.Instance.ShiftTo(step.Otherwise);
        return true;
    }

    private void ContinuePress()
    {
        if (pressStep == 1)
        {
            Input.ScriptPointer(pressAt, held: false);
            pressStep = 2;
            return;
        }
        Input.EndPointerScript();
        pressStep = 0;
    }

    protected override void OnDestroy()
    {
        if (pressStep > 0) Input.EndPointerScript();
    }

    private void OnStateStart()
    {
        stateStartTime = Time.GameTime;
        nextPress = 0f;
        if (StateManager.Current == StateManager.Result) rouletteAsked = false;
    }

    /// <summary>Whether this result screen is to be left through the roulette: rounds 1, 4, 7 and so on, once.</summary>
    private bool OpensRoulette(StateManager.State state) =>
        state == StateManager.Result && !rouletteAsked && RoundsDone % RouletteEvery == 1 % RouletteEvery;

    /// <summary>
    /// Where a state goes when left to itself. States that wait on a button are pressed on; the others are
    /// moved by their screens, and only when a screen is missing does autoplay step in after their normal time.
    /// </summary>
    private static StateManager.State? AwaitedShift(StateManager.State state, out bool waitsOnButton, out float patience)
    {
        waitsOnButton = true;
        patience = 0f;
        if (state == StateManager.Title) return StateManager.Matching;
        if (state == StateManager.Result) return StateManager.Back;
        if (state == StateManager.RouletteUI) return StateManager.Back;
        if (state == StateManager.SkinUI || state == StateManager.SettingUI) return StateManager.Title;
        waitsOnButton = false;
        if (state == StateManager.Matching)
        {
            // The lobby seats one character at most every 1.41 s and waits 1.3 s when full.
            patience = (GameRuleController.Instance.PlayerNum - 1) * 1.41f + 1.3f + PressDelay;
            return StateManager.CountDown;
        }
        if (state == StateManager.CountDown)
        {
            patience = 3f;
            return StateManager.Game;
        }
        if (state == StateManager.Success)
        {
            patience = 4.5f;
            return StateManager.Result;
        }
        return null;
    }
}

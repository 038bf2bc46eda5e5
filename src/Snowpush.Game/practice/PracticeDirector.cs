using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Runs a practice round or a day's challenge: this run plays on a throwaway data directory (nothing is paid or kept
/// there), so the director only sets the round up as chosen, lets R start it again at once, and at the title
/// afterwards goes back to the player's own game. The first attempt of a day's challenge goes on the daily board in
/// the player's own directory: it counts from its countdown, so leaving early does not make a second first try.
/// </summary>
public sealed class PracticeDirector : Behaviour, IFrameCatchUp
{
    public GameOptions? Options;
    public BallHolderController? Player;

    /// <summary>The sign in the corner that says this round is practice and what R does.</summary>
    public GameObject? Sign;

    private bool started;
    private bool counted;
    private DailyBoard? board;

    /// <summary>The code of the challenge this run plays, or none (practice).</summary>
    public string? Code { get; private set; }

    /// <summary>Whether this attempt goes on the daily board (the day's first).</summary>
    public bool Counts => counted;

    protected override void Awake()
    {
        if (Options?.Challenge is { } c) Code = c.CodeFor(ChallengeUI.BuildVersion);
        // Started again with R: the lobby runs on undrawn, straight to the countdown.
        if (Options?.StraightToRound == true && GameHost.Current?.Loop is { } loop) loop.CatchUp ??= this;
    }

    public bool Behind
    {
        get
        {
            var s = StateManager.Current;
            return Options?.StraightToRound == true && !Application.QuitRequested
                && (s is null || s == StateManager.Init || s == StateManager.Title || s == StateManager.Matching);
        }
    }

    public float Progress => StateManager.Current == StateManager.Matching ? 0.7f : 0.3f;

    public int UndrawnFrames => 0;

    protected override void Start()
    {
        StateManager.Title.OnStart.Subscribe(this, static (_, self) => self.OnTitle()).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(this, static (_, self) => self.OnCountDown()).AddTo(this);
        foreach (var s in StateManager.All) s.OnStart.Subscribe(this, static (_, self) => self.FollowSign()).AddTo(this);
        var report = FindObjectOfType<RoundReport>();
        if (report is not null) report.Reported += OnReported;
        FollowSign();
    }

    protected override void Update()
    {
        if (!started || !Input.GetKeyDown(Key.R) || !InRound()) return;
        // A day's counted attempt is over once started: playing it again is practice from here on.
        if (Options?.Relaunch is { } relaunch)
        {
            Log.Info(Code is null ? "[Practice] started again" : "[Daily] started again");
            var again = Options.Copy();
            again.StraightToRound = true;
            relaunch(again);
        }
    }

    private static bool InRound()
    {
        var s = StateManager.Current;
        return s == StateManager.CountDown || s == StateManager.Game || s == StateManager.LosePlayer || s == StateManager.Success
            || s == StateManager.Result;
    }

    private void FollowSign() => Sign?.SetActive(started && InRound() && StateManager.Current != StateManager.Result);

    private void OnTitle()
    {
        if (started)
        {
            GoHome();
            return;
        }
        started = true;
        Round.Instance.Play(MakeSetup());
    }

    /// <summary>
    /// The round as chosen, for the round to build itself from: the stage and the time of day, the player as the
    /// round wants them (a day's challenge: the default figure, size 1, no spare life), and the random source as it
    /// stands (a day's challenge seeded it from its date before the run began). The lobby draws the opponents.
    /// </summary>
    private RoundSetup MakeSetup()
    {
        var lighting = LightingController.Instance;
        var steering = Options?.Autoplay == true ? Steering.Autoplay : Steering.Person;
        var setup = new RoundSetup
        {
            Random = GameRandom.State,
            TimeOfDay = lighting.timeIndex,
            PlaysAtThisTime = lighting.playcount,
            // The opponents play as hard as chosen, whatever the settings say.
            Difficulty = Options is null ? null : PracticeSetup.DifficultyOf(Options),
        };
        var skins = SkinManager.Instance;
        var name = Player?.PlayerName ?? "";
        var look = skins.TemplateIndexOf(PlayerStateController.Instance.SkinModel);
        var colour = PlayerStateController.Instance.SkinModel?.GetColor() ?? Color.White;
        if (Options?.Challenge is { } c)
        {
            setup.Stage = c.Stage;
            setup.TimeOfDay = c.TimeOfDay;
            setup.PlaysAtThisTime = 0;
            if (Options.ChallengeName.Length > 0) name = Options.ChallengeName;
            setup.Participants.Add(new RoundParticipant(name, Player?.Rank ?? 0, look, colour, 1f, 0, RoundParticipant.NoBehaviour, steering));
            Log.Info($"[Daily] {Code}: stage {c.Stage}, {(LightTime)c.TimeOfDay}, {c.Opponents} opponents, difficulty {c.Difficulty}");
        }
        else if (Options?.Practice is { } p)
        {
            setup.Stage = p.Stage;
            setup.Participants.Add(new RoundParticipant(p.PlayerName.Length > 0 ? p.PlayerName : name, Player?.Rank ?? 0, p.PlayerSkin, p.PlayerColour,
                Player?.DefScale ?? 1f, 0, RoundParticipant.NoBehaviour, steering));
            Log.Info($"[Practice] stage {p.Stage}, {p.Opponents} opponents, difficulty {p.Difficulty}");
        }
        return setup;
    }

    private void OnCountDown()
    {
        if (Options?.Challenge is not { } c) return;
        board = new DailyBoard(Options.HomeDirectory ?? DataDirectory.Path).Load();
        counted = board.BeginAttempt(ChallengeUI.DayOf(c), Code!, Player?.PlayerName ?? "");
        Log.Info(counted ? $"[Daily] {Code}: the day's first attempt, it counts" : $"[Daily] {Code}: played already today, this one is practice");
    }

    private void OnReported(string line)
    {
        if (!counted || board is null || Options?.Challenge is not { } c) return;
        board.Finish(ChallengeUI.DayOf(c), RoundReport.Outcome(line));
        counted = false;
    }

    /// <summary>Back to the player's own game, with the dialog this round came from open again.</summary>
    private void GoHome()
    {
        if (Options?.Relaunch is not { } relaunch) return;
        var home = Options.Home();
        home.OpenPractice = Options.Practice is not null;
        home.OpenChallenge = Options.Challenge is not null;
        relaunch(home);
    }
}

using System.Collections;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The pause of a desktop game: Escape, P or a gamepad's start button during the countdown or the round stop the
/// game's clock (no physics step runs, so the round carries on exactly where it stood) and show a small panel
/// with Resume and Quit to title. Quitting counts as the player's knock-out and leaves through the state graph's
/// own edges: the round is lost, its result is kept, and the game passes the result screen straight back to the title.
/// </summary>
public sealed class PauseUI : SingletonBehaviour<PauseUI>
{
    /// <summary>Scene values: the panel (with its blind) and its two buttons.</summary>
    public GameObject? Panel;
    public Button? ResumeButton;
    public Button? QuitButton;

    private bool resumeDue;
    private Routine? leaving;

    public bool IsPaused => Time.Paused && Panel is { ActiveSelf: true };

    /// <summary>
    /// Scene value: whether the round being played may be paused at all (a replay's may not while its frames play:
    /// they carry the recorded pauses as frames of no game time).
    /// </summary>
    public Func<bool> RoundAllowsPause = static () => true;

    /// <summary>Whether the game can be paused now: during the countdown and the round, when the round allows it.</summary>
    public static bool CanPause => (StateManager.Current == StateManager.CountDown || StateManager.Current == StateManager.Game)
        && (!IsInstantiated() || Instance.RoundAllowsPause());

    protected override void Start()
    {
        Panel?.SetActive(false);
        if (ResumeButton is not null)
        {
            ResumeButton.MainAction = true;
            ResumeButton.BackAction = true;
            ResumeButton.OnClick.AddListener(Resume);
        }
        QuitButton?.OnClick.AddListener(QuitToTitle);
        // Anything that takes the game out of the round (a developer shortcut) takes the pause with it.
        StateManager.CountDown.OnEnd.Subscribe(_ => EndPause()).AddTo(this);
        StateManager.Game.OnEnd.Subscribe(_ => EndPause()).AddTo(this);
    }

    protected override void OnDestroy() => Time.Paused = false;

    /// <summary>P or the start button: pause, or resume when paused.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (!CanPause || IsPaused || leaving is { IsRunning: true }) return;
        Time.Paused = true;
        resumeDue = false;
        Panel?.SetActive(true);
        if (ResumeButton is not null) UINavigation.Focus(ResumeButton);
        Log.Info("Paused");
    }

    /// <summary>
    /// Resumes at the end of this frame: the key or click that pressed Resume must not also throw the player's
    /// ball in the round's own handling of the same frame.
    /// </summary>
    public void Resume()
    {
        if (IsPaused) resumeDue = true;
    }

    protected override void LateUpdate()
    {
        if (!resumeDue) return;
        resumeDue = false;
        EndPause();
        Log.Info("Resumed");
    }

    private void EndPause()
    {
        resumeDue = false;
        Time.Paused = false;
        Panel?.SetActive(false);
    }

    /// <summary>Gives the round up: the player is knocked out, and the result passes by on the way to the title.</summary>
    public void QuitToTitle()
    {
        if (!IsPaused || leaving is { IsRunning: true }) return;
        EndPause();
        Log.Info("Round given up");
        leaving = StartCoroutine(LeaveRound());
    }

    private IEnumerator LeaveRound()
    {
        var sm = StateManager.Instance;
        // From the countdown the only way on is into the round.
        if (sm.NowStateIs(StateManager.CountDown)) sm.ShiftTo(StateManager.Game);
        var player = GameRuleController.Instance.Player;
        if (player is null || !sm.NowStateIs(StateManager.Game)) yield break;
        player.Forfeit();
        // A frame in each state, so every screen and record hears its start as after any knock-out.
        yield return null;
        sm.ShiftTo(StateManager.Result);
        yield return null;
        sm.ShiftTo(StateManager.Back);
    }
}

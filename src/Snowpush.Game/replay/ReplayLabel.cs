using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The small "Replay" sign in a corner of the round's screen while a replay plays, from the countdown to the result.</summary>
public sealed class ReplayLabel : Behaviour
{
    public const string TextKey = "回放";

    /// <summary>The sign itself, shown and hidden with the states.</summary>
    public GameObject? Sign;

    /// <summary>The sign's text (it says otherwise once a replay's round is taken over).</summary>
    public Text? Caption;

    protected override void Start()
    {
        foreach (var s in StateManager.All) s.OnStart.Subscribe(this, static (_, self) => self.Follow()).AddTo(this);
        Follow();
    }

    private void Follow()
    {
        var state = StateManager.Current;
        // The round's screen only: the lobby and the result put their own panels in that corner.
        var shown = state == StateManager.CountDown || state == StateManager.Game
            || state == StateManager.LosePlayer || state == StateManager.Success;
        Sign?.SetActive(shown);
    }
}

using System.Numerics;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

/// <summary>
/// The real scene on the headless host, steered through a round by hand: the tests shift the states the
/// screens would shift, and knock characters out by dropping them into the dead area.
/// </summary>
public abstract class MatchTest : GameTest
{
    // The texts the screens show are checked as written, in English, whatever the machine's language.
    private readonly PinnedLanguage english = new("en");

    protected MatchTest(int seed = 1) : base(seed) { }

    public override void Dispose()
    {
        base.Dispose();
        english.Dispose();
    }

    protected GameRuleController Rules => GameRuleController.Instance;
    protected BallHolderController Player => Rules.Player!;
    protected StateManager Machine => StateManager.Instance;

    /// <summary>Boots the whole game with this many opponents and runs it into the title.</summary>
    protected void BootToTitle(int opponents = 9, bool autoplay = false, int? rounds = null)
    {
        Boot(new GameOptions { Headless = true, Opponents = opponents, Autoplay = autoplay, Rounds = rounds });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10), "the game never reached the title");
    }

    /// <summary>Shifts along the usual path until <paramref name="target"/> is current (screens may have got there first).</summary>
    protected void Go(SM.State target)
    {
        SM.State[] path = [SM.Title, SM.Matching, SM.CountDown, SM.Game];
        foreach (var s in path)
        {
            if (SM.Current == target) return;
            Machine.ShiftTo(s);
        }
        if (SM.Current != target) Machine.ShiftTo(target);
        Assert.Same(target, SM.Current);
    }

    /// <summary>Starts a round and lets the first balls arrive, so everyone stands ready in Game.</summary>
    protected void StartRound()
    {
        Go(SM.CountDown);
        Host.RunSeconds(0.6f);
        Go(SM.Game);
    }

    /// <summary>Drops a character into the dead area and waits for the fall to count.</summary>
    protected void KnockOut(BallHolderController character)
    {
        character.Transform.Position = new Vector3(0f, -7f, 0f);
        Assert.True(Host.RunUntil(() => character.isDead, 30), $"{character.Name} never died");
    }

    protected static Type AiOf(BallHolderController enemy) => enemy.GetComponent<AIInputWrapper>()!.AI!.GetType();
}

/*
 * Plays rounds in the real scene and checks the feed's wording, order, colours, fading and reset
 * between rounds. Each test boots to the title before it starts a round, then drives knock-outs
 * through the inherited helpers. A snowball hit just before a knock-out is what gives the line a
 * hitter to name.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.UI;

/// <summary>The round's count of who is left and its feed of knock-outs, on the real scene.</summary>
public sealed class KnockOutFeedTests : MatchTest
{
    private static KnockOutFeed Feed => EngineObject.FindObjectOfType<KnockOutFeed>(includeInactive: true)!;

    [Fact]
    public void TheFeedTellsWhoKnockedOutWhomNewestFirstThePlayersLinesInItsColourAndKeepsThreeLinesThatFade()
    {
        BootToTitle(opponents: 5);
        StartRound();
        var feed = Feed;
        Assert.Equal("6 left", feed.LeftText!.Value);
        // A copy, so the indexes below keep meaning the same characters whatever the knock-outs do
        // to ActiveEnemies.
        var enemies = Rules.ActiveEnemies.ToList();

        enemies[0].OnHitBySnowBall(Vector3.UnitX, 5f, Player);
        KnockOut(enemies[0]);
        Assert.Equal($"{Player.PlayerName} knocked out {enemies[0].PlayerName}", feed.Lines[0].Value);
        Assert.Equal(feed.PlayerColor, feed.Lines[0].Color);
        Assert.Equal("5 left", feed.LeftText.Value);

        enemies[2].OnHitBySnowBall(Vector3.UnitX, 5f, enemies[1]);
        KnockOut(enemies[2]);
        KnockOut(enemies[3]);
        KnockOut(enemies[4]);
        // Three lines at most, newest first: the player's own has dropped off.
        Assert.Equal(3, feed.ShownLines);
        Assert.Equal($"{enemies[4].PlayerName} fell off the stage", feed.Lines[0].Value);
        Assert.Equal($"{enemies[1].PlayerName} knocked out {enemies[2].PlayerName}", feed.Lines[2].Value);
        Assert.Equal(feed.OtherColor, feed.Lines[2].Color);
        Assert.True(feed.LineGroups[2].Alpha < feed.LineGroups[0].Alpha);

        // Stops about half-way through the fade, so the wide range needs no exact frame; one more
        // whole fade then runs past its end.
        Host.RunSeconds(KnockOutFeed.LineHoldSeconds + KnockOutFeed.LineFadeSeconds * 0.5f);
        Assert.InRange(feed.LineGroups[0].Alpha, 0.05f, 0.95f);
        Host.RunSeconds(KnockOutFeed.LineFadeSeconds);
        Assert.Equal(0, feed.ShownLines);
        Assert.All(feed.LineGroups, g => Assert.False(g.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheNextRoundStartsWithAnEmptyFeed()
    {
        BootToTitle(opponents: 2);
        StartRound();
        KnockOut(Rules.ActiveEnemies[0]);
        // Shows there is a line to clear, or the empty feed at the end would prove nothing.
        Assert.Equal(1, Feed.ShownLines);
        Go(StateManager.LosePlayer);
        Machine.ShiftTo(StateManager.Result);
        Machine.ShiftTo(StateManager.Back);
        // No shift to Title is made here: Back has to lead there by itself.
        Assert.True(Host.RunUntil(() => StateManager.Current == StateManager.Title, 60));
        Go(StateManager.CountDown);
        Host.Step();
        Assert.Equal(0, Feed.ShownLines);
        // Two opponents and the player, so the one knocked out counts again.
        Assert.Equal("3 left", Feed.LeftText!.Value);
    }
}

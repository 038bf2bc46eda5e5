/*
 * Lets autoplay carry the real game through whole rounds on the headless host, then checks the
 * announced knock-outs, the logged round line and the request to quit.
 */
using System.Text.RegularExpressions;
using R3;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

public sealed class AutoplayTests : MatchTest
{
    /// <summary>
    /// The fixed 10 is the nine opponents plus the player.
    /// </summary>
    private static readonly Regex RoundLine = new(@"^round (\d+): place=(\d+)/10 kills=(\d+) ball=\d+\.\d\d seconds=\d+\.\d$");

    [Fact]
    public void ASeededRoundPlaysToTheResultAnnouncingEveryKnockOutOnce()
    {
        BootToTitle(opponents: 9, autoplay: true);
        var dead = new List<BallHolderController>();
        var won = new List<BallHolderController>();
        Rules.OnDeadPlayer.Subscribe(dead.Add);
        Rules.OnWonPlayer.Subscribe(won.Add);

        // The limit is counted in frames, 60 to the second.
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 150), "the round did not end within 150 s");

        Assert.Equal(9, dead.Count);
        Assert.Equal(9, dead.Distinct().Count());
        var winner = Assert.Single(won);
        Assert.DoesNotContain(winner, dead);
        var line = Logged.Select(l => l.text).Single(t => t.StartsWith("round ", StringComparison.Ordinal));
        var m = RoundLine.Match(line);
        Assert.True(m.Success, line);
        var place = int.Parse(m.Groups[2].Value);
        // Places follow from the order of falling: the first of ten to fall has index 0 and comes
        // 10th, the ninth has index 8 and comes 2nd, and the winner, who is not in the list, is
        // 1st.
        Assert.Equal(ReferenceEquals(winner, Player) ? 1 : 10 - dead.IndexOf(Player), place);
        Assert.Equal(Player.killCount, int.Parse(m.Groups[3].Value));
    }

    [Fact]
    public void TheProgramEndsOnceTheAskedRoundsAreBackAtTheTitle()
    {
        BootToTitle(opponents: 3, autoplay: true, rounds: 2);

        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 300), "autoplay did not finish two rounds");

        // The quit must come after the return to the title, not straight from the last result.
        Assert.Same(SM.Title, SM.Current);
        var lines = Logged.Select(l => l.text).Where(t => t.StartsWith("round ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^round \d: place=\d+/4 ", l));
    }
}

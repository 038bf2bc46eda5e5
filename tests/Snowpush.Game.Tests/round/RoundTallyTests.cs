namespace Snowpush.Game.Tests.Rounds;

/// <summary>A round's places, kills, experience, coins and round line, worked out from a tally alone, with no scene.</summary>
public sealed class RoundTallyTests
{
    /// <summary>
    /// Five seats, the player at 0. Seat 3 falls to the player, seat 4 falls unhit, the player falls to seat 1 (who
    /// had knocked nobody out), then seat 2 falls to seat 1, who is last in.
    /// </summary>
    private static RoundTally FiveSeatRound()
    {
        var tally = new RoundTally();
        tally.Begin(5);
        tally.Start(100.0);
        Out(tally, 3, RoundSetup.PlayerSeat, 104.5);
        Out(tally, 4, KnockOut.NoHitter, 110.0);
        Out(tally, RoundSetup.PlayerSeat, 1, 112.25);
        tally.End(112.25);
        Out(tally, 2, 1, 118.0);
        tally.Place(1);
        return tally;
    }

    private static void Out(RoundTally tally, int victim, int hitter, double time)
    {
        tally.KnockOut(victim, hitter, time, KnockOutCause.Fall);
        tally.Place(victim);
    }

    [Theory]
    // seat, place, kills, experience (10 a kill + 10 + the place bonus), coins (50 a kill)
    [InlineData(0, 3, 1, 10 + 10 + 30, 50)]
    [InlineData(1, 1, 2, 20 + 10 + 100, 100)]
    [InlineData(2, 2, 0, 0 + 10 + 50, 0)]
    [InlineData(3, 5, 0, 0 + 10 + 15, 0)]
    [InlineData(4, 4, 0, 0 + 10 + 20, 0)]
    public void EveryParticipantsResultComesFromTheTally(int seat, int place, int kills, int exp, int coins) =>
        Assert.Equal(new RoundResult(place, kills, exp, coins), RoundResult.Of(FiveSeatRound(), seat));

    [Fact]
    public void KnockOutsKeepTheirOrderTheirHitterAndTheirTimeIntoPlay()
    {
        var tally = FiveSeatRound();
        Assert.Equal(
            [new KnockOut(3, 0, 4.5, KnockOutCause.Fall), new KnockOut(4, KnockOut.NoHitter, 10.0, KnockOutCause.Fall),
             new KnockOut(0, 1, 12.25, KnockOutCause.Fall), new KnockOut(2, 1, 18.0, KnockOutCause.Fall)],
            tally.KnockOuts);
        Assert.Equal([3, 4, 0, 2, 1], tally.PlacedInOrder);
        // The round's length ends with the player's fall, not with the last one standing.
        Assert.Equal(12.25, tally.Seconds);
        Assert.Equal(1, tally.KnockOutOf(RoundSetup.PlayerSeat)?.Hitter);
        Assert.Null(tally.KnockOutOf(1));
    }

    [Fact]
    public void TheRoundLineSaysThePlayersPlaceKillsLargestBallAndLength()
    {
        var tally = FiveSeatRound();
        tally.BallHeld(0.6f);
        tally.BallHeld(1.254f);
        tally.BallHeld(0.9f);
        Assert.Equal("place=3/5 kills=1 ball=1.25 seconds=12.3", RoundReport.OutcomeOf(tally, 5));
    }

    [Fact]
    public void ASeatIsPlacedOnceAndAnUnknownSeatNeitherKillsNorIsPlaced()
    {
        var tally = new RoundTally();
        tally.Begin(3);
        var placed = new List<(int, int)>();
        tally.Placed += (seat, place) => placed.Add((seat, place));

        Assert.Equal(3, tally.Place(2));
        Assert.Equal(3, tally.Place(2));
        Assert.Equal(0, tally.Place(7));
        Assert.Equal(0, tally.Place(-1));
        // A hitter that is not a seat of this round (a character from an earlier one) is no hitter.
        tally.KnockOut(1, 9, 0, KnockOutCause.Fall);
        tally.KnockOut(5, 0, 0, KnockOutCause.Fall);

        Assert.Equal([(2, 3)], placed);
        Assert.Equal(2, tally.Place(1));
        Assert.Equal((0, 0, 0), (tally.KillsOf(0), tally.KillsOf(1), tally.KillsOf(9)));
        Assert.False(Assert.Single(tally.KnockOuts).Credited);
        Assert.Equal(0, tally.PlaceOf(0));
    }

    [Fact]
    public void AForfeitIsAKnockOutNobodyIsCreditedWith()
    {
        var tally = new RoundTally();
        tally.Begin(2);
        var seen = new List<KnockOut>();
        tally.KnockedOut += seen.Add;
        tally.Start(3.0);
        tally.KnockOut(RoundSetup.PlayerSeat, KnockOut.NoHitter, 5.0, KnockOutCause.Forfeit);
        Assert.Equal([new KnockOut(0, KnockOut.NoHitter, 2.0, KnockOutCause.Forfeit)], seen);
        Assert.Equal(0, tally.KillsOf(1));
    }

    [Fact]
    public void BeginningAnotherRoundForgetsTheLastOneWhateverItsSize()
    {
        var tally = FiveSeatRound();
        tally.BallHeld(2f);
        tally.Begin(3);
        Assert.Equal((3, 0, 0, 0f, 0.0), (tally.Participants, tally.KnockOuts.Count, tally.PlacedInOrder.Count, tally.LargestBall, tally.Seconds));
        Assert.Equal((0, 0), (tally.KillsOf(1), tally.PlaceOf(1)));
        Assert.Equal(3, tally.Place(1));
        tally.Begin(3);
        Assert.Equal(0, tally.PlaceOf(1));
        Assert.Equal(new RoundResult(0, 0, ScoreManager.CalcExp(0, 0), 0), RoundResult.Of(tally, 0));
    }
}

/*
 * Plays whole rounds on a booted game and checks the experience, rank, places and kill totals that
 * ScoreManager works out and keeps. A round ends when the player or the last enemy is knocked out;
 * ToResult then brings the game to the result state, where the round is already scored and stored.
 * Score shows the values in memory and Stored those in the file, and the two differ after a bonus
 * until the game shifts to Back.
 */
using System.Globalization;
using System.Numerics;
using DuvarErizod.Storages;
using R3;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class ScoreManagerTests : MatchTest
{
    /// <summary>
    /// Looked up on each use, so nothing holds on to an instance from before a Restart.
    /// </summary>
    private static ScoreManager Score => ScoreManager.Instance;

    /// <summary>The player's ball knocks the victim into the sea: the kill is the player's.</summary>
    private void KillByPlayer(BallHolderController victim)
    {
        // The hit has to come before the knock-out: it ties the victim to Player, and that is what
        // the kill is credited by.
        victim.OnHitBySnowBall(Vector3.UnitX, 5f, Player);
        KnockOut(victim);
    }

    /// <summary>Runs from the end of a round to the result screen, as the win banner or the machine would.</summary>
    private void ToResult()
    {
        // A won round stops in Success and is moved on by hand here; after a loss the machine gets
        // to Result by itself, so the wait alone is enough.
        if (SM.Current == SM.Success) Machine.ShiftTo(SM.Result);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 120), "the result screen never opened");
    }

    /// <summary>
    /// Reads the store again on each access, so an assertion sees what has been written by then and
    /// not what is only in memory.
    /// </summary>
    private static Dictionary<string, string> Stored => StoreFile.Read(ScoreManager.StoreName);

    [Fact]
    public void ARoundWithoutKillsInFifthPlaceEarns25AndRankOne()
    {
        BootToTitle(opponents: 4);
        StartRound();
        KnockOut(Player);
        ToResult();

        // First out of five players means fifth place: no kills, 10 for playing and a place bonus
        // of 15 make 25.
        Assert.Equal(5, Score.playerOrder);
        Assert.Equal(25, Score.currentExp);
        Assert.Equal(25, Score.Exp);
        Assert.Equal(1, Score.Rank);
        Assert.Equal(0, Score.prevRank);
        Assert.Equal(0, Score.TopCount);
        Assert.Contains(Logged, l => l.text == "add exp : 0 -(25)> 25");
        // The orderCount key holds the number of first places, the same value as TopCount, and not
        // a place.
        Assert.Equal(("25", "1", "5", "0"), (Stored["Exp"], Stored["Rank"], Stored["BestOrder"], Stored["orderCount"]));
        // The result screen asks the SDK for the round's interstitial, which the desktop shows nothing for.
        Assert.Contains(Logged, l => l.text == "显示插页广告");
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
        Assert.Equal(1, Phone.PublisherSdk.InterstitialsSkipped);
        Assert.Equal(1, Score.PlayCount);
    }

    [Fact]
    public void AWonRoundWithThreeKillsEarns140RankThreeAndOneFirstPlaceEvenWhenDoubled()
    {
        BootToTitle(opponents: 3);
        var ranks = new List<int>();
        // Subscribing delivers the current rank at once, which is why the list starts with 0
        // before anything is earned.
        Score.OnUpdateRank.Subscribe(ranks.Add).AddTo(Score);
        StartRound();
        // Loops over a copy, so knocking enemies out cannot change the list being walked.
        foreach (var enemy in Rules.ActiveEnemies.ToList()) KillByPlayer(enemy);
        Assert.Same(SM.Success, SM.Current);
        ToResult();

        Assert.Equal((3, 3), (Score.KillPerOneGame, Score.TotalKillCount));
        // Three kills give 30, playing 10 and first place 100.
        Assert.Equal(140, Score.currentExp);
        Assert.Equal(3, Score.Rank);
        Assert.Equal([0, 3], ranks); // the jump over three thresholds is published once
        Assert.Equal(1, Score.TopCount);

        // AddExtExp returns what it adds on top of the round's own experience: a factor of 2 adds
        // 140 once more, while 1.5 adds nothing.
        Assert.Equal(0, Score.AddExtExp(1.5f));
        Assert.Equal(140, Score.AddExtExp(2f));
        Assert.Equal(280, Score.Exp);
        Assert.Equal(4, Score.Rank);
        Assert.Equal(1, Score.TopCount); // the reward is not a second win

        // The rewards of the result screen reach the disk when the game goes back.
        Assert.Equal("140", Stored["Exp"]);
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Assert.Equal(("280", "4", "1", "1", "3"), (Stored["Exp"], Stored["Rank"], Stored["BestOrder"], Stored["orderCount"], Stored["totalKillCount"]));
    }

    [Fact]
    public void ExperienceBelowTheNextThresholdPublishesNoRank()
    {
        BootToTitle(opponents: 9);
        var ranks = new List<int>();
        StartRound();
        Score.OnUpdateRank.Subscribe(ranks.Add).AddTo(Score);
        KnockOut(Player);
        ToResult(); // tenth of ten: 10 for playing and a place bonus of 1
        Assert.Equal(11, Score.Exp);
        Assert.Equal(1, Score.Rank);
        Assert.Equal([0, 1], ranks);

        Assert.Equal(11, Score.AddExtExp(2f));
        Assert.Equal(22, Score.Exp); // still inside rank 1
        Assert.Equal([0, 1], ranks);
    }

    /// <summary>
    /// The bonus is what remains after 10 for playing and 10 a kill: 100 for first place, 30 for
    /// third (20 + 10 + 30 = 60), 3 for eighth, and 1 for ninth, tenth and fortieth.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 110)]
    [InlineData(2, 3, 60)]
    [InlineData(0, 8, 13)]
    [InlineData(0, 9, 11)]
    [InlineData(1, 10, 21)]
    [InlineData(0, 40, 11)]
    public void RoundExperienceIsTenAKillTenForPlayingAndThePlaceBonus(int kills, int order, int expected) =>
        Assert.Equal(expected, ScoreManager.CalcExp(kills, order));

    [Fact]
    public void ASmallerBallThanTheRecordLeavesTheStoredRateWhileTheRoundReportsItsOwn()
    {
        DuvarErizod.SettingsObjects.ResetAll();
        // The record must be in the store before the boot, because the assertion after it expects
        // the 9 to have been read.
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.BallSizeRate, 9f);
        BootToTitle(opponents: 1);
        Assert.Equal(9f, Score.MaxSnowballSizeRate);
        StartRound();
        Host.RunSeconds(0.5f);
        var rate = Score.MaxSnowballSizeRate;
        // The upper bound keeps the round's rate clearly below the record of 9, so the stored
        // value could not pass for it.
        Assert.InRange(rate, 0.1f, 8f);
        KnockOut(Player);
        ToResult();
        Assert.Equal(rate, Score.MaxSnowballSizeRate, 3);
        Assert.Equal(9f, float.Parse(Stored["ballSizeRate"], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AWorsePlaceKeepsTheBestAndDeleteDataEmptiesTheStore()
    {
        BootToTitle(opponents: 1);
        StartRound();
        KillByPlayer(Rules.ActiveEnemies[0]);
        ToResult();
        Machine.ShiftTo(SM.Back);
        Assert.Equal(1, Score.BestOrder);

        StartRound();
        // With one opponent, going out first means second place, which is worse than the stored
        // first.
        KnockOut(Player);
        ToResult();
        Assert.Equal(2, Score.playerOrder);
        Assert.Equal(1, Score.BestOrder);
        Assert.Equal("1", Stored["BestOrder"]);
        Assert.Equal(2, Score.PlayCount);

        Score.DeleteData();
        Assert.Empty(Stored);
        Assert.Equal(1, Score.BestOrder); // what is in memory stays
    }

    [Fact]
    public void TheRecordsAreReadBackAtTheNextRun()
    {
        BootToTitle(opponents: 1);
        StartRound();
        KillByPlayer(Rules.ActiveEnemies[0]);
        ToResult();

        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Host.RunFrames(2);
        // One kill and a win give 10 + 10 + 100 = 120, enough for rank 2.
        Assert.Equal((120, 2, 1, 1, 1), (Score.Exp, Score.Rank, Score.BestOrder, Score.TopCount, Score.TotalKillCount));
    }

    [Fact]
    public void Experience_and_the_kill_total_at_their_limit_stay_there_round_after_round()
    {
        // A store near the integer's end: a long career, or a hand-edited save, read by the next run.
        BootToTitle(opponents: 1);
        // This number does not fit an int; the next run must read it as int.MaxValue, not fail or
        // fall back to zero.
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Exp, "99999999999");
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.TotalKillCount, int.MaxValue.ToString(CultureInfo.InvariantCulture));
        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10), "the game never reached the title");
        Assert.Equal(int.MaxValue, Score.Exp);
        // Each round would push both totals past the top, where plain int addition wraps to a
        // negative number.
        for (var round = 0; round < 2; round++)
        {
            StartRound();
            KillByPlayer(Rules.ActiveEnemies[0]);
            ToResult();
            // The return value is still the round's full 120, although the total has no room left
            // to grow.
            Assert.Equal(120, Score.AddExtExp(2f));
            Machine.ShiftTo(SM.Back);
        }

        Assert.Equal((int.MaxValue, int.MaxValue), (Score.Exp, Score.TotalKillCount));
        Assert.Equal((int.MaxValue.ToString(CultureInfo.InvariantCulture), int.MaxValue.ToString(CultureInfo.InvariantCulture)), (Stored["Exp"], Stored["totalKillCount"]));
    }
}

/*
 * Plays three autoplay rounds, then compares the records in the store file with the live score
 * manager. Two settings are changed after the run, and a restart must bring them back along with
 * the same experience and rank, which the rank gauge shows as well.
 */
using System.Globalization;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class ProgressAcrossRunsTests : GameTest
{
    [Fact]
    public void ThreeAutoplayRoundsLeaveTheRecordsOnDiskAndTheSettingsSurviveARestart()
    {
        var options = new GameOptions { Headless = true, Opponents = 3, Autoplay = true, Rounds = 3, Ads = "instant" };
        Boot(options);
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 600), "autoplay did not finish three rounds");

        var score = ScoreManager.Instance;
        var records = StoreFile.Read(ScoreManager.StoreName);
        var exp = int.Parse(records["Exp"], CultureInfo.InvariantCulture);
        var rank = int.Parse(records["Rank"], CultureInfo.InvariantCulture);
        // The file is compared with the values in memory, so a record that was not written after
        // the last round fails here.
        Assert.Equal((score.Exp, score.Rank), (exp, rank));
        Assert.True(exp >= 3 * 11, $"three rounds earn at least 33, got {exp}");
        // A rank runs from the total that completes the rank below up to one short of its own
        // total. Rank 3, for example, holds 140 to 259; rank 0 has no rank below and starts at 0.
        Assert.InRange(exp, rank == 0 ? 0 : ScoreManager.totalRequireExp[rank - 1], ScoreManager.totalRequireExp[rank] - 1);
        Assert.Equal(score.TotalKillCount.ToString(CultureInfo.InvariantCulture), records["totalKillCount"]);
        Assert.Equal(3, score.PlayCount);

        Assert.Equal("True", StoreFile.Read(SettingManager.StoreName)["Exp"]);
        // Changed after the rounds, so the values checked after the restart can come only from
        // what was stored.
        SettingManager.Instance.RPEnableVibration.Value = false;
        SettingManager.Instance.RPRenderQuality.Value = 1;

        Restart(new GameOptions { Headless = true, Opponents = 3, Ads = "instant" });
        Host.RunFrames(2);
        Assert.Same(SM.Title, SM.Current);
        Assert.False(SettingManager.Instance.RPEnableVibration.Value);
        Assert.Equal(1, SettingManager.Instance.RPRenderQuality.Value);
        Assert.Equal((exp, rank), (ScoreManager.Instance.Exp, ScoreManager.Instance.Rank));
        Assert.Equal(exp, (int)RankGauge.Instance.currentExp);
        Assert.Empty(Errors);
    }
}

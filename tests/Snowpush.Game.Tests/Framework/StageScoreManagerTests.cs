/*
 * Checks how StageScoreManager keeps a record per stage, moves its last and highest stage markers,
 * and passes finished plays on to UserDataManager. Most tests drive the default manager with
 * StartStage, Success and Fail, then read the ScoreSet back; the write-count test builds its own
 * manager over a CountingStorage. Where persistence matters, NextRun stands between the writes and
 * the reads, so the values have to come from the files.
 */
using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Progression;

public class StageScoreManagerTests : DataLayerTest
{
    /// <summary>
    /// Fetched again at each use, so calls after NextRun do not hold on to a manager from before
    /// it.
    /// </summary>
    private static StageScoreManager Normal => StageScoreManager.Default;

    [Fact]
    public void A_first_success_stores_its_score_as_best_without_calling_it_a_new_best()
    {
        Assert.False(Normal.HasScoreSet(0));
        Assert.Null(Normal.GetScoreSet(0));

        // With no earlier score to beat the answer is false, although 5 is stored as the best.
        Assert.False(Normal.Success(0, 5, 0));
        var s = Normal.GetScoreSet(0)!;
        Assert.Equal((1, 1, 5L, 5L, 5L, false), (s.playCount, s.clearCount, s.bestScore, s.lastScore, s.totalScore, s.isStartStageCalled));

        // An equal score is no new best either: 5 against 5 gives false, 6 against 5 gives true.
        Assert.False(Normal.Success(0, 5, 0));
        Assert.True(Normal.Success(0, 6, 0));
        Assert.False(Normal.Success(0, 2, 0));
        s = Normal.GetScoreSet(0)!;
        // Four clears of 5, 5, 6 and 2 total 18, so the average is 18 / 4 = 4.5; the last score
        // drops to 2 while the best stays 6.
        Assert.Equal((4, 6L, 2L, 18L), (s.clearCount, s.bestScore, s.lastScore, s.totalScore));
        Assert.Equal(4.5, s.AverageScore);
    }

    [Fact]
    public void A_started_play_counts_once_and_an_unstarted_end_still_counts_one()
    {
        Normal.StartStage(0);
        Assert.True(Normal.GetScoreSet(0)!.isStartStageCalled);
        Normal.Fail(0);
        Assert.Equal(1, Normal.GetScoreSet(0)!.playCount);

        Normal.StartStage(0);
        Normal.Success(0, 3, 0);
        Assert.Equal(2, Normal.GetScoreSet(0)!.playCount);

        // Neither call follows a StartStage, so each adds its own play: 2 + 1 + 1 = 4 plays, of
        // which two were cleared.
        Normal.Fail(0);
        Normal.Success(0, 1, 0);
        var s = Normal.GetScoreSet(0)!;
        Assert.Equal((4, 2, false), (s.playCount, s.clearCount, s.isStartStageCalled));

        Normal.Fail(7);
        Assert.Equal((1, 0), (Normal.GetScoreSet(7)!.playCount, Normal.GetScoreSet(7)!.clearCount));
    }

    [Fact]
    public void Records_and_markers_survive_a_restart_in_the_documented_stores()
    {
        // Stages 99 and 100 sit on either side of a file boundary: 99 goes to the Til0 store and
        // 100 to Til100.
        Normal.Success(99, 1, 0);
        Normal.Success(100, 2, 0);
        // Clearing 5 after 100 moves the last cleared stage back to 5 but leaves the highest at
        // 100; starting 3 moves only the last played stage.
        Normal.Success(5, 3, 0);
        Normal.StartStage(3);

        Assert.True(File.Exists(StoreFile("Normal.Normal.Til0")));
        Assert.True(File.Exists(StoreFile("Normal.Normal.Til100")));
        Assert.True(File.Exists(StoreFile("Normal.MetaData")));

        NextRun();
        Assert.Equal(1, KeyValueStore.Get("Normal.Normal.Til0").Get<ScoreSet>("99")!.bestScore);
        Assert.Equal(2, KeyValueStore.Get("Normal.Normal.Til100").Get<ScoreSet>("100")!.bestScore);
        Assert.Equal((3, 5, 100), (Normal.LastPlayStageID, Normal.LastClearStageID, Normal.MaxClearStageID));
        Assert.True(Normal.GetScoreSet(3)!.isStartStageCalled);
    }

    [Fact]
    public void Finished_plays_and_continues_are_counted_in_the_user_data_while_cooperating()
    {
        Normal.StartStage(0);
        Normal.Success(0, 4, 2);
        Assert.Equal((1, 1, 2), (UserDataManager.Instance.GetTotalGames(), UserDataManager.Instance.GetCurrentGames(), UserDataManager.Instance.GetTotalContinues()));
        Normal.StartStage(0);
        Normal.Fail(0);
        Assert.Equal(2, UserDataManager.Instance.GetTotalGames());

        // With cooperation off, the failed play leaves the user total at 2.
        Normal.CoorperateWithUserDataManager = false;
        Normal.Fail(0);
        Assert.Equal(2, UserDataManager.Instance.GetTotalGames());
    }

    [Fact]
    public void Each_update_writes_the_stage_store_once_and_the_metadata_once()
    {
        var storage = new CountingStorage();
        // The comparison takes the stored best first and the new score second, and returns true
        // when the new score should replace it.
        var modes = new StageScoreManager("Arcade", new KeyValueStoreRepository(storage), static (best, score) => score < best)
        {
            CoorperateWithUserDataManager = false,
        };
        modes.Success(2, 10, 0);
        // One update costs two writes, the stage store and the metadata, so the second success
        // brings the count to 4.
        Assert.Equal(2, storage.Writes);
        // With a lower-is-better comparison the lower score is the new best.
        Assert.True(modes.Success(2, 8, 1));
        Assert.Equal(8, modes.GetScoreSet(2)!.bestScore);
        Assert.Equal(4, storage.Writes);
        Assert.True(File.Exists(StoreFile("Arcade.Arcade.Til0")));
    }

    [Fact]
    public void Unreadable_markers_read_as_zero()
    {
        // Text that is no number reads as 0, so clearing stage 4 is enough to replace it.
        KeyValueStore.Get("Normal.MetaData").Set("MaxClearStageID", "lots");
        Assert.Equal(0, Normal.MaxClearStageID);
        Normal.Success(4, 1, 0);
        Assert.Equal(4, Normal.MaxClearStageID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_record_the_disk_refuses_still_lets_the_play_and_its_continues_be_counted(bool cleared)
    {
        // This success runs before the blocker exists, and the baselines are read after it, so
        // only the refused play shows up in the differences below.
        Normal.Success(0, 1, 0);
        var user = UserDataManager.Instance;
        var (games, continues) = (user.GetTotalGames(), user.GetTotalContinues());
        // The stage's own store cannot be written: a directory sits where its temporary file would go.
        var blocker = Path.Combine(DataDir, ObjectStorage.DefaultDir, $".Normal.Normal.Til0.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);

        var e = Record.Exception(() =>
        {
            if (cleared) Normal.Success(0, 5, 2);
            else Normal.Fail(0);
        });

        Assert.True(e is IOException or UnauthorizedAccessException, $"raised {e?.GetType().Name ?? "nothing"}");
        // The count goes up even though the call raised, so the user data must be updated whether
        // or not the stage record could be written.
        Assert.Equal(games + 1, user.GetTotalGames());
        Assert.Equal(continues + (cleared ? 2 : 0), user.GetTotalContinues());
        Directory.Delete(blocker);
        NextRun();
        Assert.Equal(games + 1, UserDataManager.Instance.GetTotalGames());
    }
}

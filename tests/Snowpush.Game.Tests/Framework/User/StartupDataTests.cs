/*
 * Starts the whole game through Boot and Host and checks what start-up does with the player's
 * data. One test follows the login count over restarts and a change of day. The other two block a
 * write by planting a directory where a file should go, and expect a logged error while the frames
 * keep running.
 */
using DuvarErizod.User;
using Snowpush.Engine;
using static DuvarErizod.Storages.IOUtility;

namespace Snowpush.Game.Tests.Storage;

public class StartupDataTests : DataLayerTest
{
    [Fact]
    public void Starting_the_game_counts_the_login_day_once_per_calendar_day()
    {
        Boot();
        Host.RunFrames(300);
        Restart();
        Host.RunFrames(10);
        // The game is shut down and Preferences is reset, so the values below come from the file
        // and not from memory.
        Host.Dispose();
        Preferences.Reset();

        var stored = EncryptedPrefs.LoadEncryptedObject<UserData>(UserDataManager.DataKey)!;
        Assert.Equal((1, 1), (stored.TotalLoginDays, stored.ContinuousLoginDays));
        Assert.NotNull(EncryptedPrefs.LoadEncryptedObject<AchievementData>(AchievementManager.DataKey));
        Assert.Empty(Errors);

        Clock.Now = Clock.Now.AddDays(1);
        Restart();
        Assert.Equal(2, UserDataManager.Instance.GetContinuousLoginDays());
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_does_not_stop_the_game()
    {
        // A directory at the preferences path makes every attempt to save that file fail.
        Directory.CreateDirectory(Preferences.FilePath);
        Boot();
        Host.RunFrames(120);
        Assert.Equal(120, Host.Frames);
        Assert.Contains(Errors, e => e.Contains("the framework's start-up", StringComparison.Ordinal));
        // The count is still held for this run.
        Assert.Equal(1, UserDataManager.Instance.GetTotalLoginDays());
    }

    private sealed class Saver : Behaviour
    {
        public int Frames;

        protected override void Update()
        {
            // Counting comes before the save, so the frame is counted even though Set throws.
            Frames++;
            DuvarErizod.Storages.KeyValueStore.Get("DefaultKVS").Set("Exp", Frames);
        }
    }

    [Fact]
    public void A_store_write_that_fails_inside_a_frame_is_logged_and_the_frames_go_on()
    {
        var dir = Path.Combine(DataDir, DuvarErizod.Storages.ObjectStorage.DefaultDir);
        // The store writes to this temporary name first, so a directory here makes the save fail
        // in each frame.
        Directory.CreateDirectory(Path.Combine(dir, $".DefaultKVS.{Environment.ProcessId}.tmp"));
        Saver? saver = null;
        Host.Load(() => saver = new GameObject("saver").AddComponent<Saver>());
        Host.RunFrames(5);
        Assert.Equal(5, saver!.Frames);
        // Five frames give five errors, which shows that the component goes on being updated after
        // its first exception.
        Assert.Equal(5, Errors.Count(e => e.Contains("Saver.Update", StringComparison.Ordinal)));
    }
}

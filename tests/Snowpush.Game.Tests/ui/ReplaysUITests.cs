/*
 * Exercises the replays dialog by calling its methods directly and then checking the dialog, the
 * captured run options and the files on disk. Each test starts with Shelve, which fills the
 * folder, boots to the title and opens the dialog. Shelf holds the entries and Rows the lines
 * drawn for them, and both use the same index. Renaming and deleting go through a prompt that
 * changes nothing until Confirm.
 */
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The title's replays dialog on the real scene: it lists what the replays folder holds (a damaged file too), renames
/// within the folder only, deletes after asking, warns before another version's replay, and watching starts a run.
/// </summary>
public sealed class ReplaysUITests : MatchTest
{
    /// <summary>
    /// Filled by the callback set in Shelve. xUnit makes a new instance for each test, so null
    /// means that this test has not asked for a run.
    /// </summary>
    private GameOptions? relaunched;

    private string Folder => Path.Combine(DataDir, ReplayRecorder.Folder);

    private static ReplaysUI Dialog => ReplaysUI.Instance;

    /// <summary>Two replays of a short round (one marked as another version's) and a damaged file.</summary>
    private void Shelve()
    {
        Directory.CreateDirectory(Folder);
        var replay = new Replay { GameVersion = BuildInfo.Version, ScreenWidth = 1280, ScreenHeight = 720, Stage = 1, TimeOfDay = 2, Outcome = "place=3/5 kills=2 ball=1.20 seconds=75.5" };
        for (var i = 0; i < 4; i++) replay.Opponents.Add(new ReplayCharacter($"O{i}", 1, 0, Color.White, 1f, 0, 0));
        ReplayFile.Save(replay, Path.Combine(Folder, "last.replay"));
        // The time is set after saving, since writing the file would stamp it with the present.
        // Fixed days, one apart, make the newest-first order certain.
        File.SetLastWriteTime(Path.Combine(Folder, "last.replay"), new DateTime(2027, 1, 4, 10, 0, 0));
        // The same object is saved again with only its version changed; last.replay is already on
        // disk with the current one.
        replay.GameVersion = "0.0.1";
        ReplayFile.Save(replay, Path.Combine(Folder, "old.replay"));
        File.SetLastWriteTime(Path.Combine(Folder, "old.replay"), new DateTime(2027, 1, 3, 10, 0, 0));
        File.WriteAllText(Path.Combine(Folder, "broken.replay"), "not a replay");
        File.SetLastWriteTime(Path.Combine(Folder, "broken.replay"), new DateTime(2027, 1, 2, 10, 0, 0));
        BootToTitle(3);
        // Replaces the real relaunch, so watching only hands over its options and the scene under
        // test stays up.
        Dialog.Options!.Relaunch = o => relaunched = o;
        Dialog.Open();
        Host.RunFrames(2);
    }

    [Fact]
    public void ListsTheFolderNewestFirstWithWhatEachRoundWasAndADamagedFileAsSuch()
    {
        Shelve();
        Assert.Equal(new[] { "last", "old", "broken" }, Dialog.Shelf.Select(s => s.Name));
        // The problem doubles as the failure message, so a replay that did not load says why.
        Assert.True(Dialog.Shelf[0].Problem is null, Dialog.Shelf[0].Problem);
        var row = Dialog.Rows[0];
        Assert.Equal("3/5", row.PlaceText!.Value);
        Assert.Equal("2", row.KnockOutText!.Value);
        // 75.5 seconds is one minute and 15.5 seconds; the half is dropped, not rounded up to
        // 1:16.
        Assert.Equal("1:15", row.LengthText!.Value);
        Assert.Equal(Localization.Get(ReplayRow.StageKeys[1]), row.StageText!.Value);
        Assert.Equal(Localization.Get(ReplayRow.TimeKeys[2]), row.TimeText!.Value);
        Assert.Contains(Localization.Get(ReplayRow.OtherVersionKey), Dialog.Rows[1].VersionText!.Value);
        Assert.DoesNotContain(Localization.Get(ReplayRow.OtherVersionKey), row.VersionText!.Value);
        Assert.NotNull(Dialog.Shelf[2].Problem);
        Assert.False(Dialog.Rows[2].WatchButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WatchingStartsTheReplaysRunAndAnotherVersionsAsksFirst()
    {
        Shelve();
        Dialog.Watch(Dialog.Shelf[1]);
        Assert.True(Dialog.PromptOpen);
        Assert.Null(relaunched);
        // Closing the prompt turns the old replay down, so the options captured next can only come
        // from the second Watch.
        Dialog.ClosePrompt();
        Dialog.Watch(Dialog.Shelf[0]);
        Assert.NotNull(relaunched);
        Assert.Same(Dialog.Shelf[0].Replay, relaunched!.Replay);
        Assert.True(relaunched.Theatre!.ReturnToTitle);
        // The options for going home carry no replay, so the title does not start it again.
        Assert.True(relaunched.Home().Replay is null);
    }

    /// <summary>
    /// Separators and the colon become underscores, and blanks at the ends and leading dots go:
    /// "../../outside" turns into ".._.._outside" and then "_.._outside".
    /// </summary>
    [Theory]
    [InlineData("My best round", "My best round")]
    [InlineData("../../outside", "_.._outside")]
    [InlineData("  a/b\\c:d  ", "a_b_c_d")]
    public void RenamingKeepsTheFileInTheFolder(string typed, string expected)
    {
        Shelve();
        Dialog.AskRename(Dialog.Shelf[0]);
        Assert.True(Dialog.PromptOpen);
        Dialog.PromptField!.SetTextWithoutNotify(typed);
        Dialog.Confirm();
        Assert.True(File.Exists(Path.Combine(Folder, expected + ReplayFile.Extension)), string.Join(", ", Directory.GetFiles(Folder)));
        Assert.False(File.Exists(Path.Combine(Folder, "last.replay")));
        Assert.Contains(Dialog.Shelf, s => s.Name == expected);
    }

    [Fact]
    public void ANameTakenOrEmptyIsRefusedInThePromptAndDeletingAsksFirst()
    {
        Shelve();
        Dialog.AskRename(Dialog.Shelf[0]);
        Dialog.PromptField!.SetTextWithoutNotify("old");
        Dialog.Confirm();
        // The prompt stays open after a refusal, so the next name is typed without calling
        // AskRename again.
        Assert.True(Dialog.PromptOpen);
        Assert.Equal(Localization.Get("已有同名的回放"), Dialog.PromptText!.Value);
        Dialog.PromptField.SetTextWithoutNotify("   ");
        Dialog.Confirm();
        Assert.Equal(Localization.Get("请输入回放的名字"), Dialog.PromptText!.Value);
        Dialog.ClosePrompt();
        // Still three files: neither refused name renamed, copied or removed anything.
        Assert.Equal(3, Directory.GetFiles(Folder).Length);

        Dialog.AskDelete(Dialog.Shelf[1]);
        Assert.True(File.Exists(Path.Combine(Folder, "old.replay")));
        Dialog.Confirm();
        Assert.False(File.Exists(Path.Combine(Folder, "old.replay")));
        Assert.Equal(new[] { "last", "broken" }, Dialog.Shelf.Select(s => s.Name));
    }
}

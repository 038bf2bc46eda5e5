/*
 * Plays one lost round with round keeping switched on while the replays folder is a symbolic link,
 * and checks that the recorder writes nothing through it and reports an error instead.
 */
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Replays;

/// <summary>Rounds kept in the data directory's replays folder, which others may share: a link planted there is not followed.</summary>
public sealed class KeptRoundsTests : MatchTest
{
    [Fact]
    public void A_link_planted_as_the_replays_folder_is_not_followed()
    {
        var elsewhere = Directory.CreateTempSubdirectory("snowpush-elsewhere-").FullName;
        var victim = Path.Combine(elsewhere, "someone-elses.txt");
        File.WriteAllText(victim, "not the game's");
        var folder = Path.Combine(DataDir, ReplayRecorder.Folder);
        // The link has to take the folder's place before the game boots and the round is kept, or
        // the recorder could find or make a real folder there.
        Directory.CreateSymbolicLink(folder, elsewhere);
        BootToTitle(opponents: 1);
        EngineObject.FindObjectOfType<ReplayRecorder>()!.KeepRounds = true;

        StartRound();
        KnockOut(Player);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 5), "the round never ended");

        // The listing would show a file added through the link, and the text below a change to the
        // one already there.
        Assert.Equal(["someone-elses.txt"], Directory.GetFileSystemEntries(elsewhere).Select(p => Path.GetFileName(p)!));
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Contains(Errors, e => e.Contains("not followed", StringComparison.Ordinal));
        Directory.Delete(elsewhere, recursive: true);
    }
}

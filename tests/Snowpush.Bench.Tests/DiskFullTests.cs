namespace Snowpush.Bench.Tests;

public class DiskFullTests(SavesFixture saves) : ReliabilityTest, IClassFixture<SavesFixture>
{
    [SkippableFact]
    public void Rounds_on_a_full_disk_play_on_log_their_failed_saves_and_exit_0()
    {
        Assert.True(saves.Made, "the round that makes the saves did not finish");

        var outcome = DiskFullCheck.Run(saves.Dir, seed: 4);

        // A machine that may not mount a file system cannot stage a full disk; the harness says so.
        Skip.If(outcome.Skipped, outcome.Note);
        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
    }
}

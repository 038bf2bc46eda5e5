/*
 * Runs the replay fuzzing and blocked-output checks in a fresh temporary directory and fails with
 * their listed problems, also pinning a few runs by name and exit code.
 */
namespace Snowpush.Bench.Tests;

public class ReplayFuzzTests : ReliabilityTest
{
    [Fact]
    public void Crafted_and_bit_flipped_replays_are_refused_or_end_in_time_within_the_memory_bound()
    {
        var outcome = ReplayFuzz.Check(Dir, flips: 4, seed: 5);

        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        Assert.Contains(outcome.Runs, r => r.Name == "player size -1" && r.ExitCode == 2);
        Assert.Contains(outcome.Runs, r => r.Name == "/dev/zero" && r.ExitCode == 2);
        Assert.All(outcome.Runs, r => Assert.InRange(r.PeakBytes, 0, ReplayFuzz.MaxPeakBytes));
    }

    [Fact]
    public void A_standard_output_that_takes_nothing_stops_no_round()
    {
        var outcome = ClosedStdoutCheck.Check(Dir, trials: 1, seed: 2);

        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        // A check that was not skipped must account for five runs, so an empty problem list alone
        // does not pass.
        Assert.True(outcome.Skipped || outcome.Runs.Count == 5);
    }
}

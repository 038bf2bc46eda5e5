/*
 * Checks the lock that keeps a data directory to one running copy: a second copy is turned away,
 * and a killed one leaves nothing locked.
 */
using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Bench.Tests;

public class TwoInstancesTests : ReliabilityTest
{
    [Fact]
    public void A_second_copy_on_the_same_data_directory_exits_1_and_the_first_keeps_its_progress()
    {
        var outcome = TwoInstancesCheck.Run(Dir, seed: 3);

        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        Assert.Equal(2, outcome.GamesCounted);
    }

    [Fact]
    public void A_copy_killed_with_SIGKILL_leaves_the_lock_free()
    {
        using var game = Process.Start(ChildProcess.GameStartInfo("--headless", "--autoplay", "--data-dir", Dir))!;
        game.StandardInput.Close();
        // The lock is taken before the first line is logged.
        Assert.NotNull(game.StandardOutput.ReadLine());
        // Shows that the child really holds the lock; otherwise finding it free after the kill
        // would prove nothing.
        using (var whileRunning = DataDirectoryLock.Acquire(Dir)) Assert.Equal(LockOutcome.HeldByAnother, whileRunning.Outcome);

        game.Kill();
        // Kill does not wait for the process to end, so the lock is tried only once it has.
        game.WaitForExit();

        using var after = DataDirectoryLock.Acquire(Dir);
        Assert.Equal(LockOutcome.Held, after.Outcome);
    }
}

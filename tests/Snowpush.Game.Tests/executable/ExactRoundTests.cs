namespace Snowpush.Game.Tests.Executable;

/// <summary>One seed, one round: separate processes play it step for step alike.</summary>
public sealed class ExactRoundTests : IDisposable
{
    private readonly List<string> dirs = new();

    private GameProcess.Result Run(params string[] args)
    {
        var r = GameProcess.Run(args);
        lock (dirs) dirs.Add(r.DataDir);
        return r;
    }

    [Theory]
    [InlineData(9, 1, 2)]
    [InlineData(30, 5, 1)]
    public async Task TwoProcessesWithOneSeedPlayTheSameRoundsStepForStep(int opponents, int speed, int rounds)
    {
        string[] args =
        [
            "--headless", "--autoplay", "--rounds", $"{rounds}", "--seed", "11", "--ads", "instant",
            "--opponents", $"{opponents}", "--speed", $"{speed}", "--log-level", "debug",
        ];
        var first = Task.Run(() => Run(args));
        var second = Task.Run(() => Run(args));
        var (a, b) = (await first, await second);

        Assert.True(a.ExitCode == 0, a.Output);
        Assert.True(b.ExitCode == 0, b.Output);
        Assert.Equal(rounds, a.Rounds.Length);
        Assert.Equal(a.Rounds, b.Rounds);
        // Every 50 steps, every body's pose: a round that only ended alike by chance would part here.
        Assert.True(a.Checksums.Length > 40 * rounds, a.Output);
        Assert.Equal(a.Checksums, b.Checksums);
    }

    public void Dispose()
    {
        foreach (var d in dirs)
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }
}

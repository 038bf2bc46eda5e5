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

    private static readonly System.Text.RegularExpressions.Regex SecondsPlayed = new(@"seconds=([0-9.]+)");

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
        // Every 50 steps (a second of play), every body's pose: a round that only ended alike by chance would part
        // here. There is one for each second the rounds lasted, however long the seed made them.
        var played = a.Rounds.Sum(r => double.Parse(SecondsPlayed.Match(r).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(played > 0 && a.Checksums.Length > played, a.Output);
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

namespace Snowpush.Game.Tests.Executable;

/// <summary>
/// The daily challenge from the command line: today's round is the same in every process, on a fresh data directory
/// and on one with rounds of progress, and its code plays it again; a damaged or foreign code is refused in a sentence.
/// </summary>
public sealed class ChallengeProcessTests : IDisposable
{
    private readonly List<string> dirs = new();

    private GameProcess.Result Run(string? dataDir, params string[] args)
    {
        var r = dataDir is null ? GameProcess.Run(args) : GameProcess.RunIn(dataDir, args);
        lock (dirs) dirs.Add(r.DataDir);
        return r;
    }

    private static readonly string[] Today = ["--headless", "--autoplay", "--challenge", "today", "--rounds", "1", "--ads", "instant"];

    [Fact]
    public async Task TodaysChallengeIsOneRoundWhateverTheProgressAndItsCodePlaysItAgain()
    {
        var progressed = Run(null, "--headless", "--autoplay", "--rounds", "3", "--seed", "4", "--ads", "instant");
        Assert.True(progressed.ExitCode == 0 && progressed.Rounds.Length == 3, progressed.Output);

        var fresh = Task.Run(() => Run(null, Today));
        var played = Task.Run(() => Run(progressed.DataDir, Today));
        var (a, b) = (await fresh, await played);
        Assert.True(a.ExitCode == 0, a.Output);
        Assert.True(b.ExitCode == 0, b.Output);
        var line = Assert.Single(a.Rounds);
        Assert.Equal(line, Assert.Single(b.Rounds));
        var code = System.Text.RegularExpressions.Regex.Match(line, @"challenge=([0-9A-Z-]+):").Groups[1].Value;
        Assert.Matches(@"^\d{8}-[0-9A-Z]{3}$", code);

        var again = Run(null, "--headless", "--autoplay", "--challenge", code, "--rounds", "1", "--ads", "instant");
        Assert.True(again.ExitCode == 0, again.Output);
        Assert.Equal(line, Assert.Single(again.Rounds));
        // The first attempt of the day went on the board of the directory it was played from; the progress is untouched.
        Assert.Contains(code, File.ReadAllText(Path.Combine(progressed.DataDir, DailyBoard.FileName)));
    }

    [Theory]
    [InlineData("nonsense", "is not a challenge code")]
    [InlineData("20270104-ZZZ", "is damaged")]
    [InlineData("foreign", "belongs to another version")]
    public void ADamagedOrForeignCodeGetsOneSentenceAndExit2(string code, string says)
    {
        if (code == "foreign") code = DailyChallenge.For(new DateOnly(2027, 1, 4)).CodeFor("0.0.0-elsewhere");
        var dataDir = Path.Combine(Directory.CreateTempSubdirectory("snowpush-challenge-").FullName, "untouched");
        lock (dirs) dirs.Add(Path.GetDirectoryName(dataDir)!);
        var r = GameProcess.RunIn(dataDir, "--headless", "--challenge", code);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(says, Assert.Single(r.Lines));
        Assert.False(Directory.Exists(dataDir), "the refused code wrote to the data directory");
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

using Snowpush.Engine;

namespace Snowpush.Game.Tests.Executable;

/// <summary>
/// A headless run leaves out every look nobody sees; the round it records plays out step for step alike in a window
/// (under Xvfb), where every look is drawn.
/// </summary>
public sealed class HeadlessAndWindowRoundTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("snowpush-both-").FullName;
    private readonly List<string> dirs = new();

    private static string Final(GameProcess.Result r)
    {
        var line = r.Lines.Single(l => l.Contains("[Replay] the round ended at step", StringComparison.Ordinal));
        return line[line.IndexOf("[Replay]", StringComparison.Ordinal)..];
    }

    [SkippableFact]
    public void ARoundRecordedHeadlessPlaysOutAlikeInAWindow()
    {
        var display = VirtualDisplay.Shared(out var reason);
        Skip.If(display is null, reason);
        var file = Path.Combine(work, "headless.replay");
        var made = GameProcess.Run("--headless", "--autoplay", "--rounds", "1", "--seed", "5", "--ads", "instant",
            "--opponents", "3", "--record", file, "--log-level", "debug");
        dirs.Add(made.DataDir);
        Assert.True(made.ExitCode == 0, made.Output);
        Assert.NotEmpty(made.Checksums);

        var shown = GameProcess.RunUntil(new Dictionary<string, string?> { ["DISPLAY"] = display!.Display },
            line => line.Contains("[Replay] the round played out as recorded", StringComparison.Ordinal)
                || line.Contains("[Replay] the replay went its own way", StringComparison.Ordinal),
            "--replay", file, "--log-level", "debug");
        dirs.Add(shown.DataDir);

        // The window's replay compared every body's pose at each of the recording's checksums (one a second) on the
        // way, and the round ended at the same step with the same poses.
        Assert.Contains(shown.Lines, l => l.Contains("[Replay] the round played out as recorded", StringComparison.Ordinal));
        Assert.Equal(made.Rounds.Select(RoundReport.Outcome), shown.Rounds.Select(RoundReport.Outcome));
        Assert.Equal(Final(made), Final(shown));
    }

    public void Dispose()
    {
        foreach (var d in dirs.Append(work))
        {
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }
}

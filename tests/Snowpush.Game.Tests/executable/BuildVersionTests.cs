/*
 * Plays one recorded round through several child processes to check that the version the
 * executable prints is the one its replay stores and the one playback compares against. The
 * recording is played first as it is, then from a copy whose version alone was changed, and the
 * copy's outcome is held against the recording run's. The data directories and replay files sit
 * under one temporary folder that Dispose deletes.
 */
namespace Snowpush.Game.Tests.Executable;

/// <summary>The game names one version: <c>--version</c> says it, a replay records it, and a replay of another build is told apart.</summary>
public sealed class BuildVersionTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("snowpush-version-").FullName;
    private int runs;

    // Every run has a data directory of its own, inside the test's one.
    private GameProcess.Result Run(params string[] args) =>
        GameProcess.RunIn(Directory.CreateDirectory(Path.Combine(work, $"data{runs++}")).FullName, args);

    [Fact]
    public void AReplayNamesTheVersionTheGameSaysAndOneFromAnotherBuildWarnsButPlays()
    {
        var said = Run("--version");
        Assert.True(said.ExitCode == 0, said.Output);
        // The range drops the prefix, so a line "Snowpush 1.2.3" leaves "1.2.3" to compare with
        // the replay.
        var version = Assert.Single(said.Lines, l => l.StartsWith("Snowpush ", StringComparison.Ordinal))["Snowpush ".Length..];
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        var file = Path.Combine(work, "round.replay");
        var made = Run("--headless", "--autoplay", "--rounds", "1", "--seed", "3", "--ads", "instant", "--opponents", "1", "--record", file);
        Assert.True(made.ExitCode == 0, made.Output);
        var replay = ReplayFile.Load(file);
        Assert.Equal(version, replay.GameVersion);

        var same = Run("--headless", "--replay", file);
        Assert.True(same.ExitCode == 0, same.Output);
        Assert.DoesNotContain(same.Lines, l => l.Contains("it may play out differently", StringComparison.Ordinal));

        // Nothing but the version differs in the copy, so the warning below can come only from
        // comparing versions.
        replay.GameVersion = "0.0.1-elsewhere";
        var other = Path.Combine(work, "other.replay");
        ReplayFile.Save(replay, other);
        var played = Run("--headless", "--replay", other);
        Assert.True(played.ExitCode == 0, played.Output);
        Assert.Contains(played.Lines, l => l.Contains($"recorded by version 0.0.1-elsewhere, played by {version}: it may play out differently", StringComparison.Ordinal));
        Assert.Equal(made.Rounds.Select(RoundReport.Outcome), played.Rounds.Select(RoundReport.Outcome));
    }

    public void Dispose() => Directory.Delete(work, recursive: true);
}

/*
 * Passes replay files between separate game processes. One test records an autoplayed round, plays
 * the file back in a second process and compares how both report the end. The other damages copies
 * of a single recorded round, kept in shortRound, and expects a refusal before a data directory is
 * even made. Files live in a temporary work folder, which Dispose removes along with the data
 * directories collected by Run.
 */
namespace Snowpush.Game.Tests.Executable;

/// <summary>A round recorded by one process and played back by another, and replay files the game must refuse.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly List<string> dirs = new();
    private readonly string work = Directory.CreateTempSubdirectory("snowpush-replays-").FullName;

    /// <summary>
    /// Remembers the data directory of each run so that Dispose can delete it.
    /// </summary>
    private GameProcess.Result Run(params string[] args)
    {
        var r = GameProcess.Run(args);
        lock (dirs) dirs.Add(r.DataDir);
        return r;
    }

    // One short round, recorded once for all the damaged copies.
    private static readonly Lazy<byte[]> shortRound = new(() =>
    {
        // The recording gets a folder of its own because this static value outlives a test
        // instance, while the work folder goes with its instance.
        var file = Path.Combine(Directory.CreateTempSubdirectory("snowpush-replay-good-").FullName, "good.replay");
        var made = GameProcess.Run("--headless", "--autoplay", "--rounds", "1", "--seed", "3", "--ads", "instant", "--opponents", "1", "--record", file);
        Assert.True(made.ExitCode == 0 && File.Exists(file), made.Output);
        var bytes = File.ReadAllBytes(file);
        // Only the bytes are kept. Both folders are deleted here, as a static initializer cannot
        // reach the list that Dispose works through.
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        Directory.Delete(made.DataDir, recursive: true);
        return bytes;
    });

    /// <summary>
    /// Single also checks that the line was printed exactly once; none or two would throw.
    /// </summary>
    private static string Final(GameProcess.Result r) => r.Lines.Single(l => l.Contains("[Replay] the round ended at step", StringComparison.Ordinal));

    [Theory]
    [InlineData(9, 11)]
    [InlineData(30, 4)]
    public void ARecordedRoundPlaysBackInANewProcessToTheSameLineAndChecksum(int opponents, int seed)
    {
        var file = Path.Combine(work, $"r{opponents}.replay");
        var made = Run("--headless", "--autoplay", "--rounds", "1", "--seed", $"{seed}", "--ads", "instant",
            "--opponents", $"{opponents}", "--record", file, "--log-level", "debug");
        Assert.True(made.ExitCode == 0, made.Output);

        var played = Run("--headless", "--replay", file, "--log-level", "debug");

        Assert.True(played.ExitCode == 0, played.Output);
        Assert.Equal(made.Rounds.Select(RoundReport.Outcome), played.Rounds.Select(RoundReport.Outcome));
        // Both lines are cut at the marker, so whatever the log puts before it does not count.
        Assert.Equal(Final(made)[Final(made).IndexOf("[Replay]", StringComparison.Ordinal)..], Final(played)[Final(played).IndexOf("[Replay]", StringComparison.Ordinal)..]);
        Assert.Contains(played.Lines, l => l.Contains("the round played out as recorded", StringComparison.Ordinal));
        // Nothing of the round's rewards or settings lands in the player's data directory: the log and the lock only.
        Assert.Equal(["snowpush.lock", "snowpush.log"],
            Directory.EnumerateFileSystemEntries(played.DataDir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray());
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "a changed byte", "damaged" },
        { "cut short", "cut short" },
        { "another version", "format version 9" },
        { "not a replay", "is not a Snowpush replay" },
        { "missing", "there is no replay file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AReplayFileThatCannotBePlayedIsRefusedWithItsReasonAndNothingWritten(string damage, string message)
    {
        // ToArray makes a copy, so the damage done here leaves the shared recording intact for the
        // other rows.
        var good = shortRound.Value.ToArray();
        var bad = Path.Combine(work, "bad.replay");
        // The row "missing" has no case: the file is simply never written.
        switch (damage)
        {
            case "a changed byte":
                // An exclusive or with a set bit changes the byte whatever its value was, which
                // assigning a constant could not promise.
                good[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(bad, good);
                break;
            case "cut short":
                File.WriteAllBytes(bad, good[..(good.Length - 40)]);
                break;
            case "another version":
                // This byte alone makes the game report format version 9.
                good[16] = 9;
                File.WriteAllBytes(bad, good);
                break;
            case "not a replay":
                File.WriteAllText(bad, "{ \"round\": 1 }");
                break;
        }
        // Only the path is made up here, not the folder, so its existence after the run would mean
        // that the game created it.
        var dataDir = Path.Combine(work, "untouched");

        var r = GameProcess.RunIn(dataDir, "--headless", "--replay", bad);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Output);
        Assert.False(Directory.Exists(dataDir), "the refused replay wrote to the data directory");
    }

    public void Dispose()
    {
        foreach (var d in dirs.Append(work))
        {
            // A folder that cannot be removed, or is already gone, must not fail a test that
            // passed.
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }
}

/*
 * Starts the game as a child process, records a round in one run and replays it in another, then
 * judges each run by its exit code, its output lines and what it left on disk. Run notes the data
 * directory of the process it started, and Dispose deletes those directories together with the
 * test's own work directory. Tests that name a data directory themselves use GameProcess.RunIn and
 * put it under work. The damaged, paused and sweeping cases start from one short recording, made
 * on first use and then shared.
 */
namespace Snowpush.Game.Tests.Executable;

/// <summary>A round recorded by one process and played back by another, and replay files the game must refuse.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    private readonly List<string> dirs = new();
    private readonly string work = Directory.CreateTempSubdirectory("snowpush-replays-").FullName;

    /// <summary>
    /// The directory is noted only once the process has returned, and it stays on disk until
    /// Dispose, so a test can still look into it after the run.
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
        // The recording gets its own directory because work belongs to one test instance, while
        // this value is static and outlives them. Only the bytes are kept; both directories are
        // deleted before returning.
        var file = Path.Combine(Directory.CreateTempSubdirectory("snowpush-replay-good-").FullName, "good.replay");
        var made = GameProcess.Run("--headless", "--autoplay", "--rounds", "1", "--seed", "3", "--ads", "instant", "--opponents", "1", "--record", file);
        // A failed assertion throws out of the factory. Lazy keeps that exception, so later reads
        // of Value fail with the same output instead of recording again.
        Assert.True(made.ExitCode == 0 && File.Exists(file), made.Output);
        var bytes = File.ReadAllBytes(file);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        Directory.Delete(made.DataDir, recursive: true);
        return bytes;
    });

    /// <summary>
    /// Single is itself a check: a run that logged no end of the round, or more than one, throws
    /// here.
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
        // The cut at the [Replay] tag drops whatever the log writes before it, which may differ
        // between two processes. The rest of the line must match to the character.
        Assert.Equal(Final(made)[Final(made).IndexOf("[Replay]", StringComparison.Ordinal)..], Final(played)[Final(played).IndexOf("[Replay]", StringComparison.Ordinal)..]);
        Assert.Contains(played.Lines, l => l.Contains("the round played out as recorded", StringComparison.Ordinal));
        // Nothing of the round's rewards or settings lands in the player's data directory: the log and the lock only.
        Assert.Equal(["snowpush.lock", "snowpush.log"],
            Directory.EnumerateFileSystemEntries(played.DataDir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// Each pair is the name of a damage, which the switch in the test turns into a file, and a
    /// piece of the refusal that must appear in the output.
    /// </summary>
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
        // ToArray copies the shared recording; without it the changes below would spoil the bytes
        // for the other tests.
        var good = shortRound.Value.ToArray();
        var bad = Path.Combine(work, "bad.replay");
        // The name "missing" has no case, so bad.replay is not written and the game is given a
        // path with nothing behind it.
        switch (damage)
        {
            case "a changed byte":
                // XOR with a non-zero mask changes the byte whatever it held, so the copy is sure
                // to differ from the good one.
                good[good.Length / 2] ^= 0x10;
                File.WriteAllBytes(bad, good);
                break;
            case "cut short":
                File.WriteAllBytes(bad, good[..(good.Length - 40)]);
                break;
            case "another version":
                // This is a changed byte too, but the message must name version 9, so the refusal
                // has to speak of the version rather than of damage.
                good[16] = 9;
                File.WriteAllBytes(bad, good);
                break;
            case "not a replay":
                File.WriteAllText(bad, "{ \"round\": 1 }");
                break;
        }
        // The directory is only named here, not created. If it exists after the run, the game made
        // it.
        var dataDir = Path.Combine(work, "untouched");

        var r = GameProcess.RunIn(dataDir, "--headless", "--replay", bad);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Output);
        Assert.False(Directory.Exists(dataDir), "the refused replay wrote to the data directory");
    }

    [SkippableTheory]
    [InlineData("/dev/zero", "a device")]
    [InlineData("a pipe", "a pipe")]
    public void Anything_but_a_regular_file_is_refused_at_once(string what, string kind)
    {
        var path = what;
        if (what == "a pipe")
        {
            Skip.If(OperatingSystem.IsWindows(), "no named pipes in the file system");
            path = Path.Combine(work, "pipe.replay");
            // The pipe has no writer. A game that opened it to read would wait for one, and
            // reading /dev/zero would never reach an end, so the kind of file has to be settled
            // before its contents.
            using var mk = System.Diagnostics.Process.Start("mkfifo", [path])!;
            mk.WaitForExit();
        }
        // Skips where there is no /dev/zero, and also where mkfifo ran but left no pipe.
        Skip.IfNot(File.Exists(path), $"{path} is not there");

        var r = GameProcess.RunIn(Path.Combine(work, "untouched"), "--headless", "--replay", path);

        Assert.Equal(2, r.ExitCode);
        // Assert.Single demands that the refusal is the whole output, one line with nothing around
        // it.
        Assert.Contains($"it is {kind}, not a file", Assert.Single(r.Lines));
    }

    [Fact]
    public void A_recording_that_ends_paused_runs_no_longer_than_its_frames_and_the_grace()
    {
        var good = ReplayFile.Read(shortRound.Value, "good");
        // The same round, but its last frame stands still: game time would never move again.
        var paused = good.CopyWithoutFrames();
        paused.Checksums.Clear();
        // Half of the good frames are played as recorded, then one more is added, a copy of the
        // last with its time scale at zero. With 100 good frames the file holds 51.
        var cut = good.Frames.Count / 2;
        for (var i = 0; i < cut; i++) paused.Frames.Add(good.Frames[i]);
        paused.Frames.Add(paused.Frames[^1] with { TimeScale = 0f });
        paused.Checksums.AddRange(good.Checksums.Take(2));
        var file = Path.Combine(work, "paused.replay");
        ReplayFile.Save(paused, file);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var r = Run("--headless", "--replay", file);

        // Exit code 1 stands for a replay that ran but did not match its recording; a file refused
        // before playing gives 2.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains(r.Lines, l => l.Contains("[Replay] the replay went its own way", StringComparison.Ordinal));
        // The time includes starting the process. The bound is generous, as it only has to tell a
        // run that ends from one that waits on a stopped clock.
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"took {clock.Elapsed}");
    }

    [Fact]
    public void A_replay_sweeps_the_scratch_directories_of_replays_that_were_killed()
    {
        // A process id no process has now: the one that made this directory is gone.
        var gone = Enumerable.Range(4_000_000, 100_000).First(id => !Directory.Exists($"/proc/{id}"));
        var left = Path.Combine(Path.GetTempPath(), $"{GameProgram.ReplayScratchPrefix}{gone}-leftover");
        // The inner directory makes the leftover a tree, so deleting it only works if the sweep is
        // recursive.
        Directory.CreateDirectory(Path.Combine(left, "ObjectStorage"));
        var file = Path.Combine(work, "good.replay");
        File.WriteAllBytes(file, shortRound.Value);

        var r = Run("--headless", "--replay", file);

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.False(Directory.Exists(left), "the killed replay's directory is still there");
    }

    public void Dispose()
    {
        foreach (var d in dirs.Append(work))
        {
            // Each directory has its own try, so one that is already gone or still in use does not
            // keep the others from being deleted.
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
        }
    }
}

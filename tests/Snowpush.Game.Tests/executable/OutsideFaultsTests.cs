/*
 * Starts the real executable under conditions set up by the operating system and judges it by exit
 * code, printed lines and what is left on disk. Most refusals go through GameProcess, which
 * collects the output; the redirect and signal tests start their own process because they need a
 * shell's redirections or must act while the game is still running. Each test works in one
 * temporary directory, used as the data directory itself or as the place for the obstacle.
 */
using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Executable;

/// <summary>
/// The program in surroundings others shaped: a terminal that takes nothing, a data directory that is a file or
/// whose lock's name is taken, a polite kill. Each ends with a sentence and an exit code, or plays on, never crashes.
/// </summary>
public sealed class OutsideFaultsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("snowpush-outside-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static string Dll => typeof(GameProgram).Assembly.Location;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [SkippableTheory]
    [InlineData(">&-")]
    [InlineData(">/dev/full")]
    [InlineData(">/dev/full 2>/dev/full")]
    [InlineData(">&- 2>&-")]
    public void A_terminal_that_takes_no_lines_stops_nothing_and_the_log_keeps_them(string redirect)
    {
        // The redirections need a POSIX shell and a device whose writes fail as if the disk were
        // full; without both the test is skipped.
        Skip.If(!File.Exists("/dev/full") || !File.Exists("/bin/sh"), "needs /bin/sh and /dev/full");
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        info.ArgumentList.Add("-c");
        // With sh -c, the first argument after the script becomes $0 and the rest $@, so dotnet is
        // run with the game's arguments without quoting them by hand. The exec replaces the shell,
        // so the exit code read below is the game's own.
        info.ArgumentList.Add($"exec \"$0\" \"$@\" {redirect}");
        foreach (var a in new[] { Dotnet, Dll, "--headless", "--autoplay", "--rounds", "1", "--seed", "3", "--ads", "instant", "--opponents", "1", "--data-dir", dir })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not end");

        Assert.Equal(0, p.ExitCode);
        // With standard output unable to take lines, the log file is where the round can still be
        // found.
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, GameProgram.LogFileName)), l => l.Contains("[INFO] round 1: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_directory_that_is_a_file_is_refused_in_one_sentence_whoever_names_it()
    {
        var file = Path.Combine(dir, "not-a-directory");
        File.WriteAllText(file, "mine");

        // No --data-dir is added by this helper, so the directory has to come from the environment
        // here and from the explicit option in the next run.
        var fromEnvironment = GameProcess.RunWithEnvironment(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = file }, "--headless", "--frames", "5");
        var fromOption = GameProcess.RunWithEnvironment(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data-dir", file);

        foreach (var r in new[] { fromEnvironment, fromOption })
        {
            Assert.Equal(1, r.ExitCode);
            var line = Assert.Single(r.Lines);
            Assert.StartsWith("Snowpush: cannot use the data directory ", line);
        }
        // The refusal must leave the file in the way unchanged.
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Something_at_the_locks_name_that_cannot_be_locked_keeps_the_game_from_starting()
    {
        // A directory under the lock's name cannot be opened as the lock file, which differs from
        // a lock held by another copy.
        Directory.CreateDirectory(Path.Combine(dir, DataDirectoryLock.FileName));

        var r = GameProcess.RunIn(dir, "--headless", "--frames", "5");

        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains(DataDirectoryLock.FileName, line);
        // Nothing else may appear beside the obstacle, not even a log.
        Assert.Equal([DataDirectoryLock.FileName], Directory.EnumerateFileSystemEntries(dir).Select(e => Path.GetFileName(e)!).ToArray());
    }

    [SkippableFact]
    public void SIGTERM_quits_as_the_game_does_with_the_saves_written_and_exit_0()
    {
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        var info = new ProcessStartInfo(Dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A hundred rounds keep the game busy long after the first, so it ends because of the
        // signal and not because it is done.
        foreach (var a in new[] { Dll, "--headless", "--autoplay", "--rounds", "100", "--speed", "4", "--seed", "5", "--ads", "instant", "--opponents", "1", "--data-dir", dir, "--log-level", "debug" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Errors are drained in the background; a full pipe would otherwise block the game while
        // this test reads only standard output.
        var errors = p.StandardError.ReadToEndAsync();
        // Once a round is reported its experience is on its way to the stores; the signal comes after.
        Assert.NotNull(WaitForLine(p, "[INFO] round 1: "));
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        // WaitForLine stopped reading after round 1, so the remaining debug output needs a reader
        // too, or the game could block on a full pipe and never quit. It starts only now because
        // the stream allows one reader at a time.
        var rest = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not quit");
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors.Result}");
        Assert.Contains("Application.Quit requested", File.ReadAllText(Path.Combine(dir, GameProgram.LogFileName)));
        Assert.True(File.Exists(Path.Combine(dir, "preferences.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "ObjectStorage")));
        _ = rest.Result;
    }

    /// <summary>
    /// Reads and discards lines up to the first with this start, and gives null when the output
    /// ends or two minutes have passed. The colon in the caller's text keeps "round 1: " from
    /// matching round 10.
    /// </summary>
    private static string? WaitForLine(Process p, string start)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            var line = p.StandardOutput.ReadLine();
            if (line is null) return null;
            if (line.StartsWith(start, StringComparison.Ordinal)) return line;
        }
        return null;
    }

    [SkippableTheory]
    [InlineData("a pipe")]
    [InlineData("a directory")]
    [InlineData("a symbolic link")]
    public void Record_writes_only_a_new_or_regular_file_and_refuses_anything_else_with_exit_2(string kind)
    {
        var target = Path.Combine(dir, "target");
        switch (kind)
        {
            case "a pipe":
                Skip.If(OperatingSystem.IsWindows(), "no named pipes in the file system");
                using (var mk = Process.Start("mkfifo", [target])) mk.WaitForExit();
                break;
            case "a directory":
                Directory.CreateDirectory(target);
                break;
            default:
                // The link leads to a regular file, which would be accepted by itself, so the
                // refusal has to look at the link and not at its target.
                File.WriteAllText(Path.Combine(dir, "someone-elses"), "not the game's");
                File.CreateSymbolicLink(target, Path.Combine(dir, "someone-elses"));
                break;
        }

        var r = GameProcess.Run("--headless", "--autoplay", "--rounds", "1", "--seed", "3", "--ads", "instant", "--opponents", "1", "--record", target);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Lines);
        Assert.Contains($"is {kind}", line);
        // The target is still of the same kind afterwards, so it was not replaced by a replay.
        Assert.Equal(kind, AtomicFile.Kind(target));
        // The refusal comes before the game puts anything in its data directory.
        Assert.Empty(Directory.GetFileSystemEntries(r.DataDir));
    }
}

/*
 * Checks how the game copes when nothing more can be written, judging it from outside by its exit
 * code and output. Run mounts a 2 MB file system, copies the saves in, lets Fill use up the
 * remaining space, and only then starts the game there. Each failed expectation adds a line to
 * Problems, so several can be reported at once. Cleanup is nested: the inner finally unmounts,
 * then the outer one removes the mount point.
 */
using System.Diagnostics;
using System.Globalization;

namespace Snowpush.Bench;

/// <summary>
/// Rounds played as a separate process on a data directory whose disk is full: a small tmpfs holding a played
/// run's saves, topped up with a filler file. The game must play on, log its failed saves and exit 0. Where the
/// process may not mount a file system the check is skipped, and says why.
/// </summary>
public static class DiskFullCheck
{
    /// <summary>
    /// A run passes when it was not skipped and Problems is empty; FailedSaves should be above
    /// zero, since a full disk must make saves fail.
    /// </summary>
    public sealed record Outcome(bool Skipped, string Note, int ExitCode, int FailedSaves, IReadOnlyList<string> Problems);

    public static Outcome Run(string savesDir, int seed, int rounds = 2)
    {
        var mount = Directory.CreateTempSubdirectory("snowpush-disk-full-").FullName;
        try
        {
            if (!OperatingSystem.IsLinux()) return Skip("mounting a small file system is done on Linux only");
            var (mounted, why) = Shell("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount);
            if (!mounted) return Skip("the small file system could not be mounted: " + why);
            try
            {
                SaveDamage.CopyDirectory(savesDir, mount);
                // Old logs go before Fill runs, so the space they held is taken up as well.
                foreach (var log in Directory.GetFiles(mount, "*.log")) File.Delete(log);
                Fill(mount);
                var info = ChildProcess.GameStartInfo("--headless", "--autoplay", "--speed", "10", "--rounds", rounds.ToString(CultureInfo.InvariantCulture),
                    "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", mount);
                using var p = Process.Start(info) ?? throw new InvalidOperationException("the game could not be started");
                p.StandardInput.Close();
                // Both streams are drained during the run, so a talkative game cannot block on a
                // full pipe and look like a hang.
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                var problems = new List<string>();
                if (!p.WaitForExit(TimeSpan.FromSeconds(180)))
                {
                    p.Kill(entireProcessTree: true);
                    problems.Add("the game did not finish its rounds");
                }
                // After a kill the process may need a moment to end, and ExitCode can only be read
                // once it has.
                p.WaitForExit();
                var err = errors.Result;
                // Finished rounds are counted from information lines on standard output, while
                // failed saves are counted from standard error.
                var played = output.Result.Split('\n').Count(l => l.StartsWith("[INFO] round ", StringComparison.Ordinal));
                var failed = err.Split('\n').Count(l => l.Contains("Cannot save", StringComparison.Ordinal));
                if (p.ExitCode != 0) problems.Add($"the game exited {p.ExitCode}: {BenchProgram.FirstLine(Tail(err))}");
                if (played < rounds) problems.Add($"only {played} of {rounds} rounds were played");
                if (failed == 0) problems.Add("no failed save was logged");
                if (err.Contains("Unhandled exception", StringComparison.Ordinal)) problems.Add("an exception went unhandled");
                return new Outcome(false, $"{played} rounds on a full disk", p.ExitCode, failed, problems);
            }
            finally
            {
                // Must come before the outer deletion, which expects a plain directory rather than
                // a mounted file system.
                Shell("umount", mount);
            }
        }
        finally
        {
            try { Directory.Delete(mount, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A skipped outcome has exit code 0 and no problems, just like a good one, so callers must
    /// look at Skipped to tell them apart.
    /// </summary>
    private static Outcome Skip(string why) => new(true, why, 0, 0, []);

    // Every free block taken, so the next write of any size fails with "no space left".
    private static void Fill(string dir)
    {
        // The stream is closed when Fill returns, but the file stays and keeps the space occupied
        // while the game runs.
        using var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        // The endless loop has one expected way out: the IOException raised when a block no longer
        // fits.
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException) { }
    }

    private static string Tail(string text)
    {
        var lines = text.TrimEnd().Split('\n');
        return lines.Length == 0 ? "" : lines[^1];
    }

    private static (bool Ok, string Why) Shell(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode == 0, err.Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Raised when the command cannot be started, for instance because it is not installed;
            // returning it as a reason lets Run skip the check instead of failing.
            return (false, e.Message);
        }
    }
}

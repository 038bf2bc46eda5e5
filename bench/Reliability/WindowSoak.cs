using System.Diagnostics;
using System.Globalization;

namespace Snowpush.Bench;

/// <summary>
/// Autoplay rounds in a window, the game in a process of its own: its resident memory is read after every round and
/// reported every few rounds. A round's reading is taken as the game leaves the title for the next round, after the
/// collection it makes there, so the last round's garbage does not count as growth; the last round, with no title
/// after it, is read at its result line. After the first rounds (the caches filling) it must stay level: at the end within
/// <see cref="AllowedGrowthBytes"/> of its level at round <see cref="SettledRound"/>.
/// </summary>
public static class WindowSoak
{
    public const int SettledRound = 20;
    public const long AllowedGrowthBytes = 10L * 1024 * 1024;

    private const string LeavingTitle = "State Title -> ";

    public readonly record struct Sample(int Round, long ResidentBytes, double Seconds);

    public sealed record Outcome(bool Skipped, string Note, int Rounds, IReadOnlyList<Sample> Samples, IReadOnlyList<string> Problems);

    public static Outcome Run(int rounds, int seed, int every, Action<Sample>? report = null)
    {
        using var display = Snowpush.Engine.VirtualDisplay.Open(out var reason);
        if (display is null) return new Outcome(true, "no display: " + reason, 0, [], []);
        var dir = Directory.CreateTempSubdirectory("snowpush-window-soak-").FullName;
        var samples = new List<Sample>();
        var problems = new List<string>();
        var done = 0;
        var finished = 0;
        try
        {
            var info = ChildProcess.GameStartInfo("--autoplay", "--rounds", rounds.ToString(CultureInfo.InvariantCulture), "--speed", "10",
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--log-level", "debug");
            using var p = Process.Start(info) ?? throw new InvalidOperationException("the game could not be started");
            p.StandardInput.Close();
            var errors = p.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            long settled = 0;
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("[INFO] round ", StringComparison.Ordinal)) finished++;
                // The title's collection is behind it once the game moves on to the next round.
                var leavesTitle = finished > done && line.Contains(LeavingTitle, StringComparison.Ordinal);
                var lastRound = finished == rounds && done == rounds - 1;
                if (!leavesTitle && !lastRound) continue;
                done++;
                var rss = ResidentBytes(p.Id);
                if (done == SettledRound) settled = rss;
                if (done % every == 0 || done == SettledRound || done == 1 || done == rounds)
                {
                    var sample = new Sample(done, rss, clock.Elapsed.TotalSeconds);
                    samples.Add(sample);
                    report?.Invoke(sample);
                }
            }
            p.WaitForExit();
            if (p.ExitCode != 0) problems.Add($"the game exited {p.ExitCode}: {BenchProgram.FirstLine(errors.Result)}");
            if (done < rounds) problems.Add($"only {done} of {rounds} rounds finished");
            if (done > SettledRound && samples.Count > 0)
            {
                var growth = samples[^1].ResidentBytes - settled;
                if (growth > AllowedGrowthBytes)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"resident memory grew {growth / 1048576.0:0.0} MB from round {SettledRound} to round {samples[^1].Round}"));
            }
            return new Outcome(false, "", done, samples, problems);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>VmRSS of a running process, from /proc; 0 where there is none to read.</summary>
    public static long ResidentBytes(int pid)
    {
        try
        {
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!l.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kb = l["VmRSS:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }
}

using System.Diagnostics;

namespace Snowpush.Bench;

/// <summary>
/// Starts the save loop in a child process, kills it with SIGKILL at a random moment while it writes, and checks
/// after every kill that each store and the preferences read back whole, holding their old or their new content.
/// </summary>
public static class KillDuringSaves
{
    public sealed record Outcome(int Kills, long GenerationsWritten, int LeftoverTempFiles, List<string> Problems);

    /// <param name="kills">How many times the loop is started and killed.</param>
    /// <param name="seed">Seed of the kill moments.</param>
    /// <param name="progress">Told about each kill (may be null).</param>
    public static Outcome Run(string dataDir, int kills, int seed, Action<string>? progress = null)
    {
        var random = new Random(seed);
        var problems = new List<string>();
        var before = SaveSnapshot.Read(dataDir);
        problems.AddRange(before.Problems);
        var first = before.Newest;
        for (var k = 1; k <= kills && problems.Count == 0; k++)
        {
            using var p = Process.Start(ChildProcess.StartInfo("--child", "save-loop", "--data-dir", dataDir))
                ?? throw new InvalidOperationException("the save loop could not be started");
            p.StandardInput.Close();
            var ready = ChildProcess.WaitForLine(p, "ready", TimeSpan.FromSeconds(30));
            if (ready is null)
            {
                var err = p.HasExited ? p.StandardError.ReadToEnd() : "no answer within 30 s";
                try { p.Kill(); } catch (InvalidOperationException) { }
                problems.Add($"kill {k}: the save loop did not start: {err.Trim()}");
                break;
            }
            // Most kills land well inside the loop; some right after its first read.
            Thread.Sleep(random.Next(0, 4) == 0 ? random.Next(0, 3) : random.Next(3, 90));
            if (p.HasExited)
            {
                problems.Add($"kill {k}: the save loop ended by itself: {p.StandardError.ReadToEnd().Trim()}");
                break;
            }
            p.Kill(); // SIGKILL on Unix: no handler, no flush, no finally.
            p.WaitForExit();
            var after = SaveSnapshot.Read(dataDir);
            foreach (var problem in SaveSnapshot.CompareRuns(before, after)) problems.Add($"kill {k}: {problem}");
            progress?.Invoke($"kill {k}: generations {string.Join(' ', after.Generations)}");
            before = after;
        }
        var leftovers = Directory.Exists(dataDir)
            ? Directory.GetFiles(dataDir, "*.tmp", SearchOption.AllDirectories).Length
            : 0;
        // Each file may keep the temporary file of the last killed writer until the next writer sweeps it.
        if (leftovers > SaveLoop.StoreNames.Length + 1) problems.Add($"{leftovers} temporary files were left behind");
        return new Outcome(kills, before.Newest - first, leftovers, problems);
    }
}

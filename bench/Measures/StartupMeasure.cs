using System.Diagnostics;
using System.Globalization;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// From process start to the first drawn frame in the title state, timed from outside: the harness starts the game
/// in a child process and stops its clock at the child's "title-frame" line (and, in a window, notes its
/// "first-frame" line: the loading picture). One run to warm the disk cache first, then the median of the rest.
/// The published build is timed the same way, by the line the game itself logs when the title is shown.
/// </summary>
public static class StartupMeasure
{
    public readonly record struct Result(double MedianMs, double MinMs, double MaxMs, int Runs, string? Error, double FirstFrameMedianMs = double.NaN)
    {
        public static Result Failed(string error) => new(double.NaN, 0, 0, 0, error);
    }

    public static Result Measure(bool headless, int runs, int seed) =>
        Time(runs, () => ChildProcess.StartInfo("--child", headless ? "startup-headless" : "startup-window", "--seed", seed.ToString(CultureInfo.InvariantCulture)),
            "title-frame", headless ? null : "first-frame", kill: false);

    /// <summary>The game as <see cref="PublishedGame"/> builds it for players, started as they start it.</summary>
    public static Result MeasurePublished(string executable, int runs, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("snowpush-published-start-").FullName;
        try
        {
            return Time(runs, () =>
            {
                var data = Path.Combine(dir, Guid.NewGuid().ToString("N"));
                var info = PublishedGame.StartInfo(executable);
                foreach (var a in new[] { "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", "600" }) info.ArgumentList.Add(a);
                info.UseShellExecute = false;
                info.RedirectStandardOutput = true;
                info.RedirectStandardError = true;
                info.RedirectStandardInput = true;
                return info;
            }, GameStartup.TitleShownLine, null, kill: true);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <param name="kill">Stop the game once it has shown the title; otherwise it quits by itself (the harness's child).</param>
    private static Result Time(int runs, Func<ProcessStartInfo> start, string titleLine, string? firstLine, bool kill)
    {
        var times = new List<double>();
        var firsts = new List<double>();
        for (var i = 0; i <= runs; i++)
        {
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(start()) ?? throw new InvalidOperationException("the game could not be started");
            p.StandardInput.Close();
            double first = double.NaN;
            if (firstLine is not null)
            {
                if (ChildProcess.WaitForLine(p, firstLine, TimeSpan.FromSeconds(60)) is null) return NoLine(p, "no first frame");
                first = clock.Elapsed.TotalMilliseconds;
            }
            var line = ChildProcess.WaitForLine(p, titleLine, TimeSpan.FromSeconds(60), anywhere: kill);
            var ms = clock.Elapsed.TotalMilliseconds;
            if (line is null) return NoLine(p, "no title frame");
            if (kill && !p.HasExited) p.Kill();
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30000)) p.Kill();
            if (i == 0) continue;
            times.Add(ms);
            if (!double.IsNaN(first)) firsts.Add(first);
        }
        times.Sort();
        firsts.Sort();
        return new Result(times[times.Count / 2], times[0], times[^1], times.Count, null, firsts.Count > 0 ? firsts[firsts.Count / 2] : double.NaN);
    }

    private static Result NoLine(Process p, string what)
    {
        if (!p.HasExited) p.Kill();
        p.WaitForExit(30000);
        var err = p.StandardError.ReadToEnd();
        return Result.Failed(what + ": " + BenchProgram.FirstLine(err.Trim()));
    }
}

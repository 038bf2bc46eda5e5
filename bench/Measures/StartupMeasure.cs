using System.Diagnostics;

namespace Snowpush.Bench;

/// <summary>
/// From process start to the first drawn frame in the title state, timed from outside: the harness starts the game
/// in a child process and stops its clock at the child's "title-frame" line. One run to warm the disk cache first,
/// then the median of the rest.
/// </summary>
public static class StartupMeasure
{
    public readonly record struct Result(double MedianMs, double MinMs, double MaxMs, int Runs, string? Error);

    public static Result Measure(bool headless, int runs, int seed)
    {
        var times = new List<double>();
        for (var i = 0; i <= runs; i++)
        {
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(ChildProcess.StartInfo("--child", headless ? "startup-headless" : "startup-window", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                ?? throw new InvalidOperationException("the game could not be started");
            p.StandardInput.Close();
            var line = ChildProcess.WaitForLine(p, "title-frame", TimeSpan.FromSeconds(60));
            var ms = clock.Elapsed.TotalMilliseconds;
            if (line is null)
            {
                var err = p.HasExited ? p.StandardError.ReadToEnd() : "";
                if (!p.HasExited) p.Kill();
                return new Result(double.NaN, 0, 0, times.Count, "no title frame: " + BenchProgram.FirstLine(err.Trim()));
            }
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30000)) p.Kill();
            if (i > 0) times.Add(ms);
        }
        times.Sort();
        return new Result(times[times.Count / 2], times[0], times[^1], times.Count, null);
    }
}

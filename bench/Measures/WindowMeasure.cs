/*
 * Launches the windowed run as a child process and turns the file it leaves behind into a
 * WindowReport. The report travels through a temporary JSON file rather than the output streams,
 * which are drained only so the child can keep running. A run that hangs or leaves no file comes
 * back as a report with Error set, so callers should check that first. Percentile is a separate
 * helper, also used by PlayFigures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Snowpush.Bench;

/// <summary>Runs <see cref="WindowChild"/> in a process of its own and reads its report.</summary>
public static class WindowMeasure
{
    public static WindowReport Measure(int opponents, double seconds, int seed, int? quality)
    {
        var output = Path.Combine(Path.GetTempPath(), $"snowpush-window-{Environment.ProcessId}-{opponents}.json");
        // Removes any leftover of the same name, so a file found after the run was written by this
        // child.
        File.Delete(output);
        var info = ChildProcess.StartInfo(
            "--child", "window", "--out", output, "--opponents", opponents.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--rounds", "1");
        if (quality is { } q)
        {
            info.ArgumentList.Add("--quality");
            info.ArgumentList.Add(q.ToString(CultureInfo.InvariantCulture));
        }
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the window run could not be started");
        p.StandardInput.Close();
        // Both streams are read while the child runs; otherwise a full pipe would block it and the
        // wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds * 8 + 240)))
        {
            p.Kill();
            return new WindowReport { Opponents = opponents, Error = "the window run did not end" };
        }
        if (!File.Exists(output))
            return new WindowReport { Opponents = opponents, Error = $"the window run wrote no report (exit {p.ExitCode}): {BenchProgram.FirstLine(stderr.Result.Trim())}" };
        var report = JsonSerializer.Deserialize<WindowReport>(File.ReadAllText(output), WindowReport.JsonOptions)!;
        File.Delete(output);
        _ = stdout.Result;
        return report;
    }

    /// <summary>The nearest-rank percentile of the frames, in milliseconds.</summary>
    public static double Percentile(double[] frames, double p)
    {
        if (frames.Length == 0) return double.NaN;
        // Sorts a copy, because the caller's frames are in time order and match Scales by index.
        var sorted = (double[])frames.Clone();
        Array.Sort(sorted);
        // For five values and p = 50, the rank is ceil(2.5) = 3, which is index 2, the middle one.
        // At p = 0 the rank is 0, and the clamp lifts index -1 to 0.
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

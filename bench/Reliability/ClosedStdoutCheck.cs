using System.Diagnostics;
using System.Globalization;

namespace Snowpush.Bench;

/// <summary>
/// Rounds played with a standard output that takes nothing: closed, on a full disk (/dev/full), or a pipe whose
/// reader goes away after the first line. The game must play its rounds, exit 0 and keep every line in its log.
/// </summary>
public static class ClosedStdoutCheck
{
    public sealed record Run(string How, int ExitCode, int RoundsLogged);

    public sealed record Outcome(bool Skipped, string Note, IReadOnlyList<Run> Runs, IReadOnlyList<string> Problems);

    private static readonly string[] Hows = [">&-", ">/dev/full", ">/dev/full 2>/dev/full", ">&- 2>&-", "a reader that goes away"];

    public static Outcome Check(string work, int trials, int seed, int rounds = 2)
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/sh") || !File.Exists("/dev/full"))
            return new Outcome(true, "needs /bin/sh and /dev/full", [], []);
        var runs = new List<Run>();
        var problems = new List<string>();
        for (var t = 0; t < trials; t++)
        {
            foreach (var how in Hows)
            {
                var data = Path.Combine(work, $"data-{t}-{runs.Count}");
                var run = Play(how, data, seed + t, rounds);
                runs.Add(run);
                if (run.ExitCode != 0) problems.Add($"{how}: exited {run.ExitCode}");
                if (run.RoundsLogged != rounds) problems.Add($"{how}: the log holds {run.RoundsLogged} of {rounds} round lines");
            }
        }
        return new Outcome(false, "", runs, problems);
    }

    private static Run Play(string how, string data, int seed, int rounds)
    {
        var game = ChildProcess.GameStartInfo("--headless", "--autoplay", "--speed", "10", "--ads", "instant", "--opponents", "2",
            "--rounds", rounds.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
        var reader = how == "a reader that goes away";
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = reader, RedirectStandardError = false };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add("exec \"$0\" \"$@\"" + (reader ? "" : " " + how));
        info.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the game could not be started");
        // The reader takes one line and leaves: every later write meets a pipe nobody reads.
        if (reader)
        {
            p.StandardOutput.ReadLine();
            p.StandardOutput.Close();
        }
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var log = Path.Combine(data, "snowpush.log");
        var logged = File.Exists(log) ? File.ReadLines(log).Count(l => l.Contains("[INFO] round ", StringComparison.Ordinal)) : 0;
        return new Run(how, p.ExitCode, logged);
    }
}

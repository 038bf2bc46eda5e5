using System.Diagnostics;

namespace Snowpush.Game.Tests.Executable;

/// <summary>The game's executable run as a child process, each run with a fresh data directory unless given one.</summary>
internal static class GameProcess
{
    /// <summary>What a run printed and how it ended.</summary>
    public sealed record Result(int ExitCode, string[] Lines, string DataDir)
    {
        /// <summary>The round lines, from "round K:" on (the log level's prefix left off).</summary>
        public string[] Rounds => Lines.Where(l => RoundLine.IsMatch(l)).Select(After("round ")).OfType<string>().ToArray();

        /// <summary>The physics checksum lines, from "step N:" on.</summary>
        public string[] Checksums => Lines.Where(l => l.Contains("checksum", StringComparison.Ordinal)).Select(After("step ")).OfType<string>().ToArray();

        public string Output => string.Join('\n', Lines);

        private static Func<string, string?> After(string start) => line =>
        {
            var at = line.IndexOf(start, StringComparison.Ordinal);
            return at < 0 ? null : line[at..];
        };
    }

    private static readonly System.Text.RegularExpressions.Regex RoundLine = new(@"^\[\w+\] round \d+( challenge=[0-9A-Z-]+)?: ");

    public static Result Run(params string[] args) => RunIn(Directory.CreateTempSubdirectory("snowpush-child-").FullName, args);

    public static Result RunIn(string dataDir, params string[] args) => Start(null, [.. args, "--data-dir", dataDir], dataDir);

    /// <summary>A run with these environment variables changed (null removes one) and exactly these arguments.</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) => Start(environment, args, "");

    /// <summary>
    /// A run with these environment variables changed and a fresh data directory, ended from outside (exit code −1)
    /// once it prints a line <paramref name="stopAt"/> accepts: for a window, which stays open when done.
    /// </summary>
    public static Result RunUntil(IReadOnlyDictionary<string, string?> environment, Func<string, bool> stopAt, params string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("snowpush-child-").FullName;
        return Start(environment, [.. args, "--data-dir", dataDir], dataDir, stopAt);
    }

    private static Result Start(IReadOnlyDictionary<string, string?>? environment, string[] args, string dataDir, Func<string, bool>? stopAt = null)
    {
        var dll = typeof(GameProgram).Assembly.Location;
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        using var stopped = new ManualResetEventSlim();
        void Take(string? line)
        {
            if (line is null) return;
            lock (lines) lines.Add(line);
            if (stopAt is not null && stopAt(line)) stopped.Set();
        }
        p.OutputDataReceived += (_, e) => Take(e.Data);
        p.ErrorDataReceived += (_, e) => Take(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (stopAt is not null)
        {
            var done = stopped.Wait(TimeSpan.FromMinutes(3));
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            if (!done) throw new TimeoutException("the game did not print the awaited line within three minutes: " + string.Join(' ', args));
            lock (lines) return new Result(p.HasExited && done ? -1 : p.ExitCode, lines.ToArray(), dataDir);
        }
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within three minutes: " + string.Join(' ', args));
        }
        p.WaitForExit();
        lock (lines) return new Result(p.ExitCode, lines.ToArray(), dataDir);
    }

    // The test runner names the dotnet it runs on; the one on the path otherwise.
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}

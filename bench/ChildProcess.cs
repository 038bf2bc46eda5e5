using System.Diagnostics;

namespace Snowpush.Bench;

/// <summary>Starts this harness again as a separate process in one of its child modes.</summary>
public static class ChildProcess
{
    /// <summary>A start for the harness with these arguments: its own launcher when it has one, else dotnet with its assembly.</summary>
    public static ProcessStartInfo StartInfo(params string[] args) => StartInfoFor(typeof(ChildProcess).Assembly.Location, args);

    /// <summary>A start for the game's own executable, which is built beside the harness, with these arguments.</summary>
    public static ProcessStartInfo GameStartInfo(params string[] args) => StartInfoFor(typeof(GameProgram).Assembly.Location, args);

    private static ProcessStartInfo StartInfoFor(string dll, string[] args)
    {
        var launcher = Path.ChangeExtension(dll, OperatingSystem.IsWindows() ? ".exe" : null);
        ProcessStartInfo info;
        if (File.Exists(launcher)) info = new ProcessStartInfo(launcher);
        else
        {
            info = new ProcessStartInfo(DotnetHost());
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        return info;
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>
    /// Reads lines until one starts with <paramref name="prefix"/> (or holds it anywhere, for log lines behind their
    /// time stamps); null when the process ends or the time runs out first.
    /// </summary>
    public static string? WaitForLine(Process p, string prefix, TimeSpan timeout, bool anywhere = false)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            var read = p.StandardOutput.ReadLineAsync();
            if (!read.Wait(timeout - deadline.Elapsed)) return null;
            var line = read.Result;
            if (line is null) return null;
            if (anywhere ? line.Contains(prefix, StringComparison.Ordinal) : line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        }
        return null;
    }
}

using System.Diagnostics;

namespace Snowpush.Bench;

/// <summary>
/// The game built the way the README's Install section tells players to: `dotnet publish` in Release with
/// ReadyToRun, so the start-up does not wait for the JIT. Built into a temporary folder from the repository
/// the harness runs in.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    private PublishedGame(string folder, string executable)
    {
        Folder = folder;
        Executable = executable;
    }

    public string Folder { get; }

    /// <summary>The launcher players start (or the game's assembly where the platform makes none).</summary>
    public string Executable { get; }

    /// <summary>Publishes the game; null with <paramref name="error"/> when the repository or the SDK is missing or the build fails.</summary>
    public static PublishedGame? Publish(out string? error)
    {
        var project = FindProject();
        if (project is null)
        {
            error = "the game's project was not found above " + AppContext.BaseDirectory;
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("snowpush-published-").FullName;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeId(), "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", folder, "--nologo" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p is null)
        {
            error = "dotnet could not be started";
            return null;
        }
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10)) || p.ExitCode != 0)
        {
            if (!p.HasExited) p.Kill();
            error = "dotnet publish failed: " + BenchProgram.FirstLine((errors.Result + output.Result).Trim());
            Directory.Delete(folder, recursive: true);
            return null;
        }
        var launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "Snowpush.exe" : "Snowpush");
        error = null;
        return new PublishedGame(folder, File.Exists(launcher) ? launcher : Path.Combine(folder, "Snowpush.dll"));
    }

    /// <summary>A start of the published game: its launcher, or dotnet with its assembly.</summary>
    public static ProcessStartInfo StartInfo(string executable)
    {
        if (!executable.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            var launcher = new ProcessStartInfo(executable);
            // The launcher looks for the runtime where a player's installer puts it; point it at the one running here.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DOTNET_ROOT")) && DotnetRoot() is { } root) launcher.Environment["DOTNET_ROOT"] = root;
            return launcher;
        }
        var info = new ProcessStartInfo("dotnet");
        info.ArgumentList.Add(executable);
        return info;
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "Snowpush", "Snowpush.csproj");
            if (File.Exists(project)) return project;
        }
        return null;
    }

    // The runtime's folder is <root>/shared/Microsoft.NETCore.App/<version>/.
    private static string? DotnetRoot() =>
        new DirectoryInfo(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory()).Parent?.Parent?.Parent?.FullName;

    private static string RuntimeId() => System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

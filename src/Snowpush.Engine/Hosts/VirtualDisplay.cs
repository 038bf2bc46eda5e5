using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Snowpush.Engine;

/// <summary>
/// Gives a process without a display one to open windows on, for window tests and the frame-time harness:
/// when DISPLAY is unset on Linux it starts Xvfb on a free display number and points DISPLAY at it.
/// Disposing stops the Xvfb it started (and only that one).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly string? previousDisplay;

    private VirtualDisplay(Process? server, string? previousDisplay, string display)
    {
        this.server = server;
        this.previousDisplay = previousDisplay;
        Display = display;
    }

    /// <summary>The display in use, e.g. ":99".</summary>
    public string Display { get; }

    /// <summary>True when this object started the X server.</summary>
    public bool Started => server is not null;

    /// <summary>
    /// A display to draw on: the existing one, or a new Xvfb of the given size. Null, with the reason, when there is
    /// no display and none can be started (no Xvfb installed, or it did not come up).
    /// </summary>
    public static VirtualDisplay? Open(out string reason, int width = 1280, int height = 720)
    {
        reason = "";
        if (DesktopHost.DisplayAvailable())
            return new VirtualDisplay(null, null, Environment.GetEnvironmentVariable("DISPLAY") ?? "");
        if (!OperatingSystem.IsLinux())
        {
            reason = "no display, and a virtual one can only be started on Linux";
            return null;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            reason = "no display and no Xvfb on the PATH (install the xvfb package)";
            return null;
        }
        // -displayfd lets the server pick a free number itself and tell us once it accepts connections.
        var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        Process? p;
        try { p = Process.Start(start); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            reason = $"Xvfb could not be started: {e.Message}";
            return null;
        }
        if (p is null)
        {
            reason = "Xvfb could not be started";
            return null;
        }
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result?.Trim(), out var number))
        {
            Stop(p);
            p.Dispose();
            reason = "Xvfb did not report a display within 15 seconds";
            return null;
        }
        var display = $":{number}";
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
        return new VirtualDisplay(p, previous, display);
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var dir in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // The native window library reads the C environment, which .NET's own copy does not reach on Unix.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int NativeUnsetEnv(string name);

    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display is null) NativeUnsetEnv("DISPLAY");
        else NativeSetEnv("DISPLAY", display, 1);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    /// <summary>Asks the server to end (so it removes its lock and socket), and forces it only if it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            const int sigterm = 15;
            NativeKill(p.Id, sigterm);
            if (p.WaitForExit(5000)) return;
            p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    public void Dispose()
    {
        if (server is null) return;
        SetDisplay(previousDisplay);
        Stop(server);
        server.Dispose();
    }
}

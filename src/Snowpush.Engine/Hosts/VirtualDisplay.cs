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
    private static string? startedDisplay;
    private readonly Process? server;
    private nint keeperConnection;
    private readonly string? previousDisplay;

    private VirtualDisplay(Process? server, string? previousDisplay, string display)
    {
        this.server = server;
        this.previousDisplay = previousDisplay;
        Display = display;
    }

    private static VirtualDisplay? shared;
    private static string sharedReason = "";
    private static bool sharedTried;

    /// <summary>
    /// One display for the whole process, opened on first use and stopped when the process exits. Windows opened
    /// one after another should use this: the window library does not take kindly to its X server going away
    /// between two windows. A started server is as large as the largest window the game is tried at (1920 × 1080),
    /// so windows of either common size fit on it. Null, with the reason, when no display can be had.
    /// </summary>
    public static VirtualDisplay? Shared(out string reason)
    {
        lock (typeof(VirtualDisplay))
        {
            if (!sharedTried)
            {
                sharedTried = true;
                shared = Open(out sharedReason, 1920, 1080);
                if (shared is { Started: true })
                {
                    var display = shared;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
                }
            }
            reason = sharedReason;
            return shared;
        }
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
        // -terminate ends it when its last client leaves; we stay connected until we are done (or until this
        // process dies, however it dies), so no server outlives the run that started it.
        var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -terminate")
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
        nint keeper;
        try { keeper = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            keeper = 0;
        }
        if (keeper == 0)
        {
            Stop(p);
            p.Dispose();
            reason = $"Xvfb came up on {display} but does not accept connections";
            return null;
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
        startedDisplay = display;
        return new VirtualDisplay(p, previous, display) { keeperConnection = keeper };
    }

    /// <summary>
    /// Whether windows will be drawn by the processor: Mesa told to use software, or DISPLAY served by a virtual X
    /// server (Xvfb, as xvfb-run and <see cref="Open"/> start), which has no graphics card behind it.
    /// </summary>
    public static bool SoftwareRenderingExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe") return true;
        if (!OperatingSystem.IsLinux()) return false;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        if (display == startedDisplay) return true;
        var number = display[(display.IndexOf(':') + 1)..].Split('.')[0];
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                var name = Path.GetFileName(dir);
                if (name.Length == 0 || !char.IsDigit(name[0])) continue;
                string cmdline;
                try { cmdline = File.ReadAllText(Path.Combine(dir, "cmdline")); }
                catch (IOException) { continue; }
                catch (UnauthorizedAccessException) { continue; }
                var args = cmdline.Split('\0', StringSplitOptions.RemoveEmptyEntries);
                if (args.Length == 0 || !Path.GetFileName(args[0]).StartsWith("Xvfb", StringComparison.Ordinal)) continue;
                foreach (var a in args)
                    if (a == ":" + number) return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // /proc unreadable: assume a real display
        }
        return false;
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

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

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
        if (startedDisplay == Display) startedDisplay = null;
        if (keeperConnection != 0)
        {
            XCloseDisplay(keeperConnection);
            keeperConnection = 0;
        }
        Stop(server);
        server.Dispose();
    }
}

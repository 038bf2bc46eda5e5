using System.Runtime.InteropServices;

namespace Snowpush.Engine;

/// <summary>
/// Tells, before the window library starts, whether the display named in the environment really opens. The window
/// library itself ends the process (a segmentation fault) when DISPLAY or WAYLAND_DISPLAY is set but leads nowhere,
/// so the game asks first and can say so in a sentence.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libwayland-client.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint wl_display_connect(string? name);

    [LibraryImport("libwayland-client.so.0")]
    private static partial void wl_display_disconnect(nint display);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    private static nint keptX;
    private static string? keptName;
    private static bool? keptLacksDirectRendering;

    /// <summary>True when a display of the environment opens; <paramref name="problem"/> says why not otherwise.</summary>
    public static bool Opens(out string problem)
    {
        // The display libraries print their own complaints (authorisation, a missing runtime directory) on the
        // error stream; the game's one line says it better, so theirs go nowhere while we ask.
        var saved = Dup(2);
        var devNull = saved >= 0 ? UnixFile.Open("/dev/null", 1, 0) : -1;
        if (devNull >= 0) Dup2(devNull, 2);
        try { return OpensQuietly(out problem); }
        finally
        {
            if (devNull >= 0)
            {
                Dup2(saved, 2);
                UnixFile.Close(devNull);
            }
            if (saved >= 0) UnixFile.Close(saved);
        }
    }

    private static bool OpensQuietly(out string problem)
    {
        problem = "";
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            problem = "there is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return false;
        }
        if (!string.IsNullOrEmpty(x) && TryX(x)) return true;
        if (!string.IsNullOrEmpty(wayland) && TryWayland(wayland)) return true;
        problem = string.IsNullOrEmpty(x) ? $"the display WAYLAND_DISPLAY={wayland} cannot be opened"
            : string.IsNullOrEmpty(wayland) ? $"the display DISPLAY={x} cannot be opened"
            : $"neither DISPLAY={x} nor WAYLAND_DISPLAY={wayland} can be opened";
        return false;
    }

    private static bool TryX(string name)
    {
        try
        {
            if (keptX != 0) return true;
            var d = XOpenDisplay(name);
            if (d == 0) return false;
            // Kept open for the run: an X server whose last client leaves resets itself (a bare Xvfb does), and
            // the window library's own connection, made a moment later, would meet it half-way through that.
            keptX = d;
            keptName = name;
            // Asked now, while the server has just answered: a request on a connection whose server has gone
            // since (tests start and stop servers) would end the process inside the X library.
            keptLacksDirectRendering = LacksDirectRendering(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the X server opened by <see cref="Opens"/> offers no way to a graphics card: none of the direct
    /// rendering extensions (DRI3, DRI2, or NVIDIA's own GLX), as a virtual or remote server (Xvfb, Xvnc) has none,
    /// so GL there is drawn by the processor. Null when no X server was opened.
    /// </summary>
    public static bool? XLacksDirectRendering() =>
        keptX != 0 && keptName == Environment.GetEnvironmentVariable("DISPLAY") ? keptLacksDirectRendering : null;

    private static bool? LacksDirectRendering(nint display)
    {
        try
        {
            foreach (var extension in (ReadOnlySpan<string>)["DRI3", "DRI2", "NV-GLX"])
                if (XQueryExtension(display, extension, out _, out _, out _) != 0) return false;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool TryWayland(string name)
    {
        try
        {
            var d = wl_display_connect(name);
            if (d == 0) return false;
            wl_display_disconnect(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}

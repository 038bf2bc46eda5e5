using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Counts the left button's presses and releases as the window system delivers them, so a click that goes down
/// and up between two frames (a touchpad tap, a quick click) is not lost: raylib itself keeps only the button's
/// state, which such a click leaves unchanged. It listens by putting itself in front of raylib's own mouse-button
/// callback in GLFW, which raylib builds in but does not export; the entry point is found in the library's symbol
/// table. Where that cannot be done (another platform, a stripped library) the window's sampled state serves alone.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int PressAction = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int presses;
    private static int releases;

    /// <summary>Puts the listener in front of raylib's callback for the open window; false when it cannot.</summary>
    public static bool Install()
    {
        presses = releases = 0;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return false;
            if (!NativeLibrary.TryGetExport(lib, nameof(Raylib.GetKeyPressed), out var known)) return false;
            var path = MappedFileOf(known);
            if (path is null) return false;
            var symbols = ElfSymbols.Read(path, nameof(Raylib.GetKeyPressed), "glfwSetMouseButtonCallback");
            if (symbols[0] == 0 || symbols[1] == 0) return false;
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(known - (nint)symbols[0] + (nint)symbols[1]);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            var old = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)old;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            Log.Debug($"Mouse clicks between frames are not counted: {e.Message}");
            return false;
        }
    }

    /// <summary>The presses and releases since the last call.</summary>
    public static void Take(out bool pressed, out bool released)
    {
        pressed = presses > 0;
        released = releases > 0;
        presses = releases = 0;
    }

    public static void Uninstall()
    {
        previous = null;
        presses = releases = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == PressAction) presses++;
            else if (action == 0) releases++;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFileOf(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
            if (a < start || a >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }
}

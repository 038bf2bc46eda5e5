using System.Runtime.InteropServices;

namespace Snowpush.Engine;

/// <summary>
/// On Linux, ALSA prints a screenful of errors to stderr while it looks for a sound card that is not there (a
/// server, a container, a test run). Opening the device goes through here, with ALSA's messages passed to a
/// handler that drops them; a machine without ALSA, or another system, is left as it is.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Runs <paramref name="action"/> with ALSA's error messages dropped, then gives ALSA its own printer back.</summary>
    public static void Run(Action action)
    {
        var set = Setter();
        if (set is null)
        {
            action();
            return;
        }
        set((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop);
        try { action(); }
        finally { set(0); }
    }

    private static delegate* unmanaged<nint, int> Setter()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<nint, int>)export
            : null;
    }
}

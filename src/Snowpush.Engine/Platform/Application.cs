namespace Snowpush.Engine;

/// <summary>Application-wide switches: the target frame rate, quitting, and whether a window is shown.</summary>
public static class Application
{
    /// <summary>The frame rate the desktop host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>True on the headless host, where nothing is drawn.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>
    /// True on a headless run of the game itself: nothing is drawn, so what only a picture shows (name tags, edge
    /// arrows, trails, particles) is not worked out. Nothing a round's rules read is left out. Tests leave it off, so
    /// their headless scenes keep every look to check.
    /// </summary>
    public static bool SkipsLooks { get; set; }

    /// <summary>Raised once when the loop is about to end, before preferences are flushed.</summary>
    public static event Action? Quitting;

    /// <summary>Set by <see cref="TidyMemoryAtEndOfFrame"/>; the loop collects once the frame is done.</summary>
    internal static bool TidyRequested { get; set; }

    /// <summary>
    /// Asks for a full, compacting garbage collection at the end of this frame, for a pause the player does not
    /// feel (a screen change). Steady play allocates so little that the collector seldom runs on its own; without
    /// this the garbage of many rounds builds up in the heap, and the process's memory with it.
    /// </summary>
    /// <remarks>Only in a window: headless runs (tests, simulations) are short-lived or measure memory themselves, and rather keep their speed.</remarks>
    public static void TidyMemoryAtEndOfFrame() => TidyRequested = !IsHeadless;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Debug("Application.Quit requested");
    }

    internal static void RaiseQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "a quit handler"); }
    }

    internal static void Reset()
    {
        QuitRequested = false;
        TidyRequested = false;
        SkipsLooks = false;
        Quitting = null;
        TargetFrameRate = 60;
    }
}

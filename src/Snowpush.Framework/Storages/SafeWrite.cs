using System.Runtime.ExceptionServices;
using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// Runs a save for game code that must go on when the disk refuses it (full, read-only, gone): the failure is
/// logged as an error and the game carries on with what it holds in memory. The storage layer itself raises
/// such failures to its caller; this is where the game's callers take them.
/// </summary>
public static class SafeWrite
{
    /// <summary>Runs <paramref name="write"/>; false, with an error line naming <paramref name="what"/>, when it failed on I/O.</summary>
    public static bool Run(string what, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save {what}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Runs every step even when an earlier one fails on I/O, then raises the first such failure: each save stands
    /// on its own (a stage record the disk refused must not cost the play count after it), and the caller still
    /// hears that something was not written.
    /// </summary>
    public static void Every(params Action[] steps)
    {
        ExceptionDispatchInfo? first = null;
        foreach (var step in steps)
        {
            try
            {
                step();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                first ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        first?.Throw();
    }
}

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
}

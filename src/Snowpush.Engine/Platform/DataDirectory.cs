namespace Snowpush.Engine;

/// <summary>The persistent data directory: $XDG_DATA_HOME/Snowpush, else ~/.local/share/Snowpush, unless --data-dir says otherwise.</summary>
public static class DataDirectory
{
    private static string? path;

    public static string Path
    {
        get => path ??= Default();
        set => path = System.IO.Path.GetFullPath(value);
    }

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "Snowpush");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "Snowpush");
    }

    /// <summary>Makes sure the directory exists; false (with a warning) when it cannot be made.</summary>
    public static bool Ensure()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot create the data directory {Path}: {e.Message}");
            return false;
        }
    }

    public static string Combine(string relative) => System.IO.Path.Combine(Path, relative);
}

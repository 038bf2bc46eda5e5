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

    /// <summary>Whether a directory was named (by --data-dir or a test) rather than taken from the environment.</summary>
    public static bool IsSet => path is not null;

    /// <summary>The directory the environment names; throws <see cref="InvalidOperationException"/> when it names none (see <see cref="TryDefault"/>).</summary>
    public static string Default() => TryDefault(out var dir, out var problem) ? dir : throw new InvalidOperationException(problem);

    /// <summary>
    /// $XDG_DATA_HOME/Snowpush, else ~/.local/share/Snowpush. Without either (no home directory, or one that does
    /// not exist) there is no default: saves must never land in whatever the current directory happens to be.
    /// </summary>
    public static bool TryDefault(out string dir, out string problem)
    {
        problem = "";
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            dir = System.IO.Path.Combine(xdg, "Snowpush");
            return true;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            dir = "";
            problem = string.IsNullOrWhiteSpace(home)
                ? "there is no home directory to keep saves in"
                : $"the home directory {home} does not exist, so there is nowhere to keep saves";
            return false;
        }
        dir = System.IO.Path.Combine(home, ".local", "share", "Snowpush");
        return true;
    }

    /// <summary>Makes sure the directory exists; false, with the reason in <paramref name="problem"/>, when it cannot be made.</summary>
    public static bool Ensure(out string problem)
    {
        problem = "";
        try
        {
            // A file where the directory should be (or on the way to it) is named as such, not as a missing part.
            if (File.Exists(Path)) throw new IOException($"{Path} is a file, not a directory");
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use the data directory {Path}: {e.Message}";
            return false;
        }
    }

    public static string Combine(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// Makes a folder of the data directory (replays, screenshots) and returns its path. A link planted at its name
    /// is not followed, in a directory others can write it could point anywhere: an <see cref="IOException"/> says so.
    /// </summary>
    public static string EnsureFolder(string name)
    {
        var folder = Combine(name);
        switch (AtomicFile.Kind(folder))
        {
            case null:
                Directory.CreateDirectory(folder);
                // Made by someone else in between as a link: refused all the same.
                if (AtomicFile.Kind(folder) != "a directory") throw new IOException($"{folder} is not a folder the game made; nothing is written there");
                return folder;
            case "a directory":
                return folder;
            case var kind:
                throw new IOException($"{folder} is {kind}, not a folder; it is not followed and nothing is written there");
        }
    }
}

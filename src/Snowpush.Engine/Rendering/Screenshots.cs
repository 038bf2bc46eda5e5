namespace Snowpush.Engine;

/// <summary>
/// PNG pictures of finished frames: taken on request, with F12 (into the data directory's "screenshots" folder),
/// or by the executable's screenshot director into <see cref="Directory"/>. Only the desktop host takes them;
/// elsewhere requests are dropped with a note in the log.
/// </summary>
public static class Screenshots
{
    private static readonly List<string> pending = new();

    /// <summary>The data directory's folder for pictures taken with F12.</summary>
    public const string Folder = "screenshots";

    /// <summary>Where <see cref="Capture(string)"/> puts pictures (the --screenshot-dir option); null means the data directory's "screenshots".</summary>
    public static string? Directory { get; set; }

    /// <summary>
    /// Where F12 puts pictures when not in the data directory's own folder: a run on a throwaway directory (a replay
    /// watched, a practice round) keeps them with the player's own.
    /// </summary>
    public static string? KeyFolder { get; set; }

    /// <summary>
    /// Something reads F12 from the devices itself (a replay playing, where the keys the game sees are the
    /// recording's): the key the game sees takes no picture then.
    /// </summary>
    public static bool KeyTakenElsewhere { get; set; }

    /// <summary>The folder F12 pictures go to.</summary>
    public static string KeyPictures => KeyFolder ?? DataDirectory.Combine(Folder);

    /// <summary>Raised with the path of every picture written.</summary>
    public static event Action<string>? Saved;

    internal static int PendingCount => pending.Count;

    /// <summary>Asks for a PNG of the next finished frame at <paramref name="path"/> (folders are made as needed).</summary>
    public static void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!Renderer.IsDrawing)
        {
            Log.Debug($"Screenshot {path} skipped: nothing is drawn on this host");
            return;
        }
        pending.Add(System.IO.Path.GetFullPath(path));
    }

    /// <summary>Asks for a PNG in <see cref="Directory"/> named after <paramref name="name"/> (a ".png" is added); returns the path.</summary>
    public static string Capture(string name)
    {
        var safe = SafeName(name);
        var dir = Directory ?? DataDirectory.Combine(Folder);
        var path = System.IO.Path.Combine(dir, safe.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? safe : safe + ".png");
        Request(path);
        return path;
    }

    /// <summary>What F12 does: a picture of the next frame, named by the time, in <see cref="KeyPictures"/>.</summary>
    public static void TakeKeyPicture() => Request(System.IO.Path.Combine(KeyPictures, TimestampName() + ".png"));

    /// <summary>A name with a timestamp, for the F12 key.</summary>
    internal static string TimestampName() => "snowpush-" + FileStamp.Of(WallClock.Now, milliseconds: true);

    /// <summary>Keeps a picture name inside its folder: no separators, no "..", nothing outside letters, digits and -_.</summary>
    internal static string SafeName(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!(char.IsLetterOrDigit(chars[i]) || chars[i] is '-' or '_' or '.')) chars[i] = '_';
        var s = new string(chars).Trim('.');
        return s.Length == 0 ? "screenshot" : s;
    }

    internal static void TakePending(Func<string, bool> write)
    {
        if (pending.Count == 0) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var path = pending[i];
            try
            {
                var dir = System.IO.Path.GetDirectoryName(path);
                // The data directory's own folder may be shared with others: a link there is never followed.
                if (dir == DataDirectory.Combine(Folder)) DataDirectory.EnsureFolder(Folder);
                else if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
                if (write(path))
                {
                    Log.Info($"Screenshot saved: {path}");
                    Saved?.Invoke(path);
                }
                else Log.Warning($"Screenshot could not be written: {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning($"Screenshot could not be written to {path}: {e.Message}");
            }
        }
        pending.Clear();
    }

    internal static void Reset()
    {
        pending.Clear();
        KeyFolder = null;
        KeyTakenElsewhere = false;
    }
}

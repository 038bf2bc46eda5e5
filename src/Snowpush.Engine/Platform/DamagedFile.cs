using System.Globalization;

namespace Snowpush.Engine;

/// <summary>
/// A save that failed to read is never written over: before the first write it moves aside, beside itself, as
/// "&lt;name&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;", so whatever it still holds can be recovered by hand. The last few
/// per file are kept.
/// </summary>
public static class DamagedFile
{
    public const int Kept = 5;
    public const string Marker = ".damaged-";

    /// <summary>
    /// Moves <paramref name="path"/> aside and returns where it went (null when there was no file); throws the I/O
    /// error when it cannot be moved, so the caller writes nothing over it.
    /// </summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + Marker + stamp;
        // Several in the same second (a test, quick restarts) each keep their own copy, numbered after the newest
        // one so far, so the order of the names stays the order of the copies.
        var copies = CopiesOf(path);
        if (copies.Count > 0 && SortKey(copies[^1]).StartsWith(stamp, StringComparison.Ordinal))
        {
            var newest = SortKey(copies[^1]);
            var n = int.Parse(newest.AsSpan(newest.LastIndexOf('-') + 1), NumberStyles.None, CultureInfo.InvariantCulture) + 1;
            target += "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(path, target, overwrite: false);
        Log.Warning($"{path} could not be read; it was kept as {target} and a new file is written in its place");
        Prune(path);
        return target;
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> CopiesOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        var copies = new List<string>();
        try
        {
            foreach (var f in Directory.GetFiles(dir, name + Marker + "*")) copies.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // The stamp sorts as text; a second copy of the same second carries "-n" after it.
        copies.Sort(static (a, b) => string.CompareOrdinal(SortKey(a), SortKey(b)));
        return copies;
    }

    private static string SortKey(string copy)
    {
        var at = copy.LastIndexOf(Marker, StringComparison.Ordinal) + Marker.Length;
        var stamp = copy[at..];
        var dash = stamp.IndexOf('-', 9);
        return dash < 0 ? stamp + "-0001" : stamp[..dash] + "-" + stamp[(dash + 1)..].PadLeft(4, '0');
    }

    private static void Prune(string path)
    {
        var copies = CopiesOf(path);
        for (var i = 0; i < copies.Count - Kept; i++)
        {
            try { File.Delete(copies[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot delete the old copy {copies[i]}: {e.Message}");
            }
        }
    }
}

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

    private const string StampFormat = FileStamp.Format;

    private static readonly List<string> unread = new();
    private static int told;

    /// <summary>
    /// Notes that a save of this run did not read (damaged, or written with another pass phrase): the log says so at
    /// once, and <see cref="TakeUnread"/> gives the game what to tell the player.
    /// </summary>
    public static void ReportUnread(string path)
    {
        lock (unread)
        {
            var name = Path.GetFileName(path);
            if (!unread.Contains(name)) unread.Add(name);
        }
    }

    /// <summary>The names of the saves reported since the last call, in the order they were reported.</summary>
    public static IReadOnlyList<string> TakeUnread()
    {
        lock (unread)
        {
            var fresh = unread.Skip(told).ToArray();
            told = unread.Count;
            return fresh;
        }
    }

    internal static void ResetUnread()
    {
        lock (unread)
        {
            unread.Clear();
            told = 0;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside and returns where it went (null when there was no file); throws the I/O
    /// error when it cannot be moved, so the caller writes nothing over it.
    /// </summary>
    public static string? SetAside(string path)
    {
        if (!File.Exists(path)) return null;
        var stamp = FileStamp.Of(WallClock.Now);
        // Several in the same second (a test, quick restarts) each keep their own copy, numbered after the highest
        // one of that second so far, so the order of the names stays the order of the copies.
        var number = 1;
        foreach (var copy in Parsed(path))
            if (copy.Stamp == stamp) number = Math.Max(number, copy.Number + 1);
        string target;
        while (true)
        {
            target = path + Marker + stamp + (number > 1 ? "-" + number.ToString(CultureInfo.InvariantCulture) : "");
            // Whatever already stands at the name (a stray file, a link) is left alone: the copy takes the next one.
            if (!File.Exists(target) && !Directory.Exists(target) && new FileInfo(target).LinkTarget is null) break;
            number++;
        }
        File.Move(path, target, overwrite: false);
        Prune(path, target);
        Log.Warning($"{path} could not be read; it was kept as {target} and a new file is written in its place");
        return target;
    }

    /// <summary>The set-aside copies of <paramref name="path"/>, oldest first; files that only look like one are not counted.</summary>
    public static List<string> CopiesOf(string path) => Parsed(path).Select(static c => c.Path).ToList();

    private readonly record struct Copy(string Path, string Stamp, DateTime When, int Number);

    private static List<Copy> Parsed(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + Marker;
        var copies = new List<Copy>();
        try
        {
            foreach (var f in Directory.GetFiles(dir, prefix + "*"))
                if (TryParse(f, Path.GetFileName(f).AsSpan(prefix.Length), out var copy)) copies.Add(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Made in the order of their stamps; a second copy of the same second carries its number after it.
        copies.Sort(static (a, b) => a.When != b.When ? a.When.CompareTo(b.When) : a.Number.CompareTo(b.Number));
        return copies;
    }

    // "20270104-135200" or "20270104-135200-3"; anything else at that name is not one of ours.
    private static bool TryParse(string file, ReadOnlySpan<char> tail, out Copy copy)
    {
        copy = default;
        if (tail.Length < StampFormat.Length) return false;
        var stamp = tail[..StampFormat.Length];
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)) return false;
        var rest = tail[StampFormat.Length..];
        var number = 1;
        if (rest.Length > 0 && (rest[0] != '-' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out number) || number < 2)) return false;
        copy = new Copy(file, stamp.ToString(), when, number);
        return true;
    }

    // The newest by stamp stay; the copy just made stays whatever its stamp says (the clock may have been set back
    // since the others were made).
    private static void Prune(string path, string justMade)
    {
        var copies = Parsed(path);
        var excess = copies.Count - Kept;
        foreach (var copy in copies)
        {
            if (excess <= 0) break;
            if (copy.Path == justMade) continue;
            excess--;
            try { File.Delete(copy.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot delete the old copy {copy.Path}: {e.Message}");
            }
        }
    }
}

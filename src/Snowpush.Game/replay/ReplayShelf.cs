namespace Snowpush.Game;

/// <summary>
/// The replays kept in the data directory's replays folder: listing them newest first, renaming and deleting.
/// A name typed by the player only ever names a file inside that folder.
/// </summary>
public static class ReplayShelf
{
    /// <summary>The longest name a replay can be given.</summary>
    public const int NameLimit = 40;

    /// <summary>Every replay file in <paramref name="folder"/>, newest first; one that does not read is listed with its problem.</summary>
    public static List<ShelvedReplay> List(string folder)
    {
        var list = new List<ShelvedReplay>();
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + ReplayFile.Extension) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        foreach (var path in files)
        {
            DateTime written;
            try { written = File.GetLastWriteTime(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { written = default; }
            try { list.Add(new ShelvedReplay(path, written, ReplayFile.Load(path), null)); }
            catch (ReplayFileException e) { list.Add(new ShelvedReplay(path, written, null, e.Message)); }
        }
        // Newest first; the same moment by name, so the order never depends on how the folder lists them.
        list.Sort(static (a, b) => b.Written != a.Written ? b.Written.CompareTo(a.Written) : string.CompareOrdinal(a.Path, b.Path));
        return list;
    }

    /// <summary>
    /// A typed name as a file name: trimmed, at most <see cref="NameLimit"/> characters, without anything a file name
    /// cannot hold or that would lead out of the folder; empty when nothing usable is left.
    /// </summary>
    public static string CleanName(string? typed)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = new List<char>();
        foreach (var c in (typed ?? "").Trim())
        {
            if (chars.Count >= NameLimit) break;
            chars.Add(char.IsControl(c) || Array.IndexOf(invalid, c) >= 0 || c == '/' || c == '\\' || c == ':' ? '_' : c);
        }
        var name = new string(chars.ToArray()).Trim().TrimStart('.');
        return name;
    }

    /// <summary>Renames a replay within its folder; the sentence says why not, or null when done.</summary>
    public static string? Rename(ShelvedReplay replay, string typed, out string newPath)
    {
        newPath = replay.Path;
        var name = CleanName(typed);
        if (name.Length == 0) return "请输入回放的名字";
        var folder = Path.GetDirectoryName(replay.Path) ?? ".";
        var to = Path.Combine(folder, name + ReplayFile.Extension);
        if (string.Equals(Path.GetFullPath(to), Path.GetFullPath(replay.Path), StringComparison.Ordinal)) return null;
        if (File.Exists(to)) return "已有同名的回放";
        try
        {
            File.Move(replay.Path, to);
            newPath = to;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[Replay] cannot rename {replay.Path}: {e.Message}");
            return "无法重命名这个回放";
        }
    }

    /// <summary>Deletes a replay file; false (with the reason logged) when it could not be.</summary>
    public static bool Delete(ShelvedReplay replay)
    {
        try
        {
            File.Delete(replay.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[Replay] cannot delete {replay.Path}: {e.Message}");
            return false;
        }
    }
}

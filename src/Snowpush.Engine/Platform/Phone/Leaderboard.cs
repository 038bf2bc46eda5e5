using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snowpush.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's online leaderboard: the player's best results per board, each with
/// the name and place it was made with, kept in one file in the data directory. A damaged file is read as far as it
/// goes (one bad result costs that result) with a warning, and set aside before it is next written; one that cannot
/// be opened is kept as it is and not written that run.
/// </summary>
public sealed class Leaderboard
{
    public const string FileName = "leaderboard.json";

    /// <summary>Results kept per board.</summary>
    public const int MaxEntries = 50;

    /// <summary>The longest name a result keeps: the name field's own limit.</summary>
    public const int MaxNameLength = 12;

    /// <summary>A leaderboard file larger than this is not one the game wrote.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly SortedDictionary<int, List<LeaderboardEntry>> boards = new();
    private bool loaded;

    // The file failed to read: damaged, it is set aside before it is written over (as the stores are); unreadable
    // (rights, an I/O error), it is left alone for the whole run.
    private bool damaged;
    private bool unreadable;
    private bool unreadableReported;

    public static string FilePath => DataDirectory.Combine(FileName);

    /// <summary>The board's results, best first; empty for a board never submitted to.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(int rankId)
    {
        EnsureLoaded();
        return boards.TryGetValue(rankId, out var list) ? list : Array.Empty<LeaderboardEntry>();
    }

    /// <summary>The boards that hold results, in id order.</summary>
    public IReadOnlyCollection<int> Boards
    {
        get
        {
            EnsureLoaded();
            return boards.Keys;
        }
    }

    /// <summary>Adds a result and saves; returns its place on the board (1 = best), or 0 when it did not make the list.</summary>
    public int Submit(int rankId, int score, string name = "", int place = 0)
    {
        EnsureLoaded();
        if (!boards.TryGetValue(rankId, out var list)) boards[rankId] = list = new List<LeaderboardEntry>();
        // A later equal score ranks below the earlier one: the first to reach it keeps the place.
        var at = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (score > list[i].Score)
            {
                at = i;
                break;
            }
        }
        if (at >= MaxEntries) return 0;
        list.Insert(at, new LeaderboardEntry(score, WallClock.Now, Shorten(name ?? ""), place));
        if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
        Save();
        return at + 1;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        boards.Clear();
        var path = FilePath;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            // Fifty results a board take a few kilobytes; a file far larger is not one the game wrote, and reading
            // it whole (a name of a hundred megabytes) would cost the game its memory.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                Damaged(path, $"it is {new FileInfo(path).Length} bytes, far more than a leaderboard takes");
                return;
            }
            text = AtomicFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It may hold every result and only need its rights back: kept as it is, and not written this run.
            unreadable = true;
            Log.Error($"Cannot read the leaderboard file {path}: {e.Message}; it is kept as it is and not written during this run");
            return;
        }
        JsonArray array;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            array = root["boards"] as JsonArray ?? throw new JsonException("no boards");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Damaged(path, e.Message);
            return;
        }
        var dropped = 0;
        foreach (var node in array)
        {
            if (node is not JsonObject board || !TryInt(board["rankId"], out var id))
            {
                dropped++;
                continue;
            }
            if (!boards.TryGetValue(id, out var list)) boards[id] = list = new List<LeaderboardEntry>();
            if (board["entries"] is not JsonArray entries)
            {
                if (board["entries"] is not null) dropped++;
                continue;
            }
            // One entry that does not read costs that entry only.
            foreach (var e in entries)
            {
                if (TryReadEntry(e, out var entry)) list.Add(entry);
                else dropped++;
            }
        }
        foreach (var list in boards.Values)
        {
            list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.When.CompareTo(b.When));
            if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
        }
        if (dropped > 0)
        {
            damaged = true;
            DamagedFile.ReportUnread(path);
            Log.Warning($"The leaderboard file {path}: {dropped} results did not read and were dropped; the rest were kept");
        }
    }

    // The whole file is of no use: the boards start empty, and the file goes aside before it is written over.
    private void Damaged(string path, string why)
    {
        damaged = true;
        boards.Clear();
        DamagedFile.ReportUnread(path);
        Log.Warning($"The leaderboard file {path} is damaged and was ignored: {why}");
    }

    private static bool TryReadEntry(JsonNode? node, out LeaderboardEntry entry)
    {
        entry = default;
        if (node is not JsonObject o || !TryInt(o["score"], out var score)) return false;
        // A result without its time (or with one that does not read) keeps its score, as the oldest of its equals.
        var when = DateTime.MinValue;
        if (o["time"] is JsonValue t && t.TryGetValue<string>(out var time)
            && DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
            when = parsed.ToLocalTime();
        // Boards written before names and places were kept read as nameless, unplaced results.
        var name = o["name"] is JsonValue n && n.TryGetValue<string>(out var text) ? Shorten(text) : "";
        var place = TryInt(o["place"], out var number) && number >= 0 ? number : 0;
        entry = new LeaderboardEntry(score, when, name, place);
        return true;
    }

    /// <summary>A name as long as the name field allows at most; a longer one in the file is cut.</summary>
    private static string Shorten(string name)
    {
        if (name.Length <= MaxNameLength) return name;
        var cut = MaxNameLength;
        if (char.IsHighSurrogate(name[cut - 1])) cut--;
        return name[..cut];
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    private void Save()
    {
        var array = new JsonArray();
        foreach (var (id, list) in boards)
        {
            var entries = new JsonArray();
            foreach (var e in list)
                entries.Add(new JsonObject
                {
                    ["score"] = e.Score,
                    ["time"] = e.When.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture),
                    ["name"] = e.Name,
                    ["place"] = e.Place,
                });
            array.Add(new JsonObject { ["rankId"] = id, ["entries"] = entries });
        }
        var root = new JsonObject { ["boards"] = array };
        if (unreadable)
        {
            if (!unreadableReported) Log.Error($"Cannot save the leaderboard to {FilePath}: it could not be read at start and is not written during this run");
            unreadableReported = true;
            return;
        }
        try
        {
            if (damaged)
            {
                DamagedFile.SetAside(FilePath);
                damaged = false;
            }
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The result stays on the board for this run; the next submit tries the file again.
            Log.Error($"Cannot save the leaderboard to {FilePath}: {e.Message}");
        }
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snowpush.Engine;

/// <summary>
/// The desktop's stand-in for the publisher's online leaderboard: the player's best results per board, each with
/// the name and place it was made with, kept in one file in the data directory. A damaged file is set aside with
/// a warning and the boards start empty.
/// </summary>
public sealed class Leaderboard
{
    public const string FileName = "leaderboard.json";

    /// <summary>Results kept per board.</summary>
    public const int MaxEntries = 50;

    private readonly SortedDictionary<int, List<LeaderboardEntry>> boards = new();
    private bool loaded;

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
        list.Insert(at, new LeaderboardEntry(score, WallClock.Now, name, place));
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
        try
        {
            var root = JsonNode.Parse(AtomicFile.ReadAllText(path)) as JsonObject ?? throw new JsonException("not an object");
            var array = root["boards"] as JsonArray ?? throw new JsonException("no boards");
            foreach (var node in array)
            {
                if (node is not JsonObject board) continue;
                var id = (int)board["rankId"]!;
                var list = new List<LeaderboardEntry>();
                foreach (var e in board["entries"] as JsonArray ?? new JsonArray())
                {
                    if (e is not JsonObject entry) continue;
                    var when = DateTime.Parse((string)entry["time"]!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                    // Boards written before names and places were kept read as nameless, unplaced results.
                    var name = entry["name"] is JsonValue n && n.TryGetValue<string>(out var text) ? text : "";
                    var place = entry["place"] is JsonValue p && p.TryGetValue<int>(out var number) ? number : 0;
                    list.Add(new LeaderboardEntry((int)entry["score"]!, when.ToLocalTime(), name, place));
                }
                list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.When.CompareTo(b.When));
                if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
                boards[id] = list;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or NullReferenceException)
        {
            Log.Warning($"The leaderboard file {path} is damaged and was ignored: {e.Message}");
            boards.Clear();
        }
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
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The result stays on the board for this run; the next submit tries the file again.
            Log.Error($"Cannot save the leaderboard to {FilePath}: {e.Message}");
        }
    }
}

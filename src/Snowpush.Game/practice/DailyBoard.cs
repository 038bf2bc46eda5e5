using System.Text.Json;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The local board of daily challenges, in daily.json of the player's own data directory: one entry a day, the first
/// attempt's, newest first. Later attempts of the same day are practice and change nothing here.
/// </summary>
public sealed class DailyBoard
{
    public const string FileName = "daily.json";

    /// <summary>At most this many days are kept.</summary>
    public const int KeptDays = 60;

    private readonly string path;

    public DailyBoard(string dataDirectory) => path = Path.Combine(dataDirectory, FileName);

    public List<DailyEntry> Entries { get; private set; } = new();

    /// <summary>Reads the board; a file that does not read is set aside and the board starts empty.</summary>
    public DailyBoard Load()
    {
        Entries = new List<DailyEntry>();
        if (!File.Exists(path)) return this;
        try
        {
            var read = JsonSerializer.Deserialize<List<DailyEntry>>(File.ReadAllText(path));
            if (read is not null)
                foreach (var e in read)
                    if (e is { Date: not null, Code: not null, Name: not null }) Entries.Add(e);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"[Daily] {path} does not read ({e.Message}); the board starts afresh");
            DamagedFile.SetAside(path);
            Entries.Clear();
        }
        return this;
    }

    /// <summary>The day's entry, or none while the day has not been tried.</summary>
    public DailyEntry? Of(string date) => Entries.Find(e => e.Date == date);

    /// <summary>Notes the day's attempt as it starts; false when the day was tried already (this one is practice).</summary>
    public bool BeginAttempt(string date, string code, string name)
    {
        if (Of(date) is not null) return false;
        Entries.Insert(0, new DailyEntry(date, code, name, null));
        if (Entries.Count > KeptDays) Entries.RemoveRange(KeptDays, Entries.Count - KeptDays);
        Save();
        return true;
    }

    /// <summary>How the day's counted attempt ended.</summary>
    public void Finish(string date, string outcome)
    {
        var i = Entries.FindIndex(e => e.Date == date);
        if (i < 0 || Entries[i].Outcome is not null) return;
        Entries[i] = Entries[i] with { Outcome = outcome };
        Save();
    }

    private void Save()
    {
        try { AtomicFile.WriteAllText(path, JsonSerializer.Serialize(Entries)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Daily] cannot write {path}: {e.Message}");
        }
    }
}

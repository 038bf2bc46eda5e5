using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snowpush.Engine;

/// <summary>
/// Persistent preferences: integers, floats and strings by key, in one JSON file in the data directory.
/// Changes live in memory until <see cref="Save"/>, which replaces the file atomically; the host saves at quit.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private static bool loaded;
    private static bool dirty;

    // The file failed to read at start: damaged, it is set aside before the first write over it; unreadable
    // (rights, an I/O error), it is left alone for the whole run.
    private static bool damaged;
    private static bool unreadable;
    private static bool unreadableReported;

    private readonly record struct Entry(char Kind, long Int, double Float, string? Text);

    public static string FilePath => DataDirectory.Combine(FileName);

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>Forgets what is in memory; the next access reads the file again (a fresh run in tests).</summary>
    public static void Reset()
    {
        values.Clear();
        loaded = false;
        dirty = false;
        damaged = false;
        unreadable = false;
        unreadableReported = false;
    }

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        var path = FilePath;
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = AtomicFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = true;
            Log.Error($"Cannot read the preferences file {path}: {e.Message}; it is kept as it is and not written during this run");
            return;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            damaged = true;
            DamagedFile.ReportUnread(path);
            Log.Warning($"Preferences file {path} is damaged and was ignored: {e.Message}");
            return;
        }
        foreach (var (key, node) in root)
        {
            // One bad entry costs that entry only; the file as it was is kept aside before it is next written.
            if (!TryReadEntry(node, out var entry, out var problem))
            {
                damaged = true;
                DamagedFile.ReportUnread(path);
                Log.Warning($"Preferences file {path}: the entry {Printable(key)} {problem} and was dropped");
                continue;
            }
            values[key] = entry;
        }
    }

    private static bool TryReadEntry(JsonNode? node, out Entry entry, out string problem)
    {
        entry = default;
        problem = "";
        try
        {
            if (node is not JsonObject o) { problem = "is not an object"; return false; }
            switch ((string?)o["t"])
            {
                case "i":
                    entry = new Entry('i', (long)o["v"]!, 0, null);
                    return true;
                case "f":
                    entry = new Entry('f', 0, (double)o["v"]!, null);
                    return true;
                case "s":
                    entry = new Entry('s', 0, 0, (string?)o["v"] ?? "");
                    return true;
                default:
                    problem = "has no known type";
                    return false;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or NullReferenceException or OverflowException)
        {
            problem = "does not read (" + e.Message + ")";
            return false;
        }
    }

    // A key that is itself damaged goes into the log shortened and without control characters.
    private static string Printable(string key)
    {
        var shown = key.Length > 60 ? key[..60] + "…" : key;
        var chars = shown.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || char.IsSurrogate(chars[i])) chars[i] = '?';
        return "\"" + new string(chars) + "\"";
    }

    /// <summary>The stored integer, or the default; one past the integer range is clamped with a warning naming the key.</summary>
    public static int GetInt(string key, int defaultValue = 0) => GetInt(key, defaultValue, int.MinValue, int.MaxValue);

    /// <summary>As <see cref="GetInt(string, int)"/>, with the stored value brought into [min, max].</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var e) || e.Kind != 'i') return defaultValue;
        // Read every frame by some (the coin label): the usual case builds no text.
        return e.Int >= min && e.Int <= max ? (int)e.Int : StoredNumber.ToInt(e.Int, min, max, $"Preference {key}");
    }

    /// <summary>The stored number, or the default; one that is not finite as a float gives the default with a warning.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => GetFloat(key, defaultValue, float.MinValue, float.MaxValue);

    /// <summary>As <see cref="GetFloat(string, float)"/>, with the stored value brought into [min, max].</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max)
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var e) || e.Kind != 'f') return defaultValue;
        return e.Float >= min && e.Float <= max ? (float)e.Float : StoredNumber.ToFloat(e.Float, defaultValue, min, max, $"Preference {key}");
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == 's' ? e.Text ?? "" : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry('i', value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry('f', 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry('s', 0, 0, value ?? ""));

    private static void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        values[key] = e;
        dirty = true;
    }

    /// <summary>
    /// Says that an entry did not read (a value that does not decipher, say): the file as it is goes aside before it
    /// is next written, so what the entry held is not lost when the caller writes a fresh value in its place.
    /// </summary>
    public static void KeepAsideBeforeNextWrite()
    {
        EnsureLoaded();
        if (!File.Exists(FilePath)) return;
        damaged = true;
        DamagedFile.ReportUnread(FilePath);
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        dirty = true;
    }

    public static IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return values.Keys.ToArray();
        }
    }

    /// <summary>Writes the file now. A failed write is logged and kept in memory for the next try; returns whether it landed.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        if (!dirty && File.Exists(FilePath)) return true;
        var root = new JsonObject();
        foreach (var (key, e) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                'i' => new JsonObject { ["t"] = "i", ["v"] = e.Int },
                'f' => new JsonObject { ["t"] = "f", ["v"] = e.Float },
                _ => new JsonObject { ["t"] = "s", ["v"] = e.Text },
            };
        }
        if (unreadable)
        {
            if (!unreadableReported) Log.Error($"Cannot save preferences to {FilePath}: it could not be read at start and is not written during this run");
            unreadableReported = true;
            return false;
        }
        try
        {
            var text = root.ToJsonString(WriteOptions);
            if (damaged)
            {
                DamagedFile.SetAside(FilePath);
                damaged = false;
            }
            AtomicFile.WriteAllText(FilePath, text);
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    internal static string Describe(string key) =>
        values.TryGetValue(key, out var e) ? e.Kind switch
        {
            'i' => e.Int.ToString(CultureInfo.InvariantCulture),
            'f' => e.Float.ToString(CultureInfo.InvariantCulture),
            _ => e.Text ?? "",
        } : "(none)";
}

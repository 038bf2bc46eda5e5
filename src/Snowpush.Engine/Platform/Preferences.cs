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

    private readonly record struct Entry(char Kind, long Int, double Float, string? Text);

    public static string FilePath => DataDirectory.Combine(FileName);

    /// <summary>Forgets what is in memory; the next access reads the file again (a fresh run in tests).</summary>
    public static void Reset()
    {
        values.Clear();
        loaded = false;
        dirty = false;
    }

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        var path = FilePath;
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(AtomicFile.ReadAllText(path)) as JsonObject;
            if (root is null) throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) continue;
                var kind = (string?)o["t"];
                switch (kind)
                {
                    case "i": values[key] = new Entry('i', (long)o["v"]!, 0, null); break;
                    case "f": values[key] = new Entry('f', 0, (double)o["v"]!, null); break;
                    case "s": values[key] = new Entry('s', 0, 0, (string?)o["v"] ?? ""); break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"Preferences file {path} is damaged and was ignored: {e.Message}");
            values.Clear();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == 'i' ? (int)e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var e) && e.Kind == 'f' ? (float)e.Float : defaultValue;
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
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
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

using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The one text table of the process: maps a key (the game's Chinese source text) to the text of the current
/// language. A key the table does not know comes back unchanged, so the worst case shows the Chinese text.
/// </summary>
public static class Localization
{
    private const string Separator = " = ";

    private static readonly string filePath = "Localization/";
    private static readonly Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
    private static bool localizationLoaded;
    private static string currentLanguage = "Example";

    // Screens ask for some texts every frame; a missing key would otherwise flood the log at 60 lines a second.
    private static readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private static bool reportedNotLoaded;

    /// <summary>Name of the current table ("ChineseSimplified", "DefaultLanguage"); setting it loads that table.</summary>
    public static string language
    {
        get => currentLanguage;
        set
        {
            currentLanguage = value;
            localizationLoaded = false;
            Load();
        }
    }

    /// <summary>Whether a table is loaded; lookups before that return their keys.</summary>
    public static bool IsLoaded => localizationLoaded;

    /// <summary>The keys of the loaded table, for checks that a table is complete.</summary>
    internal static IReadOnlyCollection<string> Keys => dictionary.Keys;

    public static void Load()
    {
        Log.Debug("LoadLocalization Load");
        LoadLocalization();
    }

    /// <summary>Loads the current table unless one is loaded already.</summary>
    public static void LoadLocalization()
    {
        if (localizationLoaded) return;
        dictionary.Clear();
        reportedKeys.Clear();
        reportedNotLoaded = false;

        var path = filePath + currentLanguage;
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning("[Localization] Localization not found: " + path);
            return;
        }

        foreach (var line in text.Split('\n'))
        {
            // Comments and blank lines have no separator. A carriage return before the line feed stays in the value.
            var cut = line.IndexOf(Separator, StringComparison.Ordinal);
            if (cut < 0) continue;
            var key = line[..cut];
            var value = line[(cut + Separator.Length)..].Replace("\\n", "\n");
            if (!dictionary.TryAdd(key, value))
                Log.Warning("[Localization] Identical keys (" + key + ") found while loading localization");
        }
        localizationLoaded = true;
    }

    /// <summary>The text for the key in the current language, or the key itself when there is none.</summary>
    public static string Get(string key)
    {
        if (!localizationLoaded)
        {
            if (!reportedNotLoaded)
            {
                reportedNotLoaded = true;
                Log.Warning("[Localization] Localization hasn't been loaded yet.");
            }
            return key;
        }
        if (dictionary.TryGetValue(key, out var value)) return value;
        if (reportedKeys.Add(key)) Log.Warning("[Localization] Could not find the key " + key);
        return key;
    }

    /// <summary>
    /// The lookup every screen uses: makes sure the language has been chosen first. The caller only says who asks.
    /// </summary>
    public static string Get(object caller, string key)
    {
        Languages.Init();
        return Get(key);
    }

    /// <summary>
    /// Every text of the loaded table mapped back to its key (the first key of a text that several share), so a
    /// label made in one language can be found again in the other.
    /// </summary>
    public static Dictionary<string, string> KeysByText()
    {
        var byText = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in dictionary) byText.TryAdd(value, key);
        // A label may still show a key the table lacks (the Chinese fallback): it maps to itself.
        foreach (var key in dictionary.Keys) byText.TryAdd(key, key);
        return byText;
    }

    /// <summary>Adds the entry, or replaces the text of a key the table already has.</summary>
    public static void Set(string key, string value)
    {
        LoadLocalization();
        dictionary[key] = value;
    }

    /// <summary>Back to the state before the first choice of language (tests start from here).</summary>
    internal static void Reset()
    {
        dictionary.Clear();
        reportedKeys.Clear();
        reportedNotLoaded = false;
        localizationLoaded = false;
        currentLanguage = "Example";
    }
}

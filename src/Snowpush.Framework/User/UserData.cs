using System.Globalization;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>
/// The user statistics record, stored as JSON under the encrypted preference "UserData". Dates are kept as
/// the local date and time in the general format of the current locale.
/// </summary>
[Serializable]
public sealed class UserData
{
    public int TotalGames;
    public int TotalLoginDays;
    public int ContinuousLoginDays;
    public string firstLongDateString = DateToText(DateTime.MinValue);
    public string lastLongDateString = DateToText(DateTime.MinValue);
    public int BestScore;
    public int TotalScore;
    public int TotalContinues;
    public List<string> ExtensionValueKeys = new();
    public List<ExtensionValue> ExtensionValues = new();
    public List<VirtualCoin> VirtualCoins = new();

    [NonSerialized] private Dictionary<string, ExtensionValue>? extensionMap;

    [JsonIgnore]
    public DateTime FirstLoginDate
    {
        get => TextToDate(firstLongDateString, "first login");
        set => firstLongDateString = DateToText(value);
    }

    [JsonIgnore]
    public DateTime LastLoginDate
    {
        get => TextToDate(lastLongDateString, "last login");
        set => lastLongDateString = DateToText(value);
    }

    /// <summary>Short date and long time of the current locale.</summary>
    public static string DateToText(DateTime date) => date.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads a stored date: first exactly in the current locale's general format (what this device writes),
    /// then the invariant culture, then the round-trip form, then the current locale leniently. Reading another
    /// locale's text leniently first would misread it (3/10 as 3 October in German), so that comes last. A
    /// text none of them reads is reported and treated as never set, instead of stopping the game.
    /// </summary>
    public static DateTime TextToDate(string? text, string what)
    {
        if (!string.IsNullOrWhiteSpace(text))
        {
            var current = CultureInfo.CurrentCulture;
            if (DateTime.TryParseExact(text, current.DateTimeFormat.GetAllDateTimePatterns('G'), current, DateTimeStyles.None, out var d)) return d;
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)) return d;
            if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out d)) return d;
            if (DateTime.TryParse(text, current, DateTimeStyles.None, out d)) return d;
        }
        Log.Warning($"[UserData] The stored {what} date \"{text}\" cannot be read; treating it as never set");
        return DateTime.MinValue;
    }

    private Dictionary<string, ExtensionValue> ExtensionMap
    {
        get
        {
            if (extensionMap is not null) return extensionMap;
            extensionMap = new Dictionary<string, ExtensionValue>(StringComparer.Ordinal);
            ExtensionValueKeys ??= new List<string>();
            ExtensionValues ??= new List<ExtensionValue>();
            for (var i = 0; i < ExtensionValueKeys.Count && i < ExtensionValues.Count; i++)
                extensionMap[ExtensionValueKeys[i]] = ExtensionValues[i] ?? new ExtensionValue();
            return extensionMap;
        }
    }

    /// <summary>The extension values by name, built from the two stored lists on first use.</summary>
    internal IReadOnlyDictionary<string, ExtensionValue> ExtensionValueMap => ExtensionMap;

    /// <summary>Adds a new named value to both lists, or replaces the value of a known name.</summary>
    public void AddValue(string key, ExtensionValue value)
    {
        var map = ExtensionMap;
        if (map.ContainsKey(key))
        {
            map[key] = value;
            var i = ExtensionValueKeys.IndexOf(key);
            if (i >= 0 && i < ExtensionValues.Count) ExtensionValues[i] = value;
            return;
        }
        map[key] = value;
        ExtensionValueKeys.Add(key);
        ExtensionValues.Add(value);
    }

    public bool HasKey(string key) => ExtensionMap.ContainsKey(key);

    public ExtensionValue? GetValue(string key) => ExtensionMap.TryGetValue(key, out var v) ? v : null;

    public int GetBest(string key, int defaultValue) => ExtensionMap.TryGetValue(key, out var v) ? v.Best : defaultValue;

    public int GetTotal(string key, int defaultValue) => ExtensionMap.TryGetValue(key, out var v) ? v.Total : defaultValue;
}

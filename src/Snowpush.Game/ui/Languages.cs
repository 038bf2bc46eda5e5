using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Picks the table once per run from the device language: any Chinese gets the Chinese table, everything
/// else the default (English) one. Sits in the scene so the choice is made before the screens start.
/// </summary>
public sealed class Languages : Behaviour
{
    public const string Chinese = "ChineseSimplified";
    public const string Default = "DefaultLanguage";

    private static bool isInitLanguages;

    protected override void Awake() => Init();

    /// <summary>Chooses and loads the language; does nothing after its first run.</summary>
    public static void Init()
    {
        if (isInitLanguages) return;
        Log.Debug("[Languages] Init called.");
        var device = DeviceLanguage.Current;
        // --lang wins for its run; else the language chosen in the settings; else the system's.
        var chosen = string.IsNullOrWhiteSpace(DeviceLanguage.Override) ? TableForChoice(StoredChoice(), device) : TableFor(device);
        Localization.language = chosen;
        Log.Info("[Languages] Language set to: " + chosen);
        Log.Debug("[Languages] systemLanguage is: " + DisplayName(device));
        isInitLanguages = true;
    }

    /// <summary>Raised after the language changed while the game runs, once every label has been written again.</summary>
    public static event Action? Changed;

    /// <summary>The table for a choice of the settings: the system's language, Chinese or English.</summary>
    public static string TableForChoice(int choice, string device) => choice switch
    {
        SettingChoices.LanguageChinese => Chinese,
        SettingChoices.LanguageEnglish => Default,
        _ => TableFor(device),
    };

    private static int StoredChoice()
    {
        // The settings store may not open (a damaged or unreadable file): the system's language then.
        try { return SettingManager.StoredLanguage(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"[Languages] the language setting cannot be read ({e.Message}); using the system's");
            return SettingChoices.LanguageSystem;
        }
    }

    /// <summary>
    /// Switches to the table of a choice made in the settings, at once: every label of the scene that shows a text
    /// of the old table shows its text in the new one; screens that compose their texts write them again on
    /// <see cref="Changed"/>.
    /// </summary>
    public static void Choose(int choice)
    {
        Init();
        var table = TableForChoice(choice, DeviceLanguage.Current);
        if (table == Localization.language) return;
        var keys = Localization.KeysByText();
        Localization.language = table;
        Log.Info("[Languages] Language set to: " + table);
        // What the player typed is theirs, in any language.
        var typed = new HashSet<Text>();
        foreach (var field in EngineObject.FindObjectsOfType<InputField>(includeInactive: true))
            if (field.TextComponent is { } t) typed.Add(t);
        foreach (var text in EngineObject.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (typed.Contains(text)) continue;
            if (text.GetComponent<Localize>() is { } localize && !string.IsNullOrEmpty(localize.Key)) localize.LoadKey();
            else if (text.Value.Length > 0 && Relabelled(text.Value, keys) is { } value) text.Value = value;
        }
        Changed?.Invoke();
    }

    /// <summary>
    /// A label's text in the new table: its whole text when the old table had it, else a known text followed only by
    /// figures ("击杀：3", a rank's "青铜 II"), which a screen put together from a text and a number.
    /// </summary>
    internal static string? Relabelled(string value, Dictionary<string, string> keysByText)
    {
        if (keysByText.TryGetValue(value, out var key)) return Localization.Get(key);
        for (var cut = value.Length - 1; cut > 0; cut--)
        {
            if (!IsFigure(value[cut])) return null;
            if (keysByText.TryGetValue(value[..cut], out key)) return Localization.Get(key) + value[cut..];
        }
        return null;
    }

    // Digits, roman numerals, and what stands between them ("3/10", "×2", "95%").
    private static bool IsFigure(char c) => char.IsDigit(c) || c is 'I' or 'V' or 'X' or ' ' or '/' or '.' or ',' or '%' or '×' or '+' or '-';

    /// <summary>The table for a culture name: "zh", "zh-CN", "zh-TW", "zh-Hant-HK"… are Chinese, all else default.</summary>
    public static string TableFor(string culture) => IsChinese(culture) ? Chinese : Default;

    public static bool IsChinese(string culture)
    {
        var c = culture.Trim();
        return c.StartsWith("zh", StringComparison.OrdinalIgnoreCase) && (c.Length == 2 || c[2] is '-' or '_');
    }

    /// <summary>A readable name of the device language for the log, "English (en-US)".</summary>
    internal static string DisplayName(string culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return "unknown";
        try
        {
            var info = CultureInfo.GetCultureInfo(culture);
            // The neutral culture names the language itself: zh-CN → "Chinese (Simplified)", en-US → "English".
            while (!info.IsNeutralCulture && !Equals(info.Parent, CultureInfo.InvariantCulture)) info = info.Parent;
            return $"{info.EnglishName} ({culture})";
        }
        catch (CultureNotFoundException)
        {
            return culture;
        }
    }

    /// <summary>Forgets the choice so the next lookup chooses again (tests switch languages this way).</summary>
    internal static void Reset()
    {
        isInitLanguages = false;
        Changed = null;
    }
}

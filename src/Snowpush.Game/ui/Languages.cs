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
        var chosen = TableFor(device);
        Localization.language = chosen;
        Log.Info("[Languages] Language set to: " + chosen);
        Log.Debug("[Languages] systemLanguage is: " + DisplayName(device));
        isInitLanguages = true;
    }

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
    internal static void Reset() => isInitLanguages = false;
}

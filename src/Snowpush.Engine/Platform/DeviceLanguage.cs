using System.Globalization;

namespace Snowpush.Engine;

/// <summary>The player's language as a culture name ("zh-CN", "en-US"), from --lang, else the environment, else the current culture.</summary>
public static class DeviceLanguage
{
    /// <summary>Set by the command line's --lang; wins over everything else.</summary>
    public static string? Override { get; set; }

    public static string Current
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(Override)) return Normalise(Override);
            foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var v = Environment.GetEnvironmentVariable(name);
                if (string.IsNullOrWhiteSpace(v)) continue;
                // LANGUAGE may list several, "zh_CN:en"; the first counts.
                var first = v.Split(':')[0];
                if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
                return Normalise(first);
            }
            return CultureInfo.CurrentUICulture.Name;
        }
    }

    /// <summary>"zh_CN.UTF-8" → "zh-CN"; "zh" → "zh"; "en" → "en".</summary>
    public static string Normalise(string raw)
    {
        var s = raw.Trim();
        var dot = s.IndexOfAny(['.', '@']);
        if (dot >= 0) s = s[..dot];
        return s.Replace('_', '-');
    }
}

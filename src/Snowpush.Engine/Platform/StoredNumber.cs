using System.Globalization;
using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Numbers read back from files are checked before the game uses them: one out of range (negative where only
/// counts make sense, past the integer range, not finite) is clamped, or defaulted when it is no number at all,
/// with a warning naming where it came from, never silently cut to fit or reset.
/// </summary>
public static class StoredNumber
{
    /// <summary>The whole number in <paramref name="text"/> brought into [min, max]; the default when it is no number.</summary>
    public static int ToInt(string text, int defaultValue, int min, int max, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        if (BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var big))
            return Clamped(what, text, big < min ? min : big > max ? max : (int)big, min, max);
        // A number written with an exponent (1e30) is still a count too large; a fraction inside the range is no count.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && (d < min || d > max))
            return Clamped(what, text, d < min ? min : max, min, max);
        Warn(what, $"holds {Shorten(text)}, which is not a whole number; {defaultValue} is used");
        return defaultValue;
    }

    /// <summary>A whole number already read as a long, brought into [min, max].</summary>
    public static int ToInt(long value, int min, int max, string what) =>
        value >= min && value <= max ? (int)value : Clamped(what, value.ToString(CultureInfo.InvariantCulture), value < min ? min : max, min, max);

    /// <summary>A finite number in [min, max]; NaN and infinities give the default, other values outside are clamped.</summary>
    public static float ToFloat(double value, float defaultValue, float min, float max, string what)
    {
        if (value >= min && value <= max) return (float)value;
        var shown = value.ToString("R", CultureInfo.InvariantCulture);
        if (!double.IsFinite(value))
        {
            Warn(what, $"holds {shown}, which is not a usable number; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used");
            return defaultValue;
        }
        var clamped = value < min ? min : max;
        Warn(what, $"holds {shown}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {clamped.ToString(CultureInfo.InvariantCulture)} is used");
        return clamped;
    }

    private static int Clamped(string what, string text, int result, int min, int max)
    {
        Warn(what, $"holds {Shorten(text)}, outside {min} to {max}; {result} is used");
        return result;
    }

    private static string Shorten(string text) => text.Length > 40 ? "\"" + text[..40] + "…\"" : "\"" + text + "\"";

    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Warns once per run and source: a value read again and again (a label's every frame) says so once.</summary>
    public static void Warn(string what, string problem)
    {
        lock (warned)
        {
            if (!warned.Add(what)) return;
        }
        Log.Warning(what + " " + problem);
    }

    /// <summary>Forgets which values were reported (a new run in the same process).</summary>
    public static void Reset()
    {
        lock (warned) warned.Clear();
    }
}

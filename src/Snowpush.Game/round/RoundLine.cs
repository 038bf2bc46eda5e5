using System.Globalization;

namespace Snowpush.Game;

/// <summary>
/// What a round line says, field by field ("place=4/10 kills=1 ball=1.58 seconds=55.2"), as a replay keeps it and
/// the daily board writes it down.
/// </summary>
public readonly record struct RoundLine(string Text)
{
    /// <summary>The player's place and the field's size ("4/10").</summary>
    public string Place => Field("place");

    public string KnockOuts => Field("kills");

    /// <summary>The round's length as minutes and seconds ("1:05"), or what the line says when it is no number.</summary>
    public string Length
    {
        get
        {
            var s = Field("seconds");
            return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? Clock(v) : s;
        }
    }

    /// <summary>The value after "name=", or "" when the line has none.</summary>
    public string Field(string name)
    {
        foreach (var part in (Text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (part.Length > name.Length && part.StartsWith(name, StringComparison.Ordinal) && part[name.Length] == '=')
                return part[(name.Length + 1)..];
        return "";
    }

    /// <summary>Whole seconds as "m:ss".</summary>
    public static string Clock(double seconds)
    {
        var s = Math.Max(0, (int)seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}

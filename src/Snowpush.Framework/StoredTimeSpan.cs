using System.Globalization;

namespace DuvarErizod;

/// <summary>A serialisable duration: a value in a unit, converted to whole milliseconds (rounded half away from zero).</summary>
[Serializable]
public sealed class StoredTimeSpan
{
    public TimeUnit unit = TimeUnit.Seconds;
    public float value;

    public StoredTimeSpan() { }

    public StoredTimeSpan(TimeUnit unit, float value)
    {
        this.unit = unit;
        this.value = value;
    }

    public static StoredTimeSpan FromSeconds(float seconds) => new(TimeUnit.Seconds, seconds);

    private static double MillisecondsPer(TimeUnit unit) => unit switch
    {
        TimeUnit.Weeks => 7 * 86_400_000.0,
        TimeUnit.Days => 86_400_000.0,
        TimeUnit.Hours => 3_600_000.0,
        TimeUnit.Minutes => 60_000.0,
        TimeUnit.Seconds => 1_000.0,
        TimeUnit.Milliseconds => 1.0,
        _ => 0.0,
    };

    /// <summary>The duration; a value that is not a number is the caller's error and throws.</summary>
    public TimeSpan ToTimeSpan()
    {
        if (float.IsNaN(value)) throw new ArgumentException("A stored time span's value is not a number", nameof(value));
        var ms = Math.Round(value * MillisecondsPer(unit), MidpointRounding.AwayFromZero);
        return TimeSpan.FromMilliseconds(ms);
    }

    public float ToTotalSeconds() => (float)ToTimeSpan().TotalSeconds;

    /// <summary>The value with thousands separators and no decimals, then the unit: 30Seconds.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:#,0}{1}", value, unit);
}

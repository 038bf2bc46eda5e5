using System.Globalization;

namespace Snowpush.Bench;

/// <summary>One measured figure with its goal (if it has one) and a line on how it was measured.</summary>
public sealed class Figure(string name, string unit, double? atMost = null, double? atLeast = null)
{
    public string Name { get; } = name;
    public string Unit { get; } = unit;
    public double? AtMost { get; } = atMost;
    public double? AtLeast { get; } = atLeast;
    public double? Value { get; set; }
    public string Detail { get; set; } = "";

    public string Goal => (AtMost, AtLeast) switch
    {
        ({ } m, { } l) => Format(l) + " to " + Format(m),
        ({ } m, null) => "<= " + Format(m),
        (null, { } l) => ">= " + Format(l),
        _ => "",
    };

    /// <summary>Met, missed, or (no goal, or nothing measured) empty.</summary>
    public string Verdict
    {
        get
        {
            if (Value is not { } v || double.IsNaN(v)) return Value is null ? "not run" : "failed";
            if (AtMost is { } m && v > m) return $"missed by {Format(v - m)}";
            if (AtLeast is { } l && v < l) return $"missed by {Format(l - v)}";
            if (AtMost is not null || AtLeast is not null) return "met";
            return "";
        }
    }

    public static string Format(double v) =>
        double.IsNaN(v) ? "NaN" : Math.Abs(v) >= 100 ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);
}

namespace Snowpush.Engine;

/// <summary>
/// Sums of stored counts and totals stop at their type's end instead of wrapping round: a record near the limit
/// (a long career, or a hand-edited save) stays the largest number, never turns negative.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static long Add(long a, long b)
    {
        var sum = unchecked(a + b);
        // Overflow only when both have the same sign and the sum's differs.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary>A float product as a whole number, the range's end for one past it (and 0 for NaN).</summary>
    public static int ToInt(float value) => float.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
}

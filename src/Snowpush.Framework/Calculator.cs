/*
 * Turns an operation chosen as data into an actual comparison or boolean result, and into text for
 * display. Every switch sends a value outside its table to Unexpected, which logs it and returns
 * the fallback given by that switch. The conditions pass their measured value on the left and
 * their configured one on the right, so swapping the arguments reverses the ordering operations.
 */
using Snowpush.Engine;

namespace DuvarErizod;

/// <summary>
/// The comparison utility shared by conditions and achievements. An operation outside the tables is logged;
/// the comparisons then answer true and the text forms an empty string.
/// </summary>
public static class Calculator
{
    /// <summary>
    /// Filled on the first read of MarkStringListOfCompareOp and reused afterwards.
    /// </summary>
    private static IReadOnlyList<string>? markStrings;

    public static string ToShortString(CompareOperation operation) => operation switch
    {
        CompareOperation.Equal => "EQ",
        CompareOperation.NotEqual => "NOT",
        CompareOperation.Greater => "GT",
        CompareOperation.Less => "LT",
        CompareOperation.GreaterThanOrEqualTo => "GTE",
        CompareOperation.LessThanOrEqualTo => "LTE",
        _ => Unexpected(operation, ""),
    };

    /// <summary>
    /// The conditions put this mark into their ToString; an undefined operation adds nothing there,
    /// so a count of 3 reads "[CountCondition3]".
    /// </summary>
    public static string ToMarkString(CompareOperation operation) => operation switch
    {
        CompareOperation.Equal => "==",
        CompareOperation.NotEqual => "!=",
        CompareOperation.Greater => ">",
        CompareOperation.Less => "<",
        CompareOperation.GreaterThanOrEqualTo => ">=",
        CompareOperation.LessThanOrEqualTo => "<=",
        _ => Unexpected(operation, ""),
    };

    /// <summary>The six marks in value order.</summary>
    public static IReadOnlyList<string> MarkStringListOfCompareOp
    {
        get
        {
            if (markStrings is not null) return markStrings;
            var list = new List<string>(6);
            // GetValues returns the members sorted by value, and these run from 0 to 5 without
            // gaps, so an index equals the enum's number: index 4 holds ">=".
            foreach (var op in Enum.GetValues<CompareOperation>()) list.Add(ToMarkString(op));
            return markStrings = list;
        }
    }

    /// <summary>value1 (the measured value) compared with value2 (the configured one).</summary>
    public static bool Calculate<T>(T value1, CompareOperation operation, T value2) where T : IComparable<T> => operation switch
    {
        // Equality goes through the default comparer while the ordering arms use CompareTo, so a
        // type T needs both to agree; otherwise GreaterThanOrEqualTo could fail for values that
        // Equal accepts.
        CompareOperation.Equal => EqualityComparer<T>.Default.Equals(value1, value2),
        CompareOperation.NotEqual => !EqualityComparer<T>.Default.Equals(value1, value2),
        CompareOperation.Greater => value1.CompareTo(value2) > 0,
        CompareOperation.Less => value1.CompareTo(value2) < 0,
        CompareOperation.GreaterThanOrEqualTo => value1.CompareTo(value2) >= 0,
        CompareOperation.LessThanOrEqualTo => value1.CompareTo(value2) <= 0,
        _ => Unexpected(operation, true),
    };

    public static bool Calculate(bool value1, BooleanOperation operation, bool value2) => operation switch
    {
        BooleanOperation.And => value1 && value2,
        BooleanOperation.Or => value1 || value2,
        BooleanOperation.Xor => value1 ^ value2,
        _ => Unexpected(operation, true),
    };

    /// <summary>
    /// Generic in the answer so that it can stand as an arm of both the string and the boolean
    /// switches.
    /// </summary>
    private static TResult Unexpected<TOp, TResult>(TOp operation, TResult answer) where TOp : struct, Enum
    {
        // Logs the number, since a value outside the enum has no name.
        Log.Error($"unexpected operation type {Convert.ToInt64(operation, System.Globalization.CultureInfo.InvariantCulture)}");
        return answer;
    }
}

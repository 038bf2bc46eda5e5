/*
 * Holds the limit and the operation for count-based conditions, while a subclass supplies only the
 * current number through Measure. IsSatisfied measures anew at each call, so the answer can change
 * between two checks.
 */
using System.Globalization;

namespace DuvarErizod.Conditions;

/// <summary>Compares a measured count (left) with the configured count (right).</summary>
public abstract class CountCondition : Condition
{
    protected readonly int count;
    protected readonly CompareOperation compare;

    protected CountCondition(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo)
    {
        this.count = count;
        this.compare = compare;
    }

    public int Count => count;
    public CompareOperation Compare => compare;

    /// <summary>The count measured now.</summary>
    protected abstract int Measure();

    public override bool IsSatisfied() => Calculator.Calculate(Measure(), compare, count);

    /// <summary>
    /// Prints the base name for every subclass, for example "[CountCondition&lt;=3]", so the text
    /// does not tell which count is measured.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}{1}{2}]", nameof(CountCondition), Calculator.ToMarkString(compare), count);
}

/*
 * Holds the configured span and operation for time-based conditions. Unlike CountCondition it
 * leaves IsSatisfied to the subclasses, because they compare in different units: some as TimeSpan,
 * one as seconds.
 */
using System.Globalization;

namespace DuvarErizod.Conditions;

/// <summary>Compares a measured time (left) with the configured span (right).</summary>
public abstract class IntervalCondition : Condition
{
    protected readonly StoredTimeSpan span;
    protected readonly CompareOperation compare;

    protected IntervalCondition(StoredTimeSpan? span, CompareOperation compare = CompareOperation.LessThanOrEqualTo)
    {
        // A null span is replaced here, so subclasses can convert it without a check.
        this.span = span ?? new StoredTimeSpan();
        this.compare = compare;
    }

    public StoredTimeSpan Span => span;
    public CompareOperation Compare => compare;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}{1}{2}]", nameof(IntervalCondition), Calculator.ToMarkString(compare), span);
}

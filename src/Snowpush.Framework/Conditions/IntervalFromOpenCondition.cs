using Snowpush.Engine;

namespace DuvarErizod.Conditions;

/// <summary>Game seconds since the program started, compared with the span in seconds.</summary>
public sealed class IntervalFromOpenCondition : IntervalCondition
{
    public IntervalFromOpenCondition(StoredTimeSpan? span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(span, compare) { }

    public override bool IsSatisfied() => Calculator.Calculate(Time.GameTime, compare, span.ToTotalSeconds());
}

namespace DuvarErizod.Conditions;

/// <summary>Game time since the last rewarded advert watched through (since the program started when none was), compared with the span.</summary>
public sealed class IntervalFromLastRewardAdSuccessCondition : IntervalCondition
{
    public IntervalFromLastRewardAdSuccessCondition(StoredTimeSpan? span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(span, compare) { }

    public override bool IsSatisfied() => Calculator.Calculate(AdvertRecord.TimeSinceLastRewardSuccess, compare, span.ToTimeSpan());
}

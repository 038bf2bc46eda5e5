namespace DuvarErizod.Conditions;

/// <summary>Game time since the last interstitial advert (since the program started when none was shown), compared with the span.</summary>
public sealed class IntervalFromLastInterstitialAdCondition : IntervalCondition
{
    public IntervalFromLastInterstitialAdCondition(StoredTimeSpan? span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(span, compare) { }

    public override bool IsSatisfied() => Calculator.Calculate(AdvertRecord.TimeSinceLastInterstitial, compare, span.ToTimeSpan());
}

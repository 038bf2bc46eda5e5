namespace DuvarErizod.Conditions;

/// <summary>The default rule for interstitials: at least 30 s since the last interstitial and since the last rewarded advert.</summary>
public static class DefaultConditionFactory
{
    public const float MinSecondsBetweenAds = 30f;

    public static Condition CreateDefaultConditionToShowInterstitalAds() => ConditionFactory.All(
        ConditionFactory.IntervalFromLastInterstitialAd(MinSecondsBetweenAds, CompareOperation.GreaterThanOrEqualTo),
        ConditionFactory.IntervalFromLastRewardAdSuccess(MinSecondsBetweenAds, CompareOperation.GreaterThanOrEqualTo));
}

namespace DuvarErizod.Conditions;

/// <summary>Games counted since the last interstitial advert (since the program started when none was shown), compared with the count.</summary>
public sealed class PlayCountFromLastInterstitialAdCondition : CountCondition
{
    public PlayCountFromLastInterstitialAdCondition(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(count, compare) { }

    protected override int Measure() => AdvertRecord.GamesSinceLastInterstitial;
}

/*
 * Creates the condition objects that callers combine into rules, as DefaultConditionFactory does
 * for interstitials. Nothing is measured here: each call returns a new object, and the counts,
 * times and random draws are read when IsSatisfied is called. The comparing methods put the
 * measured value on the left and default to "at most", so a minimum wait or count must pass
 * GreaterThanOrEqualTo.
 */
namespace DuvarErizod.Conditions;

/// <summary>Builds conditions by name.</summary>
public static class ConditionFactory
{
    public static Condition Satisfied() => new SatisfiedCondition();
    public static Condition NonSatisfied() => new NonSatisfiedCondition();
    /// <summary>
    /// Null entries are dropped, so a list of nothing but nulls holds, like an empty one.
    /// </summary>
    public static Condition All(params Condition?[] conditions) => new AllCondition(conditions);
    public static Condition All(IEnumerable<Condition?> conditions) => new AllCondition(conditions);
    /// <summary>
    /// Null entries are dropped here too, but with none left the result never holds.
    /// </summary>
    public static Condition Any(params Condition?[] conditions) => new AnyCondition(conditions);
    public static Condition Any(IEnumerable<Condition?> conditions) => new AnyCondition(conditions);
    /// <summary>
    /// A null child counts as satisfied, so Not(null) never holds.
    /// </summary>
    public static Condition Not(Condition? condition) => new NotCondition(condition);
    /// <summary>
    /// The rate is a fraction, not a percentage: 0.25 holds about one time in four, while 25 is
    /// clamped to 1.
    /// </summary>
    public static Condition Probability(float rate) => new ProbabilityCondition(rate);
    public static Condition Wrapped(Func<bool> e) => new WrappedCondition(e);

    /// <summary>
    /// With the default comparison a count of 3 holds for 0 to 3 games and stops at the fourth.
    /// </summary>
    public static Condition PlayCountFromInstall(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new PlayCountFromInstallCondition(count, compare);

    public static Condition PlayCountFromOpen(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new PlayCountFromOpenCondition(count, compare);

    public static Condition PlayCountFromLastInterstitialAd(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new PlayCountFromLastInterstitialAdCondition(count, compare);

    public static Condition IntervalFromInstall(StoredTimeSpan span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromInstallCondition(span, compare);

    public static Condition IntervalFromInstall(float seconds, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromInstallCondition(StoredTimeSpan.FromSeconds(seconds), compare);

    public static Condition IntervalFromOpen(StoredTimeSpan span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromOpenCondition(span, compare);

    /// <summary>
    /// The seconds are wrapped in a StoredTimeSpan and turned back into seconds at each check,
    /// because this condition compares with the game clock directly.
    /// </summary>
    public static Condition IntervalFromOpen(float seconds, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromOpenCondition(StoredTimeSpan.FromSeconds(seconds), compare);

    public static Condition IntervalFromLastInterstitialAd(StoredTimeSpan span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromLastInterstitialAdCondition(span, compare);

    /// <summary>
    /// With 30 seconds and 45 elapsed, the default asks 45 &lt;= 30 and fails; GreaterThanOrEqualTo
    /// makes it a cooldown that has passed.
    /// </summary>
    public static Condition IntervalFromLastInterstitialAd(float seconds, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromLastInterstitialAdCondition(StoredTimeSpan.FromSeconds(seconds), compare);

    public static Condition IntervalFromLastRewardAdSuccess(StoredTimeSpan span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromLastRewardAdSuccessCondition(span, compare);

    public static Condition IntervalFromLastRewardAdSuccess(float seconds, CompareOperation compare = CompareOperation.LessThanOrEqualTo) =>
        new IntervalFromLastRewardAdSuccessCondition(StoredTimeSpan.FromSeconds(seconds), compare);
}

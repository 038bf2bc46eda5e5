/*
 * Asks the user data for the time since install at each check and compares it, on the left, with
 * the configured span converted to a TimeSpan.
 */
using DuvarErizod.User;

namespace DuvarErizod.Conditions;

/// <summary>Time since the first start, compared with the span.</summary>
public sealed class IntervalFromInstallCondition : IntervalCondition
{
    public IntervalFromInstallCondition(StoredTimeSpan? span, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(span, compare) { }

    public override bool IsSatisfied() => Calculator.Calculate(UserDataManager.Instance.GetTimeSpanFromInstall(), compare, span.ToTimeSpan());
}

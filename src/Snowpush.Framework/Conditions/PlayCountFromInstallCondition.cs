using DuvarErizod.User;

namespace DuvarErizod.Conditions;

/// <summary>Games counted since install, compared with the count.</summary>
public sealed class PlayCountFromInstallCondition : CountCondition
{
    public PlayCountFromInstallCondition(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(count, compare) { }

    protected override int Measure() => UserDataManager.Instance.GetTotalGames();
}

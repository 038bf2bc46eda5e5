using DuvarErizod.User;

namespace DuvarErizod.Conditions;

/// <summary>Games counted since the program started, compared with the count.</summary>
public sealed class PlayCountFromOpenCondition : CountCondition
{
    public PlayCountFromOpenCondition(int count, CompareOperation compare = CompareOperation.LessThanOrEqualTo) : base(count, compare) { }

    protected override int Measure() => UserDataManager.Instance.GetCurrentGames();
}

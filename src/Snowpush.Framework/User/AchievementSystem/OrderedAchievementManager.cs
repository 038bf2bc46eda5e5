using DuvarErizod.Storages;

namespace DuvarErizod.User.AchievementSystem;

/// <summary>Makes chains: each new achievement is locked behind the one made before it.</summary>
public class OrderedAchievementManager : AchievementManager
{
    public const string GroupPrefix = "Ordered";

    protected OrderedAchievementManager(KeyValueStore store) : base(store)
    {
    }

    /// <summary>A new ordered manager over the store of that key.</summary>
    public static new OrderedAchievementManager Get(string key) => new(KeyValueStore.Get(StorePrefix + key));

    public override Achievement MakeNewAchievement(string key, string description, Func<bool> achievingCondition, string groupName)
    {
        var a = new OrderedAchievement(key, description, achievingCondition, GroupPrefix + groupName);
        Restore(a);
        a.RegisterToLast(Achievements.Count > 0 ? Achievements[^1] : null);
        Add(a);
        return a;
    }
}

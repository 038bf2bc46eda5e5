namespace DuvarErizod.User;

/// <summary>The keys of the unlocked asset-defined achievements, stored under the encrypted preference "AchievementDataKey".</summary>
[Serializable]
public sealed class AchievementData
{
    public List<string> UnlockedAchievementKeys = new();
}

using System.Text.Json.Serialization;

namespace DuvarErizod.User;

/// <summary>Carries a code-defined achievement into the place of an asset-defined one (how skins are tied to the game's achievements).</summary>
public class AchievementWrapper : AchievementBase
{
    /// <summary>The code-defined achievement, connected at start-up; none until then.</summary>
    [JsonIgnore] public AchievementSystem.Achievement? NewAchievement;

    public override string GetKey(bool refresh = false) => NewAchievement?.Key ?? "";

    public override string GetDescription() => NewAchievement?.Description ?? "";

    [JsonIgnore]
    public override bool IsUnlocked
    {
        get => NewAchievement?.IsAchieved ?? false;
        set { }
    }

    public override bool IsCompleted(int value, string key) => false;

    public override float GetRatio() => NewAchievement?.Ratio ?? 0f;

    public override string GetRatioText() => NewAchievement?.RatioText ?? "";
}

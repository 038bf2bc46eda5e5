using System.Globalization;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>
/// An achievement record of a settings asset, and what a skin refers to as its unlocking achievement. In the
/// asset, "$type" names the kind: "Achievement", "PayCoin" or "Wrapper".
/// </summary>
[JsonPolymorphic(UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FallBackToBaseType)]
[JsonDerivedType(typeof(Achievement), "Achievement")]
[JsonDerivedType(typeof(PayCoinAchievement), "PayCoin")]
[JsonDerivedType(typeof(AchievementWrapper), "Wrapper")]
public class AchievementBase
{
    [JsonIgnore] protected string? key;
    [JsonInclude, SerializeField] protected string paramName = "";
    [JsonInclude, SerializeField] protected string howToUnlockText = "";
    [JsonInclude, SerializeField] protected int value;
    [JsonInclude, SerializeField] protected bool isUnlocked;

    [JsonIgnore] public string ParamName { get => paramName; set => paramName = value ?? ""; }
    [JsonIgnore] public string HowToUnlockText { get => howToUnlockText; set => howToUnlockText = value ?? ""; }
    [JsonIgnore] public int Value { get => value; set => this.value = value; }

    /// <summary>The identifier, built once and cached unless a refresh is asked for.</summary>
    public virtual string GetKey(bool refresh = false)
    {
        if (!refresh && key is not null) return key;
        return key = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", GetType().Name, paramName, value);
    }

    public virtual string GetDescription() => string.Format(CultureInfo.InvariantCulture, "{0} {1} in a game", value, paramName);

    [JsonIgnore]
    public virtual bool IsUnlocked
    {
        get => isUnlocked;
        set => isUnlocked = value;
    }

    public virtual bool IsCompleted(int value, string key) => false;

    /// <summary>The statistic this record measures now; −1 when it measures none.</summary>
    public virtual int GetCurrentValue() => -1;

    public virtual string GetRatioText() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetCurrentValue(), value);

    /// <summary>1 when unlocked, else the current value over the target, not clamped.</summary>
    public virtual float GetRatio() => IsUnlocked ? 1f : (float)GetCurrentValue() / value;
}

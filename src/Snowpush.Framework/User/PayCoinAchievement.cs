using System.Globalization;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>An item unlocked by paying its value in coins from the virtual coin account named by paramName.</summary>
public class PayCoinAchievement : AchievementBase
{
    [JsonInclude, SerializeField] protected string itemName = "";

    [JsonIgnore] public string ItemName { get => itemName; set => itemName = value ?? ""; }

    public override string GetKey(bool refresh = false)
    {
        if (!refresh && key is not null) return key;
        return key = string.Format(CultureInfo.InvariantCulture, "ShopItem_{0}_{1}_{2}", itemName, paramName, value);
    }

    /// <summary>The balance of its coin account (0 when the account does not exist yet).</summary>
    public override int GetCurrentValue() =>
        (int)Math.Clamp(UserDataManager.Instance.FindVirtualCoin(paramName)?.current ?? 0, int.MinValue, int.MaxValue);
}

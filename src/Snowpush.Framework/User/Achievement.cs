/*
 * Tests one user statistic against a target: type picks the statistic, compare and the inherited
 * value form the test, and paramName says which extension statistic is meant. AchievementManager
 * reads the statistic itself and hands it to IsCompleted, then stores the GetKey result to
 * remember the unlock. GetCurrentValue reads the same statistic live for the inherited ratio and
 * ratio text.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>An asset-defined achievement: one user statistic compared with a target value.</summary>
public class Achievement : AchievementBase
{
    /// <summary>
    /// The asset gives this by member name, and the same name starts the key from GetKey, so
    /// renaming an AchievementType member affects both assets and stored unlocks.
    /// </summary>
    [JsonInclude, SerializeField, JsonConverter(typeof(JsonStringEnumConverter<AchievementType>))]
    protected AchievementType type;

    [JsonInclude, SerializeField, JsonConverter(typeof(JsonStringEnumConverter<CompareOperation>))]
    protected CompareOperation compare = CompareOperation.GreaterThanOrEqualTo;

    /// <summary>Show the asset's own text instead of the one made from the type. Not stored.</summary>
    [JsonIgnore] public bool isUsedSpecialDescription;

    /// <summary>
    /// Setting this, Compare, ParamName or Value leaves a cached key in place; GetKey(true)
    /// rebuilds it.
    /// </summary>
    [JsonIgnore] public AchievementType Type { get => type; set => type = value; }
    [JsonIgnore] public CompareOperation Compare { get => compare; set => compare = value; }

    private bool IsExtension => type is AchievementType.BestExtensionParam or AchievementType.TotalExtensionParam;

    public override string GetKey(bool refresh = false)
    {
        if (!refresh && key is not null) return key;
        var op = Calculator.ToShortString(compare);
        // An extension key also carries paramName, so two statistics with the same comparison and
        // target stay apart: TotalExtensionParam, coins and 50 give TotalExtensionParam_coins_,
        // the short operator, then _50.
        return key = IsExtension
            ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", type, paramName, op, value)
            : string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", type, op, value);
    }

    public override int GetCurrentValue()
    {
        var user = UserDataManager.Instance;
        return type switch
        {
            AchievementType.TotalGames => user.GetTotalGames(),
            AchievementType.TotalLoginDays => user.GetTotalLoginDays(),
            AchievementType.ContinuousLoginDays => user.GetContinuousLoginDays(),
            AchievementType.BestScore => user.GetBestScore(),
            AchievementType.TotalScore => user.GetTotalScore(),
            AchievementType.TotalContinueTimes => user.GetTotalContinues(),
            AchievementType.BestExtensionParam => user.GetBestValue(paramName),
            AchievementType.TotalExtensionParam => user.GetTotalValue(paramName),
            _ => -1,
        };
    }

    /// <summary>Whether the value meets the target; an extension record only answers for its own statistic.</summary>
    public override bool IsCompleted(int value, string key)
    {
        // The manager offers extension statistics one by one, so the name must match first; for
        // other types the key is ignored.
        if (IsExtension && key != paramName) return false;
        switch (compare)
        {
            // The parameter hides the inherited field: value is the statistic, this.value the
            // target.
            case CompareOperation.Equal: return value == this.value;
            case CompareOperation.NotEqual: return value != this.value;
            case CompareOperation.Greater: return value > this.value;
            case CompareOperation.Less: return value < this.value;
            case CompareOperation.GreaterThanOrEqualTo: return value >= this.value;
            case CompareOperation.LessThanOrEqualTo: return value <= this.value;
            default:
                Log.Error($"unexpected operation type {(int)compare}");
                return false;
        }
    }

    public override string GetDescription()
    {
        if (isUsedSpecialDescription) return howToUnlockText;
        var format = type switch
        {
            AchievementType.TotalGames => "Play {0} times",
            AchievementType.TotalLoginDays => "Play {0} days in total",
            AchievementType.ContinuousLoginDays => "Play {0} consecutive days",
            AchievementType.BestScore => "Score {0} points in a game",
            AchievementType.TotalScore => "Score {0} points in total",
            AchievementType.TotalContinueTimes => "Continue {0} times in total",
            AchievementType.BestExtensionParam => "Complete {0} {1} in a game",
            AchievementType.TotalExtensionParam => "Complete {0} {1} in total",
            _ => "",
        };
        // Formats without {1} ignore paramName; BestExtensionParam with value 5 and paramName
        // stars reads "Complete 5 stars in a game".
        return string.Format(CultureInfo.InvariantCulture, format, value, paramName);
    }
}

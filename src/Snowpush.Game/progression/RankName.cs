namespace Snowpush.Game;

/// <summary>
/// A rank's name beside its icon: the tier and the step inside it, "Bronze I" to "Legend IV" (Chinese "青铜 I" to
/// "传奇 IV"). Seven tiers of three steps, and the last tier has four; the tier names come from the table.
/// </summary>
public static class RankName
{
    /// <summary>The tiers' table keys, lowest first.</summary>
    public static readonly IReadOnlyList<string> TierKeys = ["青铜", "白银", "黄金", "钻石", "专家", "大师", "传奇"];

    private static readonly string[] Steps = ["I", "II", "III", "IV"];

    /// <summary>The name of a rank index (0 to 21); one past either end reads as the nearest rank.</summary>
    public static string Of(int rank)
    {
        rank = Math.Clamp(rank, 0, RankIconArt.RankCount - 1);
        var tier = Math.Min(rank / RankIconArt.StepsPerTier, TierKeys.Count - 1);
        var step = rank - tier * RankIconArt.StepsPerTier;
        return Localization.Get(TierKeys[tier]) + " " + Steps[step];
    }
}

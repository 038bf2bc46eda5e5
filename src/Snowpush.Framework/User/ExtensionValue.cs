namespace DuvarErizod.User;

/// <summary>The best and the total of one named statistic.</summary>
[Serializable]
public sealed class ExtensionValue
{
    public int Best;
    public int Total;

    /// <summary>Adds the value to the total and keeps it as best when it is strictly better; true when the best changed.</summary>
    public bool RegisterNewParam(int value, BestIs bestIs)
    {
        Total = Snowpush.Engine.Saturating.Add(Total, value);
        var better = bestIs == BestIs.Highest ? value > Best : value < Best;
        if (better) Best = value;
        return better;
    }
}

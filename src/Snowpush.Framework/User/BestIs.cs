namespace DuvarErizod.User;

/// <summary>Which way a value is better.</summary>
public enum BestIs
{
    Highest = 0,
    Least = 1,
}

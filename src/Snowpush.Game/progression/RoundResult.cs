namespace Snowpush.Game;

/// <summary>
/// What a round pays a participant, worked out from the round's tally alone: the place, the kills, the experience
/// (10 a kill, 10 for taking part, the place bonus) and the coins (50 a kill).
/// </summary>
public readonly record struct RoundResult(int Place, int Kills, int Exp, int Coins)
{
    public const int CoinsPerKill = 50;

    /// <summary>Nothing yet: no round has ended.</summary>
    public static readonly RoundResult None = new(0, 0, 0, 0);

    /// <summary>The result of <paramref name="seat"/> in the round <paramref name="tally"/> tells of.</summary>
    public static RoundResult Of(RoundTally tally, int seat)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var place = tally.PlaceOf(seat);
        var kills = tally.KillsOf(seat);
        return new RoundResult(place, kills, ScoreManager.CalcExp(kills, place), CoinsPerKill * kills);
    }
}

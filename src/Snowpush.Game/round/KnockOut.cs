namespace Snowpush.Game;

/// <summary>
/// One knock-out of a round: who went, who is credited with it (<see cref="NoHitter"/> for none), when (game
/// seconds since the round began) and how.
/// </summary>
public readonly record struct KnockOut(int Victim, int Hitter, double Time, KnockOutCause Cause)
{
    public const int NoHitter = -1;

    public bool Credited => Hitter != NoHitter;
}

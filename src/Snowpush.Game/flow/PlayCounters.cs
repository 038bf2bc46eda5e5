namespace Snowpush.Game;

/// <summary>
/// Tallies of how rounds play, for measuring the game's feel over many rounds: opponents' throws and their edge
/// turns, split at the moment the stage reaches its smallest, and how many knock-outs were credited. Off unless
/// a harness switches it on through <see cref="Current"/>; the game only ever adds to it, never reads it.
/// </summary>
public sealed class PlayCounters
{
    /// <summary>The tallies being kept, or none (the game's normal state).</summary>
    public static PlayCounters? Current { get; set; }

    /// <summary>Set by whoever keeps the tallies: the stage is at its smallest, so what follows counts as late.</summary>
    public bool Late { get; set; }

    /// <summary>Opponents' throws during a round, before and after the stage's smallest.</summary>
    public long ThrowsEarly { get; private set; }
    public long ThrowsLate { get; private set; }

    /// <summary>Frames of walking opponents during a round, before and after the stage's smallest.</summary>
    public long OpponentFramesEarly { get; private set; }
    public long OpponentFramesLate { get; private set; }

    /// <summary>Of those frames, the ones in which the edge steering turned the opponent a quarter round on the spot.</summary>
    public long QuarterTurnsEarly { get; private set; }
    public long QuarterTurnsLate { get; private set; }

    /// <summary>Of those frames, the ones in which the edge steering turned it at all (small corrections included).</summary>
    public long EdgeTurnsEarly { get; private set; }
    public long EdgeTurnsLate { get; private set; }

    /// <summary>Characters out for good, and how many of them were credited to a hitter.</summary>
    public long KnockOuts { get; private set; }
    public long CreditedKnockOuts { get; private set; }

    internal void Thrown(BallHolderController thrower)
    {
        if (!InRound() || IsPlayer(thrower)) return;
        if (Late) ThrowsLate++;
        else ThrowsEarly++;
    }

    internal void OpponentFrame(BallHolderController? character, EdgeTurn turn)
    {
        if (character is null || !InRound() || IsPlayer(character) || character.isDead) return;
        var quarter = turn == EdgeTurn.Quarter ? 1 : 0;
        var any = turn == EdgeTurn.None ? 0 : 1;
        if (Late)
        {
            OpponentFramesLate++;
            QuarterTurnsLate += quarter;
            EdgeTurnsLate += any;
        }
        else
        {
            OpponentFramesEarly++;
            QuarterTurnsEarly += quarter;
            EdgeTurnsEarly += any;
        }
    }

    internal void KnockedOut(bool credited)
    {
        KnockOuts++;
        if (credited) CreditedKnockOuts++;
    }

    private static bool InRound() => ReferenceEquals(StateManager.Current, StateManager.Game);

    private static bool IsPlayer(BallHolderController character) =>
        ReferenceEquals(character, GameRuleController.Instance.Player);
}

using R3;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Tallies of how rounds play, for measuring the game's feel over many rounds: opponents' throws and their edge
/// turns, split at the moment the stage reaches its smallest, and how many knock-outs were credited. Kept from the
/// outside: the round's tally and the characters' throws are followed, and the opponents' edge steering read after
/// every frame.
/// </summary>
public sealed class PlayCounters : IDisposable
{
    private readonly List<IDisposable> throws = new();
    private RoundTally? tally;

    public PlayCounters()
    {
    }

    public PlayCounters(RoundTally tally) => Attach(tally);

    /// <summary>Counts the knock-outs of this tally from now on (a new game's, when a run starts another).</summary>
    public void Attach(RoundTally newTally)
    {
        if (tally is not null) tally.KnockedOut -= OnKnockedOut;
        tally = newTally;
        tally.KnockedOut += OnKnockedOut;
    }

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

    /// <summary>Characters out for good by a fall, and how many of them were credited to a hitter.</summary>
    public long KnockOuts { get; private set; }
    public long CreditedKnockOuts { get; private set; }

    /// <summary>Follows the throws of a round's opponents, from the start of play.</summary>
    public void Follow(IReadOnlyList<BallHolderController> opponents)
    {
        StopFollowing();
        for (var i = 0; i < opponents.Count; i++)
            throws.Add(opponents[i].OnThrow.Subscribe(this, static (_, self) => self.Thrown()));
    }

    /// <summary>After each frame: what the edge steering of every walking opponent did in it.</summary>
    public void AfterFrame(IReadOnlyList<BallHolderController> opponents)
    {
        if (!InRound()) return;
        for (var i = 0; i < opponents.Count; i++)
        {
            var c = opponents[i];
            // A standing opponent runs no edge steering.
            if (c.isDead || c.GetComponent<AIInputWrapper>()?.AI is not { } ai || ai.Kind == AIInputWrapper.AiType.Stay) continue;
            var turn = ai.LastEdgeTurn;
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
    }

    public void Dispose()
    {
        if (tally is not null) tally.KnockedOut -= OnKnockedOut;
        tally = null;
        StopFollowing();
    }

    private void StopFollowing()
    {
        foreach (var t in throws) t.Dispose();
        throws.Clear();
    }

    private void Thrown()
    {
        if (!InRound()) return;
        if (Late) ThrowsLate++;
        else ThrowsEarly++;
    }

    private void OnKnockedOut(KnockOut k)
    {
        if (k.Cause != KnockOutCause.Fall) return;
        KnockOuts++;
        if (k.Credited) CreditedKnockOuts++;
    }

    private static bool InRound() => ReferenceEquals(StateManager.Current, StateManager.Game);
}

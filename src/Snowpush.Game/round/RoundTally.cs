namespace Snowpush.Game;

/// <summary>
/// What happened in a round, by seat (a participant's index in its <see cref="RoundSetup"/>): the knock-outs in
/// order, the kills of every participant, the places, the player's largest ball and the round's length. Characters
/// report into it; the round line, the result screen, the records and the replay's check read it. Plain data: a
/// round's results can be worked out from it without a scene.
/// </summary>
public sealed class RoundTally
{
    private readonly List<KnockOut> knockOuts = new();
    private readonly List<int> placed = new();
    private int[] kills = Array.Empty<int>();
    private int[] places = Array.Empty<int>();
    // The clock to the full: in single precision the round's length would come out a little otherwise in a run
    // that started earlier (a replay's) than in its recording.
    private double startTime;
    private double endTime;
    private bool started;

    /// <summary>Characters in the round, the player included.</summary>
    public int Participants { get; private set; }

    /// <summary>Every knock-out so far, the first first.</summary>
    public IReadOnlyList<KnockOut> KnockOuts => knockOuts;

    /// <summary>The seats in the order they were placed: the first one out first, the winner last.</summary>
    public IReadOnlyList<int> PlacedInOrder => placed;

    /// <summary>The largest ball the player has held this round.</summary>
    public float LargestBall { get; private set; }

    /// <summary>Game seconds from the start of play to the win or the player's fall (so far, while it runs).</summary>
    public double Seconds => started ? endTime - startTime : 0;

    /// <summary>Raised with every knock-out as it is noted, after the hitter's kill is counted.</summary>
    public event Action<KnockOut>? KnockedOut;

    /// <summary>Raised with a seat and its place as it is placed.</summary>
    public event Action<int, int>? Placed;

    /// <summary>A new round of <paramref name="participants"/> characters: everything noted before goes.</summary>
    public void Begin(int participants)
    {
        Participants = Math.Max(0, participants);
        knockOuts.Clear();
        placed.Clear();
        // Room for every knock-out up front: the lists grow at the countdown, not in play.
        knockOuts.EnsureCapacity(Participants);
        placed.EnsureCapacity(Participants);
        if (kills.Length != Participants)
        {
            kills = new int[Participants];
            places = new int[Participants];
        }
        else
        {
            Array.Clear(kills);
            Array.Clear(places);
        }
        LargestBall = 0f;
        startTime = endTime = 0;
        started = false;
    }

    /// <summary>Play begins (the countdown is over) at game time <paramref name="time"/>.</summary>
    public void Start(double time)
    {
        startTime = endTime = time;
        started = true;
    }

    /// <summary>Play ends (a win, or the player's fall) at game time <paramref name="time"/>.</summary>
    public void End(double time) => endTime = time;

    /// <summary>The player holds a ball of <paramref name="size"/> now.</summary>
    public void BallHeld(float size)
    {
        if (size > LargestBall) LargestBall = size;
    }

    /// <summary>
    /// A character is out: noted with the time since play began, and the hitter (if any) credited with a kill,
    /// even one that is out itself by now.
    /// </summary>
    public void KnockOut(int victim, int hitter, double time, KnockOutCause cause)
    {
        if (!IsSeat(victim)) return;
        if (!IsSeat(hitter)) hitter = Game.KnockOut.NoHitter;
        else kills[hitter]++;
        var k = new KnockOut(victim, hitter, started ? time - startTime : 0, cause);
        knockOuts.Add(k);
        KnockedOut?.Invoke(k);
    }

    /// <summary>
    /// Gives <paramref name="seat"/> the next place from the bottom (the first out is last, the last one in is
    /// first) and returns it; a seat is placed once, a second call returns its place unchanged.
    /// </summary>
    public int Place(int seat)
    {
        if (!IsSeat(seat)) return 0;
        if (places[seat] > 0) return places[seat];
        var place = Participants - placed.Count;
        places[seat] = place;
        placed.Add(seat);
        Placed?.Invoke(seat, place);
        return place;
    }

    /// <summary>Kills credited to <paramref name="seat"/> this round.</summary>
    public int KillsOf(int seat) => IsSeat(seat) ? kills[seat] : 0;

    /// <summary>The place of <paramref name="seat"/>: 1 for the winner, 0 while not placed.</summary>
    public int PlaceOf(int seat) => IsSeat(seat) ? places[seat] : 0;

    /// <summary>The knock-out of <paramref name="seat"/>, if it is out.</summary>
    public KnockOut? KnockOutOf(int seat)
    {
        foreach (var k in knockOuts)
            if (k.Victim == seat) return k;
        return null;
    }

    private bool IsSeat(int seat) => seat >= 0 && seat < Participants;
}

/*
 * Turns the results of measured play runs into named figures, each with a value, a detail text
 * and, for many of them, a goal. The figures are created with their goals when the object is made;
 * the four public fill methods then each take results of runs and write their own set, so they can
 * be called in any order and a repeated call overwrites. Shared private helpers compute shares,
 * rates and percentiles and give NaN when there is nothing to divide by. Callers read the outcome
 * through All, which also holds figures not yet filled.
 */
using System.Globalization;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// The figures of how rounds play, with their goals: the shipped bot's rounds on a fresh profile, a newcomer's
/// first rounds, the bot and the newcomer at fixed ranks, and rounds with the most opponents.
/// </summary>
public sealed class PlayFigures
{
    private readonly Figure roundMedian = new("round_s_median", "s", atMost: 70, atLeast: 40);
    private readonly Figure roundP90 = new("round_s_p90", "s");
    private readonly Figure roundMax = new("round_s_max", "s");
    /// <summary>
    /// With 150 rounds, one longer than 180 s gives 0.993 and stays above the goal; two give 0.987
    /// and fall below it.
    /// </summary>
    private readonly Figure within180 = new("rounds_within_180s", "share", atLeast: 0.99);
    private readonly Figure airMedian = new("airborne_after_hit_s_median", "s", atMost: 1.5);
    private readonly Figure airP95 = new("airborne_after_hit_s_p95", "s", atMost: 2.5);
    private readonly Figure airMax = new("airborne_after_hit_s_max", "s", atMost: 5);
    private readonly Figure lateThrows = new("late_throw_ratio", "late / early", atLeast: 0.5);
    private readonly Figure turnOnSpot = new("turn_on_spot_share", "share", atMost: 0.2);
    private readonly Figure credited = new("credited_ko_share", "share", atLeast: 0.95);
    private readonly Figure stillMax = new("standing_still_s_max", "s", atMost: 10);
    private readonly Figure overSea = new("over_sea_saved_share", "share", atMost: 0.6);
    private readonly Figure knockOutsEarly = new("knockouts_per_opp_min_early", "per opponent-minute", atLeast: 1.0);
    private readonly Figure thrown = new("thrown_knockback_share", "share", atLeast: 0.25);
    private readonly Figure lift = new("hit_lift_units_size1_max", "units", atMost: 2.5);
    private readonly Figure cameraRise = new("camera_rise_per_hit_max", "units", atMost: 1.5);
    private readonly Figure botWins = new("bot_win_rate", "share");
    private readonly Figure newcomer10 = new("newcomer_win_rate_first10", "share", atLeast: 0.25);
    private readonly Figure newcomer50 = new("newcomer_win_rate_first50", "share", atLeast: 0.15);
    private readonly Figure newcomerTop3 = new("newcomer_top3_first50", "share", atLeast: 0.4);
    private readonly Figure botRank0 = new("bot_win_rate_rank0_2", "share");
    private readonly Figure botRank8 = new("bot_win_rate_rank8_10", "share");
    /// <summary>
    /// Bounded on both sides, as is the median round length: at high ranks the bot winning too
    /// often misses the goal just as winning too rarely does.
    /// </summary>
    private readonly Figure botRank15 = new("bot_win_rate_rank15_plus", "share", atMost: 0.3, atLeast: 0.15);
    // Pinned at the first ranks: the first ten rounds of a fresh profile climb past them.
    private readonly Figure newcomerRank0 = new("newcomer_win_rate_rank0_2", "share");
    private readonly Figure newcomerRank8 = new("newcomer_win_rate_rank8_10", "share");
    private readonly Figure newcomerRank15 = new("newcomer_win_rate_rank15_plus", "share");
    // No goal: in a crowd many fall long after their last hit, pushed by the others or left by the shrinking floor,
    // and those are falls, credited to nobody.
    private readonly Figure credited126 = new("credited_ko_share_126", "share");
    private readonly Figure airMedian126 = new("airborne_after_hit_s_median_126", "s", atMost: 1.5);
    private readonly Figure airP95126 = new("airborne_after_hit_s_p95_126", "s", atMost: 2.5);
    private readonly Figure airMax126 = new("airborne_after_hit_s_max_126", "s", atMost: 5);

    /// <summary>Ranks of the bands played at a fixed rank.</summary>
    public static readonly int[] LowRanks = [0, 1, 2];
    /// <summary>
    /// The texts in FillRanks and the figure names spell these bands out by hand, so a change to a
    /// band has to be made there too.
    /// </summary>
    public static readonly int[] MiddleRanks = [8, 9, 10];
    public static readonly int[] HighRanks = [15, 16, 17, 18, 19, 20, 21];

    /// <summary>
    /// Builds a new array on each read, but around the same Figure objects. The list is kept by
    /// hand: a figure added as a field but not here never reaches whoever reads this.
    /// </summary>
    public Figure[] All =>
    [
        roundMedian, roundP90, roundMax, within180, airMedian, airP95, airMax, lateThrows, turnOnSpot, credited, stillMax,
        overSea, knockOutsEarly, thrown, lift, cameraRise, botWins, newcomer10, newcomer50, newcomerTop3,
        botRank0, botRank8, botRank15, newcomerRank0, newcomerRank8, newcomerRank15, credited126, airMedian126, airP95126, airMax126,
    ];

    /// <summary>The shipped bot's rounds on one fresh profile: the round, flight, fight and credit figures.</summary>
    public void Fill(PlayMeasure.Result r, List<string> notes)
    {
        var rounds = r.RoundSeconds;
        roundMedian.Value = Percentile(rounds, 50);
        roundP90.Value = Percentile(rounds, 90);
        // Max throws on an empty array, so a run without rounds is caught first and gives NaN.
        roundMax.Value = rounds.Length > 0 ? rounds.Max() : double.NaN;
        // A round of exactly 180 s counts as within. The cast keeps the division from being done
        // in whole numbers, which would give 0 for anything short of all rounds.
        within180.Value = rounds.Length > 0 ? rounds.Count(s => s <= 180) / (double)rounds.Length : double.NaN;
        roundMedian.Detail = roundP90.Detail = roundMax.Detail = within180.Detail =
            Invariant($"{rounds.Length} rounds from the start of play to the last one standing, {r.WallSeconds:0} wall s");

        FillFlights(r, airMedian, airP95, airMax);

        var c = r.Counters;
        // Rates, not counts, are compared, because the two phases can last differently long. For
        // example, 120 throws in 3600 opponent-seconds are 2 per minute and 15 in 600 are 1.5, a
        // ratio of 0.75, although the counts alone would give 0.125.
        var earlyRate = PerMinute(c.ThrowsEarly, r.OpponentSecondsEarly);
        var lateRate = PerMinute(c.ThrowsLate, r.OpponentSecondsLate);
        // NaN is not greater than 0, so a run without early play time ends as NaN here, just like
        // one without early throws. A NaN late rate carries through the division.
        lateThrows.Value = earlyRate > 0 ? lateRate / earlyRate : double.NaN;
        lateThrows.Detail = Invariant($"{lateRate:0.00} throws per opponent-minute at the smallest stage against {earlyRate:0.00} before ({c.ThrowsLate} and {c.ThrowsEarly} throws)");

        turnOnSpot.Value = Share(c.QuarterTurnsLate, c.OpponentFramesLate);
        turnOnSpot.Detail = Invariant($"frames at the smallest stage with a quarter turn at an edge, of {c.OpponentFramesLate} opponent frames; before: {Share(c.QuarterTurnsEarly, c.OpponentFramesEarly):0.###}; any edge turn {Share(c.EdgeTurnsLate, c.OpponentFramesLate):0.###} late, {Share(c.EdgeTurnsEarly, c.OpponentFramesEarly):0.###} before");

        FillCredited(r, credited);

        stillMax.Value = r.StillMax;
        stillMax.Detail = "the longest any character still in stood within 0.05 units of one spot during play";

        overSea.Value = Share(r.OverSeaSaved, r.OverSea);
        overSea.Detail = Invariant($"{r.OverSeaSaved} of {r.OverSea} flights out over the sea came back to the floor");

        // Measured against the summed play time of the opponents, so ten opponents in play for one
        // minute count as ten opponent-minutes.
        knockOutsEarly.Value = PerMinute(r.KnockOutsEarly, r.OpponentSecondsEarly);
        knockOutsEarly.Detail = Invariant($"{r.KnockOutsEarly} opponents out before the stage's smallest, in {r.OpponentSecondsEarly / 60:0} opponent-minutes");

        thrown.Value = Share(r.ThrownKnockBacks, r.KnockBacks);
        thrown.Detail = Invariant($"{r.ThrownKnockBacks} of {r.KnockBacks} knock-backs from thrown balls, the rest from held ones");

        lift.Value = r.LiftSize1Max;
        lift.Detail = "the highest a size 0.8-1.2 ball lifted a standing character above where it was hit";

        cameraRise.Value = r.CameraRiseMax;
        cameraRise.Detail = "the most the view rose above its height at a hit on the player, during that flight";

        WinRate(botWins, r, "the autoplay player, on one fresh profile");
    }

    /// <summary>The newcomer's first rounds: 10 on each of many fresh profiles, and 50 on each of a few.</summary>
    public void FillNewcomer(PlayMeasure.Result first10, PlayMeasure.Result first50)
    {
        WinRate(newcomer10, first10, "the newcomer, its first 10 rounds on fresh profiles");
        WinRate(newcomer50, first50, "the newcomer, its first 50 rounds on fresh profiles");
        // A place below 1 is not counted as a top three, yet its round stays in the divisor below.
        var top3 = first50.Places.Count(p => p.Value is >= 1 and <= 3);
        newcomerTop3.Value = first50.Places.Length > 0 ? top3 / (double)first50.Places.Length : double.NaN;
        newcomerTop3.Detail = Invariant($"{top3} of {first50.Places.Length} rounds in the first three; wins by tens of rounds: {ByTens(first50)}");
    }

    /// <summary>The bot and the newcomer at fixed ranks.</summary>
    public void FillRanks(PlayMeasure.Result botLow, PlayMeasure.Result botMiddle, PlayMeasure.Result botHigh,
        PlayMeasure.Result newcomerLow, PlayMeasure.Result newcomerMiddle, PlayMeasure.Result newcomerHigh)
    {
        WinRate(botRank0, botLow, "the bot with the profile at ranks 0-2");
        WinRate(botRank8, botMiddle, "the bot at ranks 8-10");
        WinRate(botRank15, botHigh, "the bot at ranks 15-21");
        WinRate(newcomerRank0, newcomerLow, "the newcomer's play at ranks 0-2");
        WinRate(newcomerRank8, newcomerMiddle, "the newcomer's play at ranks 8-10");
        WinRate(newcomerRank15, newcomerHigh, "the newcomer's play at ranks 15-21");
    }

    /// <summary>Rounds with the most opponents: credits and flights.</summary>
    public void Fill126(PlayMeasure.Result r)
    {
        FillCredited(r, credited126);
        FillFlights(r, airMedian126, airP95126, airMax126);
    }

    /// <summary>
    /// Used for both the ordinary and the crowded rounds, with the three figures to fill passed in.
    /// The count of open flights only goes into the text, which all three figures share.
    /// </summary>
    private static void FillFlights(PlayMeasure.Result r, Figure median, Figure p95, Figure max)
    {
        var flights = r.Flights;
        median.Value = Percentile(flights, 50);
        p95.Value = Percentile(flights, 95);
        max.Value = flights.Length > 0 ? flights.Max() : double.NaN;
        median.Detail = p95.Detail = max.Detail =
            Invariant($"{flights.Length} flights from a hit to ground or the dead area in {r.Rounds} rounds; {r.OpenFlights} left open (round over, character removed)");
    }

    /// <summary>
    /// The divisor is every knock-out counted, so those never hit or hit too long ago are named in
    /// the text to explain what lowers the share.
    /// </summary>
    private static void FillCredited(PlayMeasure.Result r, Figure f)
    {
        var c = r.Counters;
        f.Value = Share(c.CreditedKnockOuts, c.KnockOuts);
        f.Detail = Invariant($"{c.CreditedKnockOuts} of {c.KnockOuts} knock-outs credited to a hitter within {BallHolderController.KillCreditWindow:0} s; {r.KnockOutsUnhit} never hit, {r.KnockOutsHitLongAgo} hit longer ago");
    }

    /// <summary>
    /// Divides by the number of recorded places, not by the run's round count. The median place and
    /// round length are only context in the text.
    /// </summary>
    private static void WinRate(Figure f, PlayMeasure.Result r, string who)
    {
        f.Value = r.Places.Length > 0 ? r.Wins / (double)r.Places.Length : double.NaN;
        var median = r.Places.Length > 0 ? Percentile(r.Places.Select(p => (double)p.Value).ToArray(), 50) : double.NaN;
        f.Detail = Invariant($"{r.Wins} of {r.Places.Length} rounds won by {who}; median place {median:0.#}, round {Percentile(r.RoundSeconds, 50):0} s");
    }

    /// <summary>
    /// Whole-number division puts profile rounds 0 to 9 in the first group, 10 to 19 in the next,
    /// and so on, pooling the profiles. Three wins in a group of ten print as 0.30; a ten without
    /// rounds is left out, so positions then shift.
    /// </summary>
    private static string ByTens(PlayMeasure.Result r) =>
        string.Join(" ", r.Places.GroupBy(p => p.ProfileRound / 10).OrderBy(g => g.Key)
            .Select(g => Invariant($"{g.Count(p => p.Value == 1) / (double)g.Count():0.00}")));

    private static double PerMinute(long count, double seconds) => seconds > 0 ? count / (seconds / 60.0) : double.NaN;

    /// <summary>
    /// NaN rather than 0 for an empty whole: 0 would lie under an upper goal as if it had been
    /// measured.
    /// </summary>
    private static double Share(long part, long whole) => whole > 0 ? part / (double)whole : double.NaN;

    /// <summary>
    /// Here p is in percent, 95 and not 0.95. Empty input is answered before the shared percentile
    /// code is reached.
    /// </summary>
    private static double Percentile(double[] values, double p) => values.Length == 0 ? double.NaN : WindowMeasure.Percentile(values, p);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals get
    /// a point on any machine. With a string parameter the text would already be formatted in the
    /// current culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

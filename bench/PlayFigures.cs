/*
 * Turns the raw counts and durations of a play run into named figures, each with a value and a
 * line of detail. The goals are fixed when the fields are created; Fill then sets values and
 * details from a single result, and All hands out the same Figure objects for reading. A figure
 * with no data to work from becomes NaN rather than zero, so an empty run cannot pass for a
 * measured one.
 */
using System.Globalization;

namespace Snowpush.Bench;

/// <summary>The figures of how rounds play, with their goals, filled from one run of <see cref="PlayMeasure"/>.</summary>
public sealed class PlayFigures
{
    /// <summary>
    /// The median has a goal on both sides: rounds that end too soon miss it just as overlong ones
    /// do. Figures created without a bound carry no goal.
    /// </summary>
    private readonly Figure roundMedian = new("round_s_median", "s", atMost: 120, atLeast: 40);
    private readonly Figure roundP90 = new("round_s_p90", "s");
    private readonly Figure roundMax = new("round_s_max", "s");
    private readonly Figure within180 = new("rounds_within_180s", "share", atLeast: 0.99);
    private readonly Figure airMedian = new("airborne_after_hit_s_median", "s", atMost: 1.5);
    private readonly Figure airP95 = new("airborne_after_hit_s_p95", "s", atMost: 3);
    private readonly Figure airMax = new("airborne_after_hit_s_max", "s", atMost: 5);
    private readonly Figure lateThrows = new("late_throw_ratio", "late / early", atLeast: 0.5);
    private readonly Figure turnOnSpot = new("turn_on_spot_share", "share", atMost: 0.2);
    private readonly Figure credited = new("credited_ko_share", "share", atLeast: 0.95);
    private readonly Figure botWins = new("bot_win_rate", "share");

    public Figure[] All => [roundMedian, roundP90, roundMax, within180, airMedian, airP95, airMax, lateThrows, turnOnSpot, credited, botWins];

    public void Fill(PlayMeasure.Result r, List<string> notes)
    {
        var rounds = r.RoundSeconds;
        roundMedian.Value = Percentile(rounds, 50);
        roundP90.Value = Percentile(rounds, 90);
        roundMax.Value = rounds.Length > 0 ? rounds.Max() : double.NaN;
        // The share of rounds lasting 180 seconds or less, the limit included: 198 of 200 gives
        // 0.99, which just meets the goal.
        within180.Value = rounds.Length > 0 ? rounds.Count(s => s <= 180) / (double)rounds.Length : double.NaN;
        roundMedian.Detail = roundP90.Detail = roundMax.Detail = within180.Detail =
            Invariant($"{rounds.Length} rounds from the start of play to the last one standing, {r.WallSeconds:0} wall s");

        var flights = r.Flights;
        airMedian.Value = Percentile(flights, 50);
        airP95.Value = Percentile(flights, 95);
        airMax.Value = flights.Length > 0 ? flights.Max() : double.NaN;
        airMedian.Detail = airP95.Detail = airMax.Detail =
            Invariant($"{flights.Length} flights from a hit to ground or the dead area; {r.OpenFlights} left open (round over, character removed)");

        var c = r.Counters;
        var earlyRate = PerMinute(c.ThrowsEarly, r.OpponentSecondsEarly);
        var lateRate = PerMinute(c.ThrowsLate, r.OpponentSecondsLate);
        // Compares rates rather than counts, because the two phases differ in opponent time. With
        // 30 throws in 600 early opponent-seconds (3 a minute) and 9 in 300 late ones (1.8 a
        // minute), the value is 0.6. If early is zero or NaN, the comparison fails and the value
        // is NaN.
        lateThrows.Value = earlyRate > 0 ? lateRate / earlyRate : double.NaN;
        lateThrows.Detail = Invariant($"{lateRate:0.00} throws per opponent-minute at the smallest stage against {earlyRate:0.00} before ({c.ThrowsLate} and {c.ThrowsEarly} throws)");

        // Measured per opponent frame, so a turn spread over several counted frames weighs more
        // than a brief one.
        turnOnSpot.Value = Share(c.QuarterTurnsLate, c.OpponentFramesLate);
        turnOnSpot.Detail = Invariant($"frames at the smallest stage with a quarter turn at an edge, of {c.OpponentFramesLate} opponent frames; before: {Share(c.QuarterTurnsEarly, c.OpponentFramesEarly):0.###}; any edge turn {Share(c.EdgeTurnsLate, c.OpponentFramesLate):0.###} late, {Share(c.EdgeTurnsEarly, c.OpponentFramesEarly):0.###} before");

        credited.Value = Share(c.CreditedKnockOuts, c.KnockOuts);
        credited.Detail = Invariant($"{c.CreditedKnockOuts} of {c.KnockOuts} knock-outs credited to a hitter");

        botWins.Value = r.Rounds > 0 ? r.Wins / (double)rounds.Length : double.NaN;
        botWins.Detail = Invariant($"{r.Wins} rounds won by the autoplay player");
    }

    /// <summary>
    /// The seconds are summed over opponents, so the result is a rate per opponent-minute.
    /// </summary>
    private static double PerMinute(long count, double seconds) => seconds > 0 ? count / (seconds / 60.0) : double.NaN;

    private static double Share(long part, long whole) => whole > 0 ? part / (double)whole : double.NaN;

    private static double Percentile(double[] values, double p) => values.Length == 0 ? double.NaN : WindowMeasure.Percentile(values, p);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; a plain string
    /// parameter would arrive already formatted with the machine's own decimal separator.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// How rounds play, over seeded headless autoplay rounds: how long they last, how long and how high a hit keeps a
/// character in the air, whether knock-offs stick, where knock-backs come from, whether opponents keep fighting
/// once the stage is at its smallest, how many knock-outs go to a hitter, and how the player places: from the
/// round's tally and the characters' own events.
/// </summary>
public static class PlayMeasure
{
    public const int DefaultRounds = 200;

    /// <summary>The player's place in one round, and which round of its profile that was (0 for the first).</summary>
    public readonly record struct Place(int ProfileRound, int Value);

    public sealed record Result(
        int Rounds, double[] RoundSeconds, double[] Flights, int OpenFlights, int Wins, Place[] Places,
        PlayCounters Counters, double OpponentSecondsEarly, double OpponentSecondsLate,
        int OverSea, int OverSeaSaved, int KnockBacks, int ThrownKnockBacks, double LiftSize1Max, double CameraRiseMax,
        int KnockOutsEarly, int KnockOutsUnhit, int KnockOutsHitLongAgo, double StillMax, double WallSeconds);

    public static Result Measure(int rounds, int seed, int opponents = 9) => Measure(new PlayRun(rounds, seed, opponents));

    public static Result Measure(PlayRun run)
    {
        using var counters = new PlayCounters();
        return Run(run, counters);
    }

    private static Result Run(PlayRun run, PlayCounters counters)
    {
        var watch = new PlayWatch();
        var roundSeconds = new List<double>();
        var places = new List<Place>();
        var wins = 0;
        var done = 0;
        double early = 0, late = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var perProfile = run.RoundsPerProfile > 0 ? run.RoundsPerProfile : run.Rounds;
        for (var profile = 0; done < run.Rounds; profile++)
        {
            var options = new GameOptions { Autoplay = true, AutoplayPolicy = run.Policy ?? AutoplayPolicy.Bot };
            using var game = HeadlessGame.Start(run.Seed + profile, run.Opponents, options);
            counters.Attach(Round.Instance.Tally);
            var profileRounds = Math.Min(perProfile, run.Rounds - done);
            var startedRounds = game.RoundsDone;
            double gameStart = 0;
            game.Shifted += (_, to) =>
            {
                var now = Time.GameTimeDouble;
                if (ReferenceEquals(to, StateManager.Title)) PinRank(run, done + game.RoundsDone - startedRounds);
                if (ReferenceEquals(to, StateManager.Game))
                {
                    gameStart = now;
                    watch.Follow(GameRuleController.Instance.Player, GameRuleController.Instance.ActiveEnemies);
                    counters.Follow(GameRuleController.Instance.ActiveEnemies);
                }
                else if (ReferenceEquals(to, StateManager.Success) || ReferenceEquals(to, StateManager.LosePlayer))
                {
                    roundSeconds.Add(now - gameStart);
                    if (ReferenceEquals(to, StateManager.Success)) wins++;
                }
                else if (ReferenceEquals(to, StateManager.Result))
                {
                    var place = GameRuleController.Instance.Player is { isDead: false } ? 1 : watch.PlayerPlace;
                    places.Add(new Place(game.RoundsDone - startedRounds - 1, place));
                }
                else if (ReferenceEquals(to, StateManager.Title)) watch.Stop();
            };
            PinRank(run, done);

            var target = startedRounds + profileRounds;
            for (long f = 0; f < RoundLimits.FramesPerRound * profileRounds && game.RoundsDone < target; f++)
            {
                var inRound = ReferenceEquals(StateManager.Current, StateManager.Game);
                var atSmallest = FieldManager.Instance.currentField?.IsAtSmallest ?? false;
                counters.Late = atSmallest;
                watch.Late = atSmallest;
                game.Host.Step();
                counters.AfterFrame(GameRuleController.Instance.ActiveEnemies);
                if (inRound)
                {
                    var opponentSeconds = GameRuleController.Instance.ActiveEnemies.Count * (double)Time.DeltaTime;
                    if (atSmallest) late += opponentSeconds;
                    else early += opponentSeconds;
                }
                watch.Poll();
            }
            watch.Stop();
            var played = game.RoundsDone - startedRounds;
            done += played;
            if (played < profileRounds) break;
        }
        return new Result(done, roundSeconds.ToArray(), watch.Flights.ToArray(), watch.Open, wins, places.ToArray(),
            counters, early, late, watch.OverSea, watch.OverSeaSaved, watch.KnockBacks, watch.ThrownKnockBacks,
            watch.LiftSize1Max, watch.CameraRiseMax, watch.KnockOutsEarly, watch.KnockOutsUnhit, watch.KnockOutsHitLongAgo, watch.StillMax, clock.Elapsed.TotalSeconds);
    }

    // Before each round of a run at fixed ranks, the profile is set to the next of them, as if it had earned it.
    private static void PinRank(PlayRun run, int round)
    {
        if (run.PinnedRanks is not { Length: > 0 } ranks) return;
        ScoreManager.Instance.RPRank.Value = ranks[round % ranks.Length];
    }
}

using R3;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// How rounds play, over seeded headless autoplay rounds of ten characters: how long they last, how long a hit
/// keeps a character in the air, whether opponents keep fighting once the stage is at its smallest, and how
/// many knock-outs go to a hitter, from the round's tally and the characters' own events.
/// </summary>
public static class PlayMeasure
{
    public const int DefaultRounds = 200;

    // A hit that never lifted the character far enough to lose the ground has ended once it stands this long after.
    private const double GroundedAfter = 0.1;

    public sealed record Result(
        int Rounds, double[] RoundSeconds, double[] Flights, int OpenFlights, int Wins,
        PlayCounters Counters, double OpponentSecondsEarly, double OpponentSecondsLate, double WallSeconds);

    public static Result Measure(int rounds, int seed, int opponents = 9)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        using var counters = new PlayCounters(Round.Instance.Tally);
        return Run(game, rounds, counters);
    }

    private static Result Run(HeadlessGame game, int rounds, PlayCounters counters)
    {
        var watch = new FlightWatch();
        var roundSeconds = new List<double>();
        var wins = 0;
        double gameStart = 0, early = 0, late = 0;
        game.Shifted += (_, to) =>
        {
            var now = Time.GameTimeDouble;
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
            else if (ReferenceEquals(to, StateManager.Title)) watch.Stop();
        };

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var target = game.RoundsDone + rounds;
        for (long f = 0; f < RoundLimits.FramesPerRound * rounds && game.RoundsDone < target; f++)
        {
            var inRound = ReferenceEquals(StateManager.Current, StateManager.Game);
            var atSmallest = FieldManager.Instance.currentField?.IsAtSmallest ?? false;
            counters.Late = atSmallest;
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
        return new Result(game.RoundsDone, roundSeconds.ToArray(), watch.Flights.ToArray(), watch.Open, wins,
            counters, early, late, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Times every character's flights: from a hit in the round to ground again or the dead area.</summary>
    private sealed class FlightWatch
    {
        private readonly List<IDisposable> subscriptions = new();
        private readonly Dictionary<BallHolderController, double> airborne = new();
        private readonly List<BallHolderController> ended = new();

        public List<double> Flights { get; } = new();

        /// <summary>Flights still under way when their character was removed or the round was left.</summary>
        public int Open { get; private set; }

        public void Follow(BallHolderController? player, IReadOnlyList<BallHolderController> enemies)
        {
            Stop();
            if (player is not null) Watch(player);
            for (var i = 0; i < enemies.Count; i++) Watch(enemies[i]);
        }

        private void Watch(BallHolderController c)
        {
            subscriptions.Add(c.OnJumping.Subscribe(_ =>
            {
                if (ReferenceEquals(StateManager.Current, StateManager.Game)) airborne.TryAdd(c, Time.GameTimeDouble);
            }));
            subscriptions.Add(c.OnLanding.Subscribe(_ => End(c)));
            subscriptions.Add(c.OnDead.Subscribe(_ => End(c)));
        }

        private void End(BallHolderController c)
        {
            if (!airborne.Remove(c, out var since)) return;
            Flights.Add(Time.GameTimeDouble - since);
        }

        /// <summary>After each frame: a rescue ends a flight too (the claw takes it from the dead area).</summary>
        public void Poll()
        {
            var now = Time.GameTimeDouble;
            foreach (var (c, since) in airborne)
            {
                if (!EngineObject.Exists(c)) ended.Add(c);
                else if (c.isRescued || (c.isStanding && now - since >= GroundedAfter)) ended.Add(c);
            }
            foreach (var c in ended)
            {
                if (EngineObject.Exists(c)) End(c);
                else
                {
                    airborne.Remove(c);
                    Open++;
                }
            }
            ended.Clear();
        }

        public void Stop()
        {
            Open += airborne.Count;
            airborne.Clear();
            foreach (var s in subscriptions) s.Dispose();
            subscriptions.Clear();
        }
    }
}

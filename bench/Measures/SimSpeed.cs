using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Headless game seconds per wall-clock second over seeded autoplay rounds, start-up left out. The first round
/// also pays for compiling the game's code the first time it runs; it is measured on its own (the cold speed)
/// and the figure is taken over the rounds after it, with where each game second's wall time went.
/// </summary>
public static class SimSpeed
{
    public readonly record struct Result(
        double Speed, int Rounds, double GameSeconds, double WallSeconds, double ColdSpeed,
        double SyncMsPerSecond, double StepMsPerSecond, double NarrowMsPerSecond, string JitterStages);

    public static Result Measure(int opponents, int rounds, int seed)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        var clock = new PhysicsClock(game.Host.PhysicsWorld);
        game.Host.Loop.Physics = clock;
        // The machine's first frames in Init still belong to start-up.
        game.Host.RunFrames(3);
        var (coldPlayed, coldWall) = Run(game, 1);
        clock.Reset();
        var (played, wall) = Run(game, rounds);
        return new Result(played / wall, game.RoundsDone - 1, played, wall, coldPlayed / coldWall,
            PhysicsClock.Ms(clock.SyncTicks) / played, PhysicsClock.Ms(clock.StepTicks) / played, clock.NarrowPhaseMs / played,
            clock.LargestStages(played, 4));
    }

    private static (double played, double wall) Run(HeadlessGame game, int rounds)
    {
        var gameStart = Time.GameTimeDouble;
        var clock = Stopwatch.StartNew();
        game.RunRounds(rounds, RoundLimits.FramesPerRound * rounds);
        return (Time.GameTimeDouble - gameStart, clock.Elapsed.TotalSeconds);
    }
}

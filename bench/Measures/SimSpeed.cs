using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>Headless game seconds per wall-clock second over seeded autoplay rounds, start-up left out.</summary>
public static class SimSpeed
{
    public readonly record struct Result(double Speed, int Rounds, double GameSeconds, double WallSeconds);

    public static Result Measure(int opponents, int rounds, int seed)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        // The first frames (the machine's two frames in Init) still belong to start-up.
        game.Host.RunFrames(3);
        var gameStart = Time.GameTimeDouble;
        var clock = Stopwatch.StartNew();
        game.RunRounds(rounds, RoundLimits.FramesPerRound * rounds);
        var wall = clock.Elapsed.TotalSeconds;
        var played = Time.GameTimeDouble - gameStart;
        return new Result(played / wall, game.RoundsDone, played, wall);
    }
}

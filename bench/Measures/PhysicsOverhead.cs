using System.Diagnostics;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Our physics step (transform sync, forces, the Jitter2 step, write-back, contact callbacks) against a bare
/// Jitter2 world holding copies of the same bodies, stepped the same number of times from the same moment of a
/// round. The steps alternate in blocks so both see the same state of the machine.
/// </summary>
public static class PhysicsOverhead
{
    public readonly record struct Result(double Ratio, double OursMicroseconds, double BareMicroseconds, int Bodies, int Shapes, int Steps);

    public static Result Measure(int seed, int steps = 600, int opponents = 9)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        game.RunUntilState(StateManager.Game, RoundLimits.FramesPerRound);
        // A few seconds into the round: everyone has a ball and is moving.
        game.Host.RunSeconds(4f);
        var ours = game.Host.PhysicsWorld;
        using var bare = BareWorld.CopyOf(ours.Jitter);
        var dt = Time.FixedStep;
        for (var i = 0; i < 30; i++)
        {
            ours.Step(dt);
            bare.World.Step(dt, false);
        }
        const int block = 50;
        long oursTicks = 0, bareTicks = 0;
        var clock = new Stopwatch();
        for (var done = 0; done < steps; done += block)
        {
            clock.Restart();
            for (var i = 0; i < block; i++) ours.Step(dt);
            oursTicks += clock.ElapsedTicks;
            clock.Restart();
            for (var i = 0; i < block; i++) bare.World.Step(dt, false);
            bareTicks += clock.ElapsedTicks;
        }
        var n = (steps + block - 1) / block * block;
        var us = 1e6 / Stopwatch.Frequency / n;
        return new Result((double)oursTicks / bareTicks, oursTicks * us, bareTicks * us, bare.Bodies, bare.Shapes, n);
    }
}

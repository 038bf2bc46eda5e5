using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Stands in the loop for the physics world and times it: picking up moved transforms, and the rest of the step
/// (forces, the Jitter2 step with its narrow phase, write-back, callbacks).
/// </summary>
internal sealed class PhysicsClock(PhysicsWorld world) : IPhysicsSystem
{
    public long SyncTicks { get; private set; }
    public long StepTicks { get; private set; }
    public double NarrowPhaseMs { get; private set; }

    public void Step(float dt)
    {
        var t0 = Stopwatch.GetTimestamp();
        world.SyncTransforms();
        var t1 = Stopwatch.GetTimestamp();
        world.Step(dt);
        var t2 = Stopwatch.GetTimestamp();
        SyncTicks += t1 - t0;
        StepTicks += t2 - t1;
        NarrowPhaseMs += world.Jitter.DebugTimings[(int)Jitter2.World.Timings.NarrowPhase];
    }

    public void Reset()
    {
        SyncTicks = 0;
        StepTicks = 0;
        NarrowPhaseMs = 0;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

using System.Diagnostics;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Stands in the loop for the physics world and times it: picking up moved transforms, and the rest of the step
/// (forces, the Jitter2 step with its stages, write-back, callbacks).
/// </summary>
internal sealed class PhysicsClock(PhysicsWorld world) : IPhysicsSystem
{
    private static readonly int StageCount = (int)Jitter2.World.Timings.Last;
    private readonly double[] stageMs = new double[StageCount];

    public long SyncTicks { get; private set; }
    public long StepTicks { get; private set; }
    public double NarrowPhaseMs => stageMs[(int)Jitter2.World.Timings.NarrowPhase];

    /// <summary>Milliseconds spent in each stage of Jitter2's step, by <see cref="Jitter2.World.Timings"/>.</summary>
    public IReadOnlyList<double> StageMs => stageMs;

    public void Step(float dt)
    {
        var t0 = Stopwatch.GetTimestamp();
        world.SyncTransforms();
        var t1 = Stopwatch.GetTimestamp();
        world.Step(dt);
        var t2 = Stopwatch.GetTimestamp();
        SyncTicks += t1 - t0;
        StepTicks += t2 - t1;
        var timings = world.Jitter.DebugTimings;
        for (var i = 0; i < StageCount; i++) stageMs[i] += timings[i];
    }

    public void Reset()
    {
        SyncTicks = 0;
        StepTicks = 0;
        Array.Clear(stageMs);
    }

    /// <summary>The stages that took the most, as "name ms" a game second.</summary>
    public string LargestStages(double gameSeconds, int count)
    {
        var order = Enumerable.Range(0, StageCount).OrderByDescending(i => stageMs[i]).Take(count);
        return string.Join(", ", order.Select(i => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{(Jitter2.World.Timings)i} {stageMs[i] / gameSeconds:0.00}")));
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

using System.Diagnostics;
using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>130 bodies on 40 floor tiles, stepped the way the loop steps them.</summary>
public sealed class SteadyStepTests(ITestOutputHelper output) : PhysicsTest
{
    private sealed class Walker : Behaviour
    {
        public Rigidbody? Body;
        public float Phase;
        public float Stride = 0.05f;

        protected internal override void FixedUpdate() => Walk();

        /// <summary>One step of a walk in a circle by move requests, as characters walk.</summary>
        public void Walk()
        {
            Phase += 0.05f;
            var step = new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * Stride;
            Body!.MovePosition(Body.Position + step);
            Body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, Phase));
        }
    }

    private static Vector3 Tile(int i) => new(i % 8 * 4 - 16, -0.5f, i / 8 * 4 - 10);

    /// <summary>
    /// Half capsules that walk (with a trigger sphere each, as characters have), half balls. Scattered at random
    /// heights, they fall, pile up and jostle; laid out four to a tile, they walk small circles that never meet.
    /// </summary>
    private List<Rigidbody> BuildCrowd(bool scattered)
    {
        for (var i = 0; i < 40; i++) Box($"tile {i}", Tile(i), new Vector3(4, 1, 4)).GameObject.Layer = Layers.FieldCollider;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 130; i++)
        {
            var position = scattered
                ? new Vector3(GameRandom.Range(-15f, 15f), GameRandom.Range(1f, 4f), GameRandom.Range(-10f, 8f))
                : Tile(i / 4) + new Vector3(i % 2 * 2 - 1, 0.5f, i / 2 % 2 * 2 - 1);
            var go = new GameObject($"body {i}");
            go.Transform.Position = position;
            if (i % 2 == 0)
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Center = new Vector3(0, 1, 0);
                go.AddComponent<SphereCollider>().IsTrigger = true;
            }
            else go.AddComponent<SphereCollider>();
            var rb = go.AddComponent<Rigidbody>();
            if (i % 2 == 0)
            {
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
                var walker = go.AddComponent<Walker>();
                walker.Body = rb;
                walker.Phase = i;
                if (!scattered) walker.Stride = 0.01f;
            }
            bodies.Add(rb);
        }
        return bodies;
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        BuildCrowd(scattered: false);
        var walkers = EngineObject.FindObjectsOfType<Walker>();
        var world = Host.PhysicsWorld;
        for (var i = 0; i < 1000; i++) StepWalking(world, walkers);

        var started = Stopwatch.GetTimestamp();
        var windows = AllocationWindows.Measure(() => StepWalking(world, walkers), perWindow: 100, cleanWanted: 6, maxWindows: 30);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var steps = windows.Windows.Count * 100;

        output.WriteLine($"{world.BodyCount} bodies, {world.StaticColliderCount} static colliders, {world.TouchingPairCount} touching pairs: " +
                         $"{elapsed.TotalMilliseconds / steps:F3} ms a step; windows of 100 steps: {windows}");
        Assert.Equal(130, world.BodyCount);
        AssertNothingAllocated(windows);
    }

    /// <summary>
    /// Every window without a compile on this thread allocated nothing, but for one stray allocation at most: the
    /// runtime itself now and then puts a few bytes on the measuring thread (once 144 B, on a machine at load 110).
    /// Work that allocates, even once in two or three hundred steps, shows in more than one window.
    /// </summary>
    private static void AssertNothingAllocated(AllocationWindows windows)
    {
        var clean = windows.Clean.ToList();
        Assert.True(clean.Count >= 6, $"too few windows without a compile on this thread: {windows}");
        Assert.True(clean.Count(w => w.Bytes != 0) <= 1, $"steady work allocated: {windows}");
    }

    [Fact]
    public void ABodyBackFromItsPoolKeepsItsJitterBodyAndShapesAllocatesNothingAndStartsStill()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("ball", new Vector3(0, 3, 0));
        ball.GetComponent<SphereCollider>()!.Center = new Vector3(0, 0.5f, 0.5f);
        var touch = new GameObject("touch", ball.Transform).AddComponent<SphereCollider>();
        touch.IsTrigger = true;
        RunSteps(5);
        var jitterBody = ball.proxy!.Jitter;
        var shape = ball.GetComponent<SphereCollider>()!.proxy!.Shape;

        void Cycle()
        {
            ball.GameObject.SetActive(false);
            Host.PhysicsWorld.Step(Time.FixedStep);
            ball.Transform.Position = new Vector3(1, 3, 0);
            ball.GameObject.SetActive(true);
            Host.PhysicsWorld.Step(Time.FixedStep);
        }

        for (var i = 0; i < 20; i++) Cycle();
        AssertNothingAllocated(AllocationWindows.Measure(Cycle, perWindow: 20, cleanWanted: 6, maxWindows: 30));
        Assert.Same(jitterBody, ball.proxy!.Jitter);
        Assert.Same(shape, ball.GetComponent<SphereCollider>()!.proxy!.Shape);
        Assert.Equal(1, Host.PhysicsWorld.BodyCount);

        // Back in play it starts where it was put, falls and lands as a new body would.
        RunSteps(60);
        var centre = ball.GetComponent<SphereCollider>()!.Bounds.Center;
        Assert.InRange(centre.Y, 0.45f, 0.55f);
        Assert.InRange(centre.X, 0.5f, 1.5f);
    }

    [Fact]
    public void BallsMadeAnewPileUpWithoutGrowingTheWorldsContactSets()
    {
        // Each round's balls are new bodies with new contact sets: a heap of them presses on the floor and on each
        // other, and one island gathers them all. The first heap is the world's first, for the code and the pools.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var world = Host.PhysicsWorld;
        long bytes = -1;
        for (var round = 0; round < 6 && bytes != 0; round++)
        {
            var balls = new List<Rigidbody>();
            for (var i = 0; i < 12; i++) balls.Add(Ball($"ball{round}.{i}", new Vector3(0.3f * (i % 3), 0.6f + 1.1f * (i / 3), 0.3f * (i % 2))));
            world.Step(Time.FixedStep);
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var s = 0; s < 120; s++) world.Step(Time.FixedStep);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0 && System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) == compiled) bytes = used;
            output.WriteLine($"heap {round}: {world.TouchingPairCount} touching pairs, {used} bytes");
            foreach (var b in balls) EngineObject.Destroy(b.GameObject);
            Host.Step();
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AWorldStartsWithASmallPairSetAndGrowsItForACrowd()
    {
        var tree = Host.PhysicsWorld.Jitter.DynamicTree;
        Assert.Equal(CandidatePairSlots.Start, tree.HashSetInfo.TotalSize);

        // Forty balls dropped in one heap: 780 pairs of them overlap, more than the small set holds.
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        for (var i = 0; i < 40; i++) Ball($"ball{i}", new Vector3(0.01f * i, 1f + 0.01f * i, 0f));
        Host.PhysicsWorld.Step(Time.FixedStep);
        Assert.True(tree.HashSetInfo.TotalSize > CandidatePairSlots.Start);
        Assert.True(Host.PhysicsWorld.TouchingPairCount >= 780, $"{Host.PhysicsWorld.TouchingPairCount} pairs touch");
    }

    [Fact]
    public void ABodysContactSetHasRoomForACrowdFromTheStart()
    {
        // The set is Jitter2's own and reached by name: a library that renamed it would leave every set to grow
        // mid-round again, quietly.
        var body = Host.PhysicsWorld.Jitter.CreateRigidBody();
        ContactRoom.ForMovingBody(body);
        var set = (HashSet<Jitter2.Dynamics.Arbiter>)typeof(Jitter2.Dynamics.RigidBody)
            .GetField("InternalContacts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(body)!;
        Assert.True(set.EnsureCapacity(0) >= ContactRoom.PerMovingBody);
    }

    private static void StepWalking(PhysicsWorld world, List<Walker> walkers)
    {
        for (var i = 0; i < walkers.Count; i++) walkers[i].Walk();
        world.Step(Time.FixedStep);
    }

    [Fact]
    public void TheSameStartGivesTheSameRound()
    {
        var first = RunCrowd();
        Host.Dispose();
        using var again = new HeadlessHost();
        again.Load(() => { });
        GameRandom.SetSeed(1234);
        var second = RunCrowd(again);
        Assert.Equal(first, second);
    }

    private Vector3[] RunCrowd(HeadlessHost? host = null)
    {
        var bodies = BuildCrowd(scattered: true);
        (host ?? Host).RunSeconds(3f);
        return bodies.Select(b => b.Position).ToArray();
    }
}

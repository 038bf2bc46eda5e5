using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>Round triggers on rigidbodies, which the world tests itself instead of handing them to Jitter2.</summary>
public sealed class TriggerProbeTests : PhysicsTest
{
    /// <summary>A body without gravity carrying a solid sphere and, on a child, a wider trigger capsule, like a character.</summary>
    private static (Rigidbody body, CapsuleCollider touch) Walker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject(name + ".touch", go.Transform);
        var touch = child.AddComponent<CapsuleCollider>();
        touch.IsTrigger = true;
        touch.Radius = 0.6f;
        touch.Height = 2f;
        touch.Center = new Vector3(0, 0.5f, 0);
        return (rb, touch);
    }

    [Fact]
    public void ProbesMeetEachOtherAndSolidsOncePerOverlapInTheOrderOfTheirPairs()
    {
        var (a, touchA) = Walker("a", new Vector3(-5, 0, 0));
        var (b, touchB) = Walker("b", new Vector3(5, 0, 0));
        var logA = Listen(a);
        var logB = Listen(b);
        RunSteps(3);
        Assert.Empty(logA.Triggers);

        // 1.1 apart: the touch capsules (0.6 + 0.6) overlap, each touch reaches the other's solid (0.6 + 0.4) only at 1.0.
        a.Transform.Position = new Vector3(-0.55f, 0, 0);
        b.Transform.Position = new Vector3(0.55f, 0, 0);
        RunSteps(5);
        Assert.Equal([touchB], logA.Triggers);
        Assert.Equal([touchA], logB.Triggers);

        a.Transform.Position = new Vector3(-0.45f, 0, 0);
        b.Transform.Position = new Vector3(0.45f, 0, 0);
        RunSteps(5);
        // Closer still: each touch now meets the other's solid; both bodies hear both new pairs, lower ids first.
        var solidA = a.GetComponent<SphereCollider>()!;
        var solidB = b.GetComponent<SphereCollider>()!;
        Assert.Equal([touchB, touchB, solidB], logA.Triggers);
        Assert.Equal([touchA, solidA, touchA], logB.Triggers);
        // Triggers push nothing, and the solids are still 0.9 apart: nobody moved.
        Assert.Equal(-0.45f, a.Position.X, 3);

        // Apart for good, then back: every pair begins afresh.
        a.Transform.Position = new Vector3(-5, 0, 0);
        RunSteps(5);
        a.Transform.Position = new Vector3(-0.45f, 0, 0);
        RunSteps(3);
        Assert.Equal(6, logA.Triggers.Count);
        Assert.Empty(logA.Collisions);
    }

    [Fact]
    public void AProbeHearsStaticTriggersAndBodiesButNotItsOwnBodyOrIgnoredLayers()
    {
        var area = Box("area", new Vector3(0, -10, 0), new Vector3(20, 2, 20), trigger: true);
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        ground.GameObject.Layer = Layers.FieldCollider;
        // Held where it is, with its touch capsule reaching into the ground.
        var (walker, touch) = Walker("walker", new Vector3(0, 0.3f, 0));
        walker.IsKinematic = true;
        touch.GameObject.Layer = 9;
        Engine.Physics.IgnoreLayerCollision(9, Layers.FieldCollider);
        var log = Listen(walker);
        var areaLog = Listen(area);
        var ball = Ball("ball", new Vector3(0.9f, 1.2f, 0), radius: 0.3f);
        ball.UseGravity = false;

        RunSteps(5);
        // The ball is in reach of the touch capsule; the ground under it is on an ignored layer.
        Assert.Equal([ball.GetComponent<Collider>()!], log.Triggers);

        walker.Transform.Position = new Vector3(0, -9.5f, 0);
        RunSteps(3);
        Assert.Equal(2, areaLog.Triggers.Count);
        Assert.Contains(touch, areaLog.Triggers);
        Assert.DoesNotContain(touch, log.Triggers);
    }

    [Fact]
    public void TurningTheTriggerFlagMovesTheColliderBetweenTheWorldAndTheProbes()
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("ball", new Vector3(0, 2, 0));
        var sphere = ball.GetComponent<SphereCollider>()!;
        sphere.IsTrigger = true;
        var log = Listen(ball);
        RunSteps(60);
        // A trigger falls through the ground and says so once.
        Assert.True(ball.Position.Y < -1f);
        Assert.Equal([(Collider)ground], log.Triggers);

        sphere.IsTrigger = false;
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.Velocity = Vector3.Zero;
        RunSteps(60);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        Assert.Single(log.Collisions);
    }

    [Fact]
    public void RaysFindProbesOnlyWhenQueriesHitTriggers()
    {
        var (walker, touch) = Walker("walker", new Vector3(0, 0, 0));
        RunSteps(1);
        var down = -Vector3.UnitY;

        // The touch capsule's top is at 0.5 + 1: from above, it is what a ray meets first.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 0), down, out var hit));
        Assert.Same(touch, hit.Collider);
        Assert.Equal(1.5f, hit.Point.Y, 3);

        Engine.Physics.QueriesHitTriggers = false;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 5, 0), down, out hit));
        Assert.Same(walker.GetComponent<SphereCollider>(), hit.Collider);

        // Masks leave probes out as they do every collider, and a ray from inside one does not hit it.
        Engine.Physics.QueriesHitTriggers = true;
        touch.GameObject.Layer = 9;
        Assert.Same(walker.GetComponent<SphereCollider>(), Hit(new Vector3(0, 5, 0), ~(1 << 9)));
        Assert.Same(walker.GetComponent<SphereCollider>(), Hit(new Vector3(0, 1.2f, 0), ~0));
    }

    private static Collider? Hit(Vector3 from, int mask) =>
        Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f, mask) ? hit.Collider : null;

    [Fact]
    public void AStaticColliderWithAFollowStepMovesOnlyOnceItHasDriftedThatFar()
    {
        var stage = new GameObject("stage");
        var floor = new GameObject("floor", stage.Transform);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(10, 1, 10);
        box.FollowStep = 0.05f;
        RunSteps(1);

        // 3 cm narrower first: within the step, so the physics still has the old edge at x = 5.
        stage.Transform.LocalScale = new Vector3(0.997f, 1, 0.997f);
        RunSteps(1);
        Assert.True(GroundAt(4.99f));
        // 6 cm in all: past the step, and the shape takes its new size at once (its edge at 4.97).
        stage.Transform.LocalScale = new Vector3(0.994f, 1, 0.994f);
        RunSteps(1);
        Assert.False(GroundAt(4.98f));
        Assert.True(GroundAt(4.96f));

        // A size set by code is never held back: 9.9 × 0.994 puts the edge at 4.92.
        box.Size = new Vector3(9.9f, 1, 10);
        RunSteps(1);
        Assert.False(GroundAt(4.93f));
        Assert.True(GroundAt(4.91f));
    }

    private static bool GroundAt(float x) => Engine.Physics.Raycast(new Vector3(x, 2, 0), -Vector3.UnitY, out _, 5f);
}

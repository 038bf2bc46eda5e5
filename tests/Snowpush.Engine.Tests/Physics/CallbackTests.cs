/*
 * Checks which objects hear trigger and collision callbacks, how often, and with what contact
 * data. Tests build boxes and balls with the inherited helpers, attach recorders through Listen,
 * run fixed steps and read the logs. A log only grows, so its counts cover the whole test, and a
 * second entry means a contact that ended and began again. Small behaviours defined here supply
 * movement and a receiver that throws.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

public sealed class CallbackTests : PhysicsTest
{
    /// <summary>
    /// The visitor is run both as a solid body and as a trigger; the area is a trigger either way,
    /// so both runs must give the same callbacks and no collision.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerEnterFiresOncePerOverlapOnBothSidesAndAgainAfterComingBack(bool visitorIsTrigger)
    {
        var area = Box("area", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var visitor = Ball("visitor", new Vector3(5, 0, 0));
        visitor.UseGravity = false;
        visitor.GetComponent<SphereCollider>()!.IsTrigger = visitorIsTrigger;
        var areaLog = Listen(area);
        var visitorLog = Listen(visitor);

        RunSteps(5);
        Assert.Empty(areaLog.Triggers);

        visitor.Transform.Position = Vector3.Zero;
        RunSteps(10);
        // Ten steps of continuous overlap leave one entry, so the callback marks the start of an
        // overlap and is not repeated while it lasts.
        Assert.Equal([visitor.GetComponent<Collider>()!], areaLog.Triggers);
        Assert.Equal([(Collider)area], visitorLog.Triggers);
        // A trigger pushes nothing: the visitor is still where it was put.
        Assert.True(visitor.Position.Length() < 1e-3f);

        visitor.Transform.Position = new Vector3(5, 0, 0);
        RunSteps(5);
        // At x = 5 the ball's near side is at 4.5, well clear of the area's face at 1, so the
        // overlap has ended. Coming back to 0.5 starts a second one.
        visitor.Transform.Position = new Vector3(0.5f, 0, 0);
        RunSteps(3);
        Assert.Equal(2, areaLog.Triggers.Count);
        Assert.Equal(2, visitorLog.Triggers.Count);
        Assert.Empty(areaLog.Collisions);
    }

    [Fact]
    public void BallLandingOnBoxReportsOneCollisionWithUpwardNormalOnTheBallSide()
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("ball", new Vector3(0, 2, 0));
        var ballLog = Listen(ball);
        var groundLog = Listen(ground);

        // 100 steps are 2 s, far longer than the 1.5 m fall, so the ball spends most of them at
        // rest. The single entry shows that a resting contact is not reported again.
        RunSteps(100);

        var hit = Assert.Single(ballLog.Collisions);
        Assert.Same(ground, hit.Collider);
        Assert.Same(ground.GameObject, hit.GameObject);
        var contact = Assert.Single(hit.Contacts);
        AssertNear(Vector3.UnitY, contact.Normal, 1e-3f);
        Assert.InRange(contact.Point.Y, -0.15f, 0.05f);
        // The ground comes at the falling ball from below at about the speed of a 1.5 m fall.
        Assert.InRange(hit.RelativeVelocity.Y, 4.5f, 6.5f);

        // Each side gets the contact from its own point of view: the normal points towards the
        // receiver and the velocity is the other object's relative to it, so both change sign
        // here.
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Same(ball.GetComponent<Collider>(), seen.Collider);
        AssertNear(-Vector3.UnitY, seen.Contacts[0].Normal, 1e-3f);
        Assert.InRange(seen.RelativeVelocity.Y, -6.5f, -4.5f);
        // It rests on the top face.
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
    }

    /// <summary>
    /// Walks its body in a circle by move requests: the heading turns 0.05 rad and the body
    /// advances 0.08 m per fixed step, giving a radius of about 0.08 / 0.05 = 1.6 m. Body must be
    /// assigned before the first FixedUpdate.
    /// </summary>
    private sealed class Stroller : Behaviour
    {
        public Rigidbody? Body;
        private float phase;

        protected internal override void FixedUpdate()
        {
            phase += 0.05f;
            Body!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase));
            Body.MovePosition(Body.Position + new Vector3(MathF.Cos(phase), 0, MathF.Sin(phase)) * 0.08f);
        }
    }

    [Fact]
    public void ABodyWalkingOnTheGroundByMoveRequestsHearsOfItOnce()
    {
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var walkers = new List<Recorder>();
        for (var i = 0; i < 8; i++)
        {
            var go = new GameObject($"walker {i}");
            // Walkers start 2 m apart, from x = -8 to 6, and follow the same path, so they keep
            // their spacing. Circles of 1.6 m radius keep them on the ground, which reaches 10 m
            // each way.
            go.Transform.Position = new Vector3(i * 2 - 8, 0, 0);
            go.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            go.AddComponent<Stroller>().Body = rb;
            walkers.Add(Listen(rb));
        }

        // 5 s are 250 steps, about two full circles. Losing and regaining the ground anywhere
        // along the way would add a second entry.
        Host.RunSeconds(5f);

        foreach (var w in walkers) Assert.Single(w.Collisions, c => c.Collider == ground);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ChildCollidersReportToTheirObjectAndTheBodyAndAThrowingReceiverDoesNotStopTheOthers()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0, 1, 0);
        var rb = body.AddComponent<Rigidbody>();
        var foot = new GameObject("foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.25f;
        body.AddComponent<Thrower>();
        // The body object has no collider of its own, so what this recorder hears must come from
        // the foot through the attached rigidbody. It shares the object with Thrower, whose
        // exception must not keep the callback from it.
        var bodyLog = Listen(body.Transform);
        var footLog = Listen(foot.Transform);

        RunSteps(60);

        // The foot's bottom is 0.5 + 0.25 = 0.75 below the body's origin, which is where the
        // height range at the end comes from.
        Assert.Single(footLog.Collisions);
        Assert.Single(bodyLog.Collisions);
        Assert.Same(rb, foot.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Contains(Errors, e => e.Contains("Thrower.OnCollisionEnter") && e.Contains("boom"));
        // The body came down on its foot: the foot's bottom rests on the ground.
        Assert.InRange(rb.Position.Y, 0.7f, 0.8f);
    }

    [Theory]
    [InlineData("pair")]
    [InlineData("layers")]
    public void CollidersThatIgnoreEachOtherPassThrough(string how)
    {
        var floor = Box("floor", Vector3.Zero, new Vector3(4, 0.5f, 4));
        var ball = Ball("ball", new Vector3(0, 2, 0));
        var ballCollider = ball.GetComponent<Collider>()!;
        var log = Listen(ball);
        if (how == "pair") Engine.Physics.IgnoreCollision(ballCollider, floor);
        else
        {
            ball.GameObject.Layer = 9;
            floor.GameObject.Layer = Layers.FieldCollider;
            Engine.Physics.IgnoreLayerCollision(9, Layers.FieldCollider);
        }

        RunSteps(60);

        // The floor's top is at 0.25, so a ball that had landed would rest at 0.75; below -2 it
        // has clearly gone through.
        Assert.True(ball.Position.Y < -2f, $"the ball stopped at {ball.Position.Y}");
        Assert.Empty(log.Collisions);
        Assert.Empty(log.Triggers);

        // Colliding again: a second ball on a second floor lands normally once the pair is restored.
        if (how == "pair") Engine.Physics.IgnoreCollision(ballCollider, floor, false);
        else Engine.Physics.IgnoreLayerCollision(9, Layers.FieldCollider, false);
        ball.Transform.Position = new Vector3(0, 2, 0);
        // The same ball is used again after falling for 60 steps, so its speed is cleared to make
        // this a fresh drop from y = 2.
        ball.Velocity = Vector3.Zero;
        RunSteps(60);
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);
        Assert.Single(log.Collisions);

        // An ignored pair outlives a trip to the pool and ends with the collider itself.
        Engine.Physics.IgnoreCollision(ballCollider, floor);
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        Assert.True(Engine.Physics.GetIgnoreCollision(ballCollider, floor));
        EngineObject.Destroy(ball.GameObject);
        Host.Step();
        Assert.False(Engine.Physics.GetIgnoreCollision(ballCollider, floor));
    }

    [Fact]
    public void DeactivatedCollidersLeaveTheWorldAndReturnOnActivation()
    {
        var floor = Box("floor", Vector3.Zero, new Vector3(4, 0.5f, 4));
        var area = Box("area", new Vector3(0, -5, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = Ball("ball", new Vector3(0, 1, 0));
        var log = Listen(ball);
        RunSteps(40);
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);

        floor.GameObject.SetActive(false);
        RunSteps(60);
        // The area spans y from -5.5 to -4.5, so a ball below -5 has entered it, and the log must
        // hold that one trigger.
        Assert.True(ball.Position.Y < -5f);
        Assert.Equal([(Collider)area], log.Triggers);

        // Back on the floor, and the ball itself away and back: it lands and hears about the floor afresh.
        floor.GameObject.SetActive(true);
        ball.GameObject.SetActive(false);
        ball.Transform.Position = new Vector3(0, 1, 0);
        ball.GameObject.SetActive(true);
        ball.Velocity = Vector3.Zero;
        RunSteps(40);
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);
        // One landing came before the floor was switched off and one after both were switched on
        // again; the log keeps both.
        Assert.Equal(2, log.Collisions.Count(c => c.Collider == floor));
    }

    /// <summary>
    /// Compares by straight-line distance, with the tolerance itself allowed. A NaN component
    /// fails, since NaN compares false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

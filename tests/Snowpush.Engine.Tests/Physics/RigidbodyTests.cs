/*
 * Drives single bodies through forces, move requests, teleports, constraints and bad numbers, and
 * checks where they end up. Each test builds its bodies with the base class's Ball and Box,
 * changes them between steps, and lets RunSteps advance the world. Expected values rest on a fixed
 * step of 0.02 s, and resting heights on a ball radius of 0.5. Results are compared within small
 * ranges where contacts settle, and closely where plain arithmetic gives the answer.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    /// <summary>Pushes its body once, in the first FixedUpdate after it is armed.</summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody? Body;
        public Vector3 Force;
        public ForceMode Mode;
        /// <summary>
        /// Set after Body, Force and Mode, since the next FixedUpdate reads all three and needs a
        /// Body.
        /// </summary>
        public bool Armed;

        protected internal override void FixedUpdate()
        {
            if (!Armed) return;
            // Cleared before the push, so later steps add nothing and the velocity shows one
            // step's worth.
            Armed = false;
            Body!.AddForce(Force, Mode);
        }
    }

    /// <summary>
    /// With a push of 10 and a step of 0.02 s: Acceleration gives 10 × 0.02 = 0.2 at either mass,
    /// Force at mass 50 gives 10 / 50 × 0.02 = 0.004, Impulse gives 10 / 50 = 0.2, and
    /// VelocityChange gives the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 50f, 0.2f)]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 50f, 0.004f)]
    [InlineData(ForceMode.VelocityChange, 50f, 10f)]
    [InlineData(ForceMode.Impulse, 50f, 0.2f)]
    public void OneStepOfForceChangesVelocityByItsKind(ForceMode mode, float mass, float expectedDeltaX)
    {
        var rb = Ball("ball", new Vector3(0, 10, 0), mass: mass);
        rb.UseGravity = false;
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.Body = rb;
        pusher.Force = new Vector3(10, 0, 0);
        pusher.Mode = mode;
        RunSteps(1);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        pusher.Armed = true;
        RunSteps(1);

        Assert.Equal(expectedDeltaX, rb.Velocity.X, 4);
        Assert.Equal(0f, rb.Velocity.Y, 4);
        // Five more steps without a push: a force that stayed on after its step would keep raising
        // the velocity.
        RunSteps(5);
        Assert.Equal(expectedDeltaX, rb.Velocity.X, 4);
    }

    [Fact]
    public void MoveRequestsReadBackAtOnceAndTheBodyStaysThere()
    {
        var rb = Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        var target = new Vector3(3, 4, 5);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        rb.MovePosition(target);
        rb.MoveRotation(turn);

        // Read before any step runs, so the request itself must update both the body and its
        // transform.
        Assert.Equal(target, rb.Position);
        Assert.Equal(target, rb.Transform.Position);
        // A quaternion and its negative are the same turn, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Rotation)) > 0.9999f);
        RunSteps(3);
        CallbackTests.AssertNear(target, rb.Transform.Position, 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void ATeleportedBodyDoesNotTunnelBack()
    {
        Box("low floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Box("high floor", new Vector3(20, 9.5f, 0), new Vector3(4, 1, 4));
        var rb = Ball("ball", new Vector3(0, 0.6f, 0));
        RunSteps(30);
        Assert.InRange(rb.Position.Y, 0.47f, 0.52f);

        // The high floor's top is at 10, so the ball is set 0.1 above its resting height of 10.5.
        // Speed made up from the 20 unit jump, or a pull back to the old pose, would carry it off
        // the floor.
        rb.Transform.Position = new Vector3(20, 10.6f, 0);
        RunSteps(60);

        CallbackTests.AssertNear(new Vector3(20, 10.5f, 0), rb.Position, 0.05f);
        CallbackTests.AssertNear(rb.Position, rb.Transform.Position, 1e-5f);
    }

    [Theory]
    [InlineData("no gravity")]
    [InlineData("kinematic")]
    [InlineData("frozen y")]
    public void BodiesThatMayNotFallStayPut(string setting)
    {
        // The body without gravity is left out of the push, because a velocity change would
        // rightly move it.
        var pushed = setting != "no gravity";
        var rb = Ball("ball", new Vector3(0, 5, 0));
        switch (setting)
        {
            case "no gravity": rb.UseGravity = false; break;
            case "kinematic": rb.IsKinematic = true; break;
            default: rb.Constraints = RigidbodyConstraints.FreezePositionY; break;
        }
        // Kinematic and frozen bodies also shrug off a push downwards.
        if (pushed) rb.AddForce(new Vector3(0, -100, 0), ForceMode.VelocityChange);
        RunSteps(30);
        Assert.Equal(5f, rb.Position.Y, 4);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightAndDragSlowsIt()
    {
        var rb = Ball("ball", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.AddTorque(new Vector3(0, 0, 50), ForceMode.VelocityChange);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        RunSteps(50);
        // The torque would have spun the ball at once; exact identity means that no turn at all
        // got through.
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        // Fifty steps of v / (1 + 0.02) leave about 37 %.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), rb.Velocity.X, 2);
    }

    [Fact]
    public void AKinematicBodyRaisedByCodeCarriesNothingButPushesDynamicBodiesAside()
    {
        var lift = new GameObject("lift");
        lift.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        var liftBody = lift.AddComponent<Rigidbody>();
        liftBody.IsKinematic = true;
        var rider = Ball("rider", new Vector3(0, 0.6f, 0));
        RunSteps(20);

        for (var i = 0; i < 50; i++)
        {
            // Moves the lift 0.02 per step, one step per request, ending at 49 × 0.02 = 0.98. Its
            // top is 0.1 higher and the rider's radius 0.5, so the rider belongs near 1.58.
            liftBody.MovePosition(new Vector3(0, i * 0.02f, 0));
            RunSteps(1);
        }

        Assert.Equal(0.98f, lift.Transform.Position.Y, 4);
        Assert.InRange(rider.Position.Y, 1.5f, 1.75f);
    }

    [Fact]
    public void APoseThatIsNotANumberIsRefusedWithAWarning()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rb = Ball("ball", new Vector3(0, 0.5f, 0));
        RunSteps(10);

        // Bad numbers come in by three ways: the transform, a move request and a force. The steps
        // that follow must leave a finite position, a warning that names the body, and no logged
        // error.
        rb.Transform.Position = new Vector3(float.NaN, 1, 0);
        rb.MovePosition(new Vector3(float.PositiveInfinity, 0, 0));
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        RunSteps(10);

        Assert.True(Rigidbody.IsFinite(rb.Position), $"the body went to {rb.Position}");
        Assert.Contains(Logged, l => l.level == LogLevel.Warning && l.text.Contains("ball") && l.text.Contains("not a number"));
        Assert.Empty(Errors);
    }
}

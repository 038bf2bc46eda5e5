/*
 * Changes the make-up of the scene while it runs and checks that physics follows: bodies added and
 * destroyed, colliders moved to another parent or into a canvas, templates copied, kinematic flags
 * switched. Each test sets up objects, steps the world, makes its change and steps again.
 * Attachment is read from AttachedRigidbody and presence from IsInWorld, while falls, resting
 * heights and raycasts show that the simulation itself agrees. Resting heights assume a ground top
 * at y 0 and a ball radius of 0.5.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>Bodies and colliders that come, go, move between parents and are copied from templates.</summary>
public sealed class StructureTests : PhysicsTest
{
    [Fact]
    public void ABodyAddedLaterTakesOverItsCollidersAndGivesThemBackWhenRemoved()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        RunSteps(10);
        // A collider without a body is static, so after ten steps it must be exactly where it was
        // put.
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.Null(crate.AttachedRigidbody);

        var rb = crate.GameObject.AddComponent<Rigidbody>();
        RunSteps(80);
        Assert.Same(rb, crate.AttachedRigidbody);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);

        // Without its body the crate stands where it is, solid: a ball dropped on it lands on top.
        EngineObject.Destroy(rb);
        // The result is read after one pass of the host's loop, which gives the destroy time to
        // take effect.
        Host.Step();
        Assert.Null(crate.AttachedRigidbody);
        var ball = Ball("ball", new Vector3(0, 3, 0));
        RunSteps(80);
        // The crate's top is near 1, and the ball's radius adds 0.5. Had the collider left with
        // its body, the ball would rest near 0.5.
        Assert.InRange(ball.Position.Y, 1.45f, 1.52f);
    }

    [Fact]
    public void AFigureSeatedInACanvasLeavesPhysicsAndComesBackWhenItLeavesTheCanvas()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("figure", new Vector3(0, 3, 0));
        var collider = ball.GetComponent<SphereCollider>()!;
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var seat = new GameObject("seat", canvas.Transform);
        RunSteps(5);
        Assert.True(collider.IsInWorld);

        // Seated, it neither falls nor touches anything, however its seat is scaled.
        ball.Transform.SetParent(seat.Transform, worldPositionStays: false);
        ball.Transform.LocalScale = new Vector3(40f);
        // Checked with no step in between: the change of parent alone must take the collider out.
        // The way back below is checked in the same manner.
        Assert.False(collider.IsInWorld);
        var seated = ball.Transform.Position;
        RunSteps(30);
        Assert.Equal(seated, ball.Transform.Position);
        // An object woken while already seated stays out as well.
        ball.GameObject.SetActive(false);
        ball.GameObject.SetActive(true);
        Assert.False(collider.IsInWorld);

        // Back on the stage, it falls and lands again.
        ball.Transform.SetParent(null);
        // The ball still carries the scale of 40 from its seat, which would make it far too large
        // to rest at 0.5.
        ball.Transform.LocalScale = Vector3.One;
        ball.Transform.Position = new Vector3(0, 3, 0);
        Assert.True(collider.IsInWorld);
        RunSteps(80);
        Assert.InRange(ball.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ACopiedTemplateKeepsItsBodyAndShapeSettings()
    {
        var template = new GameObject("ball template");
        // Kept inactive so that the template stays out of the world; the copy starts inactive too
        // and has to be switched on.
        template.SetActive(false);
        template.Transform.Position = new Vector3(0, 5, 0);
        template.AddComponent<SphereCollider>().Radius = 2f;
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 5f;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var copied = copy.GetComponent<Rigidbody>()!;
        RunSteps(10);

        Assert.Equal((5f, false, RigidbodyConstraints.FreezeRotation), (copied.Mass, copied.UseGravity, copied.Constraints));
        // Still at 5 after ten steps, so the copy really runs without gravity and doesn't merely
        // report the setting.
        Assert.Equal(5f, copied.Position.Y, 4);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(copy.GetComponent<Collider>(), hit.Collider);
        // Centre at 5 plus the copied radius of 2 gives 7; a sphere with a radius of 0.5 would be
        // hit at 5.5.
        Assert.Equal(7f, hit.Point.Y, 3);
    }

    [Fact]
    public void ACapsuleLaidAlongXRestsOnItsSide()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rod = new GameObject("rod");
        rod.Transform.Position = new Vector3(0, 2, 0);
        var capsule = rod.AddComponent<CapsuleCollider>();
        capsule.Height = 3f;
        // Direction 0 lays the capsule along x. On its side it rests at its radius, about 0.5;
        // upright, a height of 3 would hold its centre at 1.5.
        capsule.Direction = 0;
        rod.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        RunSteps(80);

        Assert.InRange(rod.Transform.Position.Y, 0.47f, 0.52f);
        // At x 1.2 the ray is inside the half length of 1.5 but well outside the radius, so it
        // hits the rod only if the shape lies along x.
        Assert.True(Engine.Physics.Raycast(new Vector3(1.2f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(capsule, hit.Collider);
    }

    [Fact]
    public void AColliderMovedUnderAnotherBodyGoesWithIt()
    {
        var left = Ball("left", new Vector3(-5, 0, 0));
        var right = Ball("right", new Vector3(5, 0, 0));
        left.UseGravity = right.UseGravity = false;
        var hat = new GameObject("hat", left.Transform);
        hat.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hatCollider = hat.AddComponent<BoxCollider>();
        RunSteps(2);
        Assert.Same(left, hatCollider.AttachedRigidbody);

        // Keeps the local offset of (0, 1, 0), so the hat jumps from above the left ball to (5, 1,
        // 0), above the right one.
        hat.Transform.SetParent(right.Transform, worldPositionStays: false);
        RunSteps(2);
        Assert.Same(right, hatCollider.AttachedRigidbody);
        right.Velocity = new Vector3(0, 0, 2);
        RunSteps(50);

        // Fifty steps at speed 2 carry the right ball to z 2. The ray comes from above and must
        // meet the hat before the ball beneath it.
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 5, 2), -Vector3.UnitY, out var hit));
        Assert.Same(hatCollider, hit.Collider);
    }

    [Fact]
    public void AKinematicBodyFollowsATweenAndFallsWhenMadeDynamicAgain()
    {
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rb = Ball("climber", new Vector3(3, 0.5f, 3));
        RunSteps(10);

        // Made kinematic before the tween starts, so gravity doesn't pull against it; the
        // completion callback hands the body back to the simulation.
        rb.IsKinematic = true;
        rb.Transform.TweenPositionY(4f, 1f).OnComplete(() => rb.IsKinematic = false);
        Host.RunSeconds(1f);
        Assert.Equal(4f, rb.Position.Y, 3);

        Host.RunSeconds(2f);
        Assert.InRange(rb.Position.Y, 0.47f, 0.52f);
        // A low speed as well as the right height shows that the ball has come to rest and isn't
        // just passing through.
        Assert.InRange(rb.Velocity.Length(), 0f, 0.1f);
    }
}

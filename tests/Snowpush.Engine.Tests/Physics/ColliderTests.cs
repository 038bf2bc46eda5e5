/*
 * Checks that collider shapes keep up with their transforms: scaling through a parent, movement by
 * a tween, and scaled centres and radii. The first tests let a ball rest on a floor, change the
 * floor over many frames and see where the ball goes. The last compares bounds with worked values
 * and confirms one with a ray. The comparer at the end is shared with other physics tests.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

public sealed class ColliderTests : PhysicsTest
{
    [Fact]
    public void ASphereRestingOnABoxThatShrinksUnderItFallsOff()
    {
        var stage = new GameObject("stage");
        var floor = new GameObject("floor", stage.Transform);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = Ball("ball", new Vector3(3, 0.6f, 0));
        RunSteps(30);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);

        // The stage shrinks in x and z only, as a round goes on.
        for (var i = 0; i < 60; i++)
        {
            // Sixty cuts of 0.01 take the scale from 1 to 0.4, so the floor goes from 10 to 4
            // wide. Its edge ends at x = 2, no longer under the ball at 3.
            stage.Transform.LocalScale -= new Vector3(0.01f, 0, 0.01f);
            Host.Step();
        }
        RunSteps(60);

        Assert.Equal(new Vector3(4, 1, 4), floor.GetComponent<Collider>()!.Bounds.Size, new Vector3Comparer(1e-4f));
        Assert.True(ball.Position.Y < -1f, $"the ball is still at {ball.Position.Y}");
    }

    [Fact]
    public void AStaticColliderFollowsItsTransformWhenATweenMovesIt()
    {
        var floor = Box("floor", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var ball = Ball("ball", new Vector3(0, 0.6f, 0));
        RunSteps(30);
        floor.Transform.TweenPosition(new Vector3(0, -20.5f, 0), 4f).SetEase(Ease.InQuad);
        // InQuad gives 20 × (1/4)² = 1.25 m of drop after 1 s, taking the resting ball from about
        // 0.5 to -0.75. Its centre should stay about 1 above the floor's.
        Host.RunSeconds(1f);
        Assert.True(ball.Position.Y < -0.5f);
        // It falls with the floor and stays on it: the floor only speeds up gently.
        Assert.True(ball.Position.Y - floor.Transform.Position.Y < 1.2f);
    }

    [Fact]
    public void ShapesFollowScaleAndCentre()
    {
        var go = new GameObject("ball");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(1, 3, 2);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 1, 0);
        // The offset is scaled, so y is 2 + 1 × 3 = 5, and the largest scale sets the radius, 0.5
        // × 3 = 1.5. The second Bounds argument is the half size.
        Assert.Equal(new Bounds(new Vector3(1, 5, 3), new Vector3(1.5f)), sphere.Bounds);

        // A capsule along x, stretched three times along its axis: radius 0.5 × 2, length 2 × 3.
        var rod = new GameObject("rod");
        rod.Transform.LocalScale = new Vector3(3, 1, 2);
        var capsule = rod.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        Assert.Equal(new Vector3(3, 1, 1), capsule.Bounds.Extents, new Vector3Comparer(1e-5f));

        // A ray straight down finds the scaled sphere's top.
        RunSteps(1);
        Assert.True(Engine.Physics.Raycast(new Vector3(1, 10, 3), -Vector3.UnitY, out var hit));
        Assert.Equal(6.5f, hit.Point.Y, 3);
        Assert.Same(sphere, hit.Collider);
    }

    internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within tolerance count as equal and so must share a hash; a constant guarantees
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

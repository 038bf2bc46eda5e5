using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>What makes a step the same in every process: the order callbacks come in, and shapes that changed between steps.</summary>
public sealed class ExactStepTests : PhysicsTest
{
    [Fact]
    public void ContactsThatBeginInOneStepAreDeliveredInTheOrderTheCollidersJoinedTheWorld()
    {
        var visitor = Ball("visitor", new Vector3(0, 30, 0), radius: 3f);
        visitor.UseGravity = false;
        var log = Listen(visitor);
        var areas = new List<Collider>();
        // A ring of areas the visitor lands in all at once.
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            areas.Add(Box($"area {i}", new Vector3(MathF.Cos(angle) * 2f, 0, MathF.Sin(angle) * 2f), Vector3.One, trigger: true));
        }
        RunSteps(3);
        Assert.Empty(log.Triggers);

        visitor.Transform.Position = Vector3.Zero;
        Host.PhysicsWorld.Step(Time.FixedStep);
        Assert.Equal(areas, log.Triggers);
    }

    [Fact]
    public void AColliderThatGrewMeetsWhatItNowReachesInTheVeryNextStep()
    {
        var area = Box("area", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        var ball = Ball("ball", Vector3.Zero, radius: 0.5f);
        ball.UseGravity = false;
        var log = Listen(area);
        RunSteps(3);
        Assert.Empty(log.Triggers);

        // Far outside the box the broad phase keeps for it: it must be put back into the tree before the step.
        ball.GetComponent<SphereCollider>()!.Radius = 2.8f;
        Host.PhysicsWorld.Step(Time.FixedStep);
        Assert.Equal([ball.GetComponent<Collider>()!], log.Triggers);
    }
}

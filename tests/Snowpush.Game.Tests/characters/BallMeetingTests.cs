/*
 * Checks what becomes of snowballs when they meet each other, leave the stage or go back to the
 * pool. Arena.Roll launches balls that do not grow, so the sizes given are the sizes that meet. A
 * broken ball is recognised by its inactive object, and the effects shown by the number rented
 * from the crash pool.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Arena;

namespace Snowpush.Game.Tests.Characters;

public sealed class BallMeetingTests : GameTest
{
    // Two balls roll at each other along x; each side decides for itself.
    [Theory]
    [InlineData(false, 1.0f, 1.15f, true, true)]
    [InlineData(false, 1.0f, 1.25f, true, false)]
    [InlineData(true, 1.0f, 1.6f, true, false)]
    [InlineData(true, 1.0f, 1.4f, false, false)]
    public void TheSettingChoosesBetweenASizeDuelAndABounce(bool bounce, float sizeA, float sizeB, bool aCrashes, bool bCrashes)
    {
        // The rows bracket the size lead that saves a ball. Without bounce, 1.15 against 1.0
        // breaks both, while 1.25 survives and only the smaller breaks. With bounce, 1.4 against
        // 1.0 throws both back, while 1.6 again breaks the smaller one.
        var arena = Arena.Build(Host);
        arena.Settings.enableSnowballBounce = bounce;
        arena.StartRound();
        var a = arena.Roll(null, new Vector3(-4f, 0f, 0f), Vector3.UnitX, sizeA);
        var b = arena.Roll(null, new Vector3(4f, 0f, 0f), -Vector3.UnitX, sizeB);

        Host.RunSeconds(0.5f);

        Assert.Equal(aCrashes, !a.GameObject.ActiveSelf);
        Assert.Equal(bCrashes, !b.GameObject.ActiveSelf);
        if (bounce && !aCrashes && !bCrashes)
        {
            // Bounced apart: each now heads back the way it came, and the pop sent them upwards.
            Assert.True(a.AccelDirection.X < 0f, $"a heads {a.AccelDirection}");
            Assert.True(b.AccelDirection.X > 0f, $"b heads {b.AccelDirection}");
            Assert.True(a.rigid!.Velocity.Y > 2f && b.rigid!.Velocity.Y > 2f);
        }
        // Every break shows its effect.
        var crashes = (aCrashes ? 1 : 0) + (bCrashes ? 1 : 0);
        // A bounce rents one effect for each ball, so a pair that parts unbroken still shows two.
        var bounces = bounce && !aCrashes && !bCrashes ? 2 : 0;
        Assert.Equal(crashes + bounces, arena.Pools.crashEffectPool.RentedCount);
    }

    [Fact]
    public void ABouncedHeldBallLeavesItsOwnerWhoStartsANewOne()
    {
        var arena = Arena.Build(Host);
        arena.Settings.enableSnowballBounce = true;
        var (owner, _) = arena.AddCharacter("Owner", Vector3.Zero, yaw: 90f);
        arena.StartRound();
        var held = arena.GiveBall(owner, 1f);
        // Sizes 1.1 and 1 are close enough to bounce, and the ball comes from the side the owner
        // faces at yaw 90.
        arena.Roll(null, new Vector3(6f, 0f, 0f), -Vector3.UnitX, 1.1f);

        Host.RunSeconds(0.5f);

        Assert.NotSame(held, owner.heldBall);
        Assert.Null(held.HolderAnchor);
        // The bounced ball is no longer held but keeps its owner.
        Assert.Same(owner, held.owner);
        Assert.True(held.Transform.Position.Y > 0.5f, $"bounced ball at {held.Transform.Position}");
        // Making a ball takes time, so the replacement is looked for only after a further wait.
        Host.RunSeconds(0.6f);
        Assert.NotNull(owner.heldBall);
    }

    [Fact]
    public void ABallThatRollsOffTheStageBreaksInTheDeadArea()
    {
        var arena = Arena.Build(Host);
        arena.StartRound();
        // The floor ends at x = 15, so the ball has 5 units to roll before it drops.
        var ball = arena.Roll(null, new Vector3(10f, 0f, 0f), Vector3.UnitX, 1f);

        Assert.True(Host.RunUntil(() => !ball.GameObject.ActiveSelf, 600));

        Assert.True(ball.Transform.Position.Y < Arena.DeadAreaTop + 1f, $"broke at {ball.Transform.Position}");
        Assert.Equal(1, arena.Pools.crashEffectPool.RentedCount);
    }

    [Fact]
    public void ABallFromThePoolStartsStillButKeepsItsGravity()
    {
        var arena = Arena.Build(Host);
        arena.StartRound();
        // Roll sets a direction and turns gravity on, so the checks below can tell what renting
        // clears from what it keeps.
        var ball = arena.Roll(null, new Vector3(0f, 3f, 0f), Vector3.UnitX, 1f);
        ball.modelTransform!.Rotation = Mathf.Euler(10f, 20f, 30f);
        Host.RunSeconds(0.2f);
        arena.Pools.snowballPool.Return(ball);

        var again = arena.Pools.snowballPool.RentUntil(ball);

        Assert.Equal(Vector3.Zero, again.AccelDirection);
        Assert.Equal(Vector3.Zero, again.rigid!.Velocity);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
        Assert.True(again.rigid.UseGravity);
    }
}

/*
 * Checks what Shoot does with a held ball: when it is let go, how it then rolls and grows, and
 * when the next one begins. A throw needs both a large enough ball and the running round, so the
 * tests vary one and keep the other fit for a throw. After a throw the ball loses its HolderAnchor
 * and moves by itself, and the character starts a new making routine, kept in
 * snowballMakingReserve.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class ThrowTests : GameTest
{
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.6f, true)]
    public void OnlyABallOfAtLeastSixTenthsIsThrown(float size, bool thrown)
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero, yaw: 90f);
        arena.StartRound();
        var ball = arena.GiveBall(thrower, size);
        // Kept by reference, because a throw puts a new routine in its place; the same object
        // afterwards means nothing was started.
        var routineBefore = thrower.snowballMakingReserve;

        thrower.Shoot();

        Assert.Equal(thrown, thrower.heldBall is null);
        Assert.Equal(thrown, ball.HolderAnchor is null);
        // A refused throw starts no new making routine.
        Assert.Equal(thrown, !ReferenceEquals(routineBefore, thrower.snowballMakingReserve));
        if (!thrown) return;

        Assert.Equal(0.3f, ball.SizeUpRatio);
        Assert.True(ball.rigid!.UseGravity);
        Host.RunSeconds(0.5f);
        // It rolls off along the thrower's facing (+x) on its own and keeps growing.
        Assert.True(ball.Transform.Position.X > 5f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Size > size);
    }

    [Fact]
    public void AHeldBallSkipsTheGroundItSitsOnAndRollsOnItOnceThrown()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero, yaw: 90f);
        arena.StartRound();
        var ball = arena.GiveBall(thrower, 1f);
        // As a ball back from the pool after a throw has it.
        ball.rigid!.UseGravity = true;

        Host.RunSeconds(1f);
        // The ball's layer is read afresh here and after the throw, so the pair looked up is the
        // one that applies to the ball at that moment.
        Assert.True(Physics.GetIgnoreLayerCollision(ball.GameObject.Layer, Layers.FieldCollider));
        // Nothing but its owner holds it up, and it gathers no speed falling away between steps.
        Assert.Equal(thrower.snowBallHoldPos!.Position.Y, ball.Transform.Position.Y, 1);
        Assert.True(ball.rigid.Velocity.Length() < 0.5f, $"held ball moving at {ball.rigid.Velocity}");

        thrower.Shoot();
        Host.RunSeconds(0.5f);
        Assert.False(Physics.GetIgnoreLayerCollision(ball.GameObject.Layer, Layers.FieldCollider));
        // Let go, it rolls on the ground, not through it.
        Assert.True(ball.Transform.Position.X > 5f, $"ball at {ball.Transform.Position}");
        // A ball falling through the floor would still get far along +x, so its height has to be
        // checked too.
        Assert.InRange(ball.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void AThrowDuringTheCountdownLeavesTheBallHeld()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero);
        arena.Machine.ShiftTo(StateManager.Matching);
        arena.Machine.ShiftTo(StateManager.CountDown);
        // The ball is asked for by hand here, since this test stops at the countdown and does not
        // go through StartRound.
        thrower.SetSnowBall();
        Host.RunSeconds(0.6f);
        var ball = thrower.heldBall;
        Assert.NotNull(ball);
        // Exactly the smallest size that can be thrown, so the refusal that follows comes from the
        // countdown and not from the ball.
        Assert.Equal(0.6f, ball.Size);

        thrower.Shoot();
        Host.RunSeconds(1f);

        Assert.Same(ball, thrower.heldBall);
        Assert.Same(thrower.snowBallHoldPos, ball.HolderAnchor);
        // A throw would have given the ball an acceleration; zero shows that it was not even
        // partly launched.
        Assert.Equal(Vector3.Zero, ball.AccelDirection);
    }

    [Fact]
    public void AfterAThrowTheNextBallStartsAtSizeZeroHalfASecondLater()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero);
        arena.StartRound();
        arena.GiveBall(thrower, 1f);

        thrower.Shoot();
        Host.RunSeconds(0.45f);
        Assert.Null(thrower.heldBall);
        // 0.45 s and then 0.55 s after the throw bracket the half-second delay.
        Host.RunSeconds(0.1f);

        Assert.NotNull(thrower.heldBall);
        Assert.Equal(0f, thrower.heldBall.Size);
        // True even with a ball of size 0, so CanShoot does not by itself mean that a throw would
        // go.
        Assert.True(thrower.CanShoot);
    }
}

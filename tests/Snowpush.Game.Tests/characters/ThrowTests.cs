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
        var onTheWay = thrower.BallsOnTheWay;

        thrower.Shoot();

        Assert.Equal(thrown, thrower.heldBall is null);
        Assert.Equal(thrown, ball.HolderAnchor is null);
        // A refused throw asks for no new ball.
        Assert.Equal(thrown, thrower.BallsOnTheWay > onTheWay);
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
        Assert.True(Physics.GetIgnoreLayerCollision(ball.GameObject.Layer, Layers.FieldCollider));
        // Nothing but its owner holds it up, and it gathers no speed falling away between steps.
        Assert.Equal(thrower.snowBallHoldPos!.Position.Y, ball.Transform.Position.Y, 1);
        Assert.True(ball.rigid.Velocity.Length() < 0.5f, $"held ball moving at {ball.rigid.Velocity}");

        thrower.Shoot();
        Host.RunSeconds(0.5f);
        Assert.False(Physics.GetIgnoreLayerCollision(ball.GameObject.Layer, Layers.FieldCollider));
        // Let go, it rolls on the ground, not through it.
        Assert.True(ball.Transform.Position.X > 5f, $"ball at {ball.Transform.Position}");
        Assert.InRange(ball.Transform.Position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void AThrowDuringTheCountdownLeavesTheBallHeld()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", Vector3.Zero);
        arena.Machine.ShiftTo(StateManager.Matching);
        arena.Machine.ShiftTo(StateManager.CountDown);
        thrower.SetSnowBall();
        Host.RunSeconds(0.6f);
        var ball = thrower.heldBall;
        Assert.NotNull(ball);
        Assert.Equal(0.6f, ball.Size);

        thrower.Shoot();
        Host.RunSeconds(1f);

        Assert.Same(ball, thrower.heldBall);
        Assert.Same(thrower.snowBallHoldPos, ball.HolderAnchor);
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
        Host.RunSeconds(0.1f);

        Assert.NotNull(thrower.heldBall);
        Assert.Equal(0f, thrower.heldBall.Size);
        Assert.True(thrower.CanShoot);
    }

    [Fact]
    public void BallAfterBallCostsNoAllocationOnceThePoolsAreWarm()
    {
        // Each ball breaks in its owner's hands and the next is made half a second later at size 0; every other one
        // is pushed and grows. Asking for it, waiting, taking it from the pool with its body and shape, the crash
        // and its puff all run on what is already there. (Debug lines are formatted text: the game logs at info.)
        Log.Level = LogLevel.Info;
        var arena = Arena.Build(Host);
        var (holder, input) = arena.AddCharacter("Holder", Vector3.Zero);
        arena.StartRound();
        arena.GiveBall(holder, 1f);
        var walk = new Vector3(0.3f, 0f, 0f);
        var grown = 0;

        void Cycle()
        {
            holder.heldBall!.AttackedDirectlyBySnowball();
            walk = -walk;
            input.Set(input.Direction == Vector3.Zero ? walk : Vector3.Zero);
            Host.RunSeconds(0.7f);
            if (holder.heldBall is { Size: > 0f }) grown++;
        }

        for (var i = 0; i < 10; i++) Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Cycle();
        var used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(holder.heldBall);
        Assert.InRange(grown, 10, 30);
        Assert.Equal(0, used);
    }
}

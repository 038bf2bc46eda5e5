/*
 * Checks how walking turns and moves a character and how its held ball follows and grows, and when
 * a landing brings a new ball. A ScriptedInput stands in for the player's hand: its Direction is
 * read by the character as it moves. One test calls UpdatePosition itself to measure a single
 * step, while the others let Host run whole frames with physics.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class MovementTests : GameTest
{
    [Fact]
    public void AStepOfOneTenthGrowsASizeZeroBallToTwoTenths()
    {
        var arena = Arena.Build(Host);
        var (walker, input) = arena.AddCharacter("Walker", Vector3.Zero);
        arena.StartRound();
        var ball = arena.GiveBall(walker, 0f);
        // With a size-0 ball the speed factor is 2, so a sensitivity of 0.05 makes each step 0.1 long.
        walker.MoveSensitivity = 0.05f;
        Assert.Equal(Vector3.Zero, ball.Transform.LocalScale);

        input.Set(Vector3.UnitZ);
        // Called directly, not through Host, so that exactly one step is taken. It covers 0.05 × 2
        // = 0.1, and the ball gains 0.2, twice the distance walked.
        walker.UpdatePosition();

        Assert.Equal(0.2f, ball.Size, 5);
        Assert.Equal(0.2f, ball.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void WithoutADirectionTheCharacterNeitherTurnsNorMovesAndItsBallKeepsItsSize()
    {
        var arena = Arena.Build(Host);
        var (walker, _) = arena.AddCharacter("Walker", new Vector3(2f, 0f, 3f), yaw: 30f);
        arena.StartRound();
        var ball = arena.GiveBall(walker, 0.7f);
        var rotation = walker.Transform.Rotation;
        var position = walker.Transform.Position;

        Host.RunSeconds(1f);

        Assert.Equal(0.7f, ball.Size);
        // The position may shift a hair as physics settles the body, but the size above is
        // compared exactly, because without walking nothing may be added to it.
        Assert.True(Vector3.Distance(position, walker.Transform.Position) < 0.01f);
        // The dot product of two equal unit rotations is 1; 0.9999 allows a turn of about 1.6°.
        Assert.True(Quaternion.Dot(rotation, walker.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void TheHeldBallRidesInFrontAndTheCharacterFacesWhereItWalks()
    {
        var arena = Arena.Build(Host);
        var (walker, input) = arena.AddCharacter("Walker", Vector3.Zero);
        arena.StartRound();
        var ball = arena.GiveBall(walker, 0.6f);

        input.Set(new Vector3(-1f, 0f, 0f));
        Host.RunSeconds(1f);

        Assert.True(walker.Transform.Position.X < -2f);
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitX) > 0.999f);
        // The ball sits at the anchor in front of the character and has grown with the walk.
        Assert.True(Vector3.Distance(ball.Transform.Position, walker.snowBallHoldPos!.Position) < 0.2f);
        // The walk goes towards -x, so in front of the character means a smaller X.
        Assert.True(ball.Transform.Position.X < walker.Transform.Position.X);
        Assert.True(ball.Size > 1f);
    }

    [Fact]
    public void ALandingWithoutABallStartsOneHalfASecondLater()
    {
        var arena = Arena.Build(Host);
        var (faller, _) = arena.AddCharacter("Faller", new Vector3(0f, 3f, 0f));
        arena.StartRound();
        // The height is checked along with isStanding, so that a standing flag set while still 3
        // units up cannot count as the landing.
        var landed = Host.RunUntil(() => faller.isStanding && faller.Transform.Position.Y < 0.05f, 600);
        Assert.True(landed);
        Host.RunSeconds(0.4f);
        Assert.Null(faller.heldBall);
        // 0.4 s and then 0.6 s after the landing bracket the half-second delay.
        Host.RunSeconds(0.2f);
        Assert.NotNull(faller.heldBall);
    }
}

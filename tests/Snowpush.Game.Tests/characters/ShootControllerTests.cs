/*
 * Checks which releases make the player throw, using the player built by CharacterBuilder and real
 * input events sent through Host. Each test gives the player a ball of size 1, which is big enough
 * to go, so the outcome depends on the release and on the state of the round. Input is only acted
 * on when a frame runs, hence the Step after each event.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class ShootControllerTests : GameTest
{
    public enum Release { Finger, Space, SouthButton }

    [Theory]
    [InlineData(Release.Finger)]
    [InlineData(Release.Space)]
    [InlineData(Release.SouthButton)]
    public void AReleaseInTheRoundThrowsAndStops(Release release)
    {
        BallHolderController? player = null;
        var arena = Arena.Build(Host, a => player = CharacterBuilder.BuildPlayer());
        arena.StartRound();
        var ball = arena.GiveBall(player!, 1f);

        // All three cases drag first, so that there is a direction to lose and the ball is seen to
        // stay held while the finger is down.
        Host.PointerDown(new Vector2(600f, 300f));
        Host.Step();
        Host.PointerMove(new Vector2(700f, 300f));
        Host.Step();
        Assert.Same(ball, player!.heldBall);
        switch (release)
        {
            case Release.Finger: Host.PointerUp(); break;
            case Release.Space: Host.TapKey(Key.Space); break;
            case Release.SouthButton: Host.SetSouthButton(true); break;
        }
        Host.Step();

        Assert.Null(player.heldBall);
        Assert.Null(ball.HolderAnchor);
        // Only lifting the finger ends the steering. With the key or the button the finger is
        // still down, so the direction must survive the throw.
        Assert.Equal(release == Release.Finger, player.input!.Direction == Vector3.Zero);
    }

    [Fact]
    public void AReleaseOutsideTheRoundThrowsNothing()
    {
        BallHolderController? player = null;
        var arena = Arena.Build(Host, a => player = CharacterBuilder.BuildPlayer());
        arena.StartRound();
        var ball = arena.GiveBall(player!, 1f);
        // The round is over for the player; the ball would still fly if asked.
        arena.Machine.ShiftTo(StateManager.LosePlayer);

        Host.TapPointer(new Vector2(600f, 300f));
        Host.TapKey(Key.Space);
        Host.RunFrames(3);

        Assert.Same(ball, player!.heldBall);
    }
}

/*
 * Drives a booted match with one opponent through pointer and key events and reads what
 * SwipeControllerView shows a few frames later. InRoundWithABall comes first in each test, because
 * the display's ready state depends on the ball the player holds. The frames run after an event
 * give the colours time to fade in or out before they are checked.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.Characters;

/// <summary>The player's steering display in a round of the real game: where it shows, when it says the ball can go, and the refused throw.</summary>
public sealed class SteeringDisplayTests : MatchTest
{
    private SwipeControllerView View => EngineObject.FindObjectOfType<SwipeControllerView>()!;

    private void InRoundWithABall()
    {
        BootToTitle(opponents: 1);
        StartRound();
        // The ball arrives some time after the round starts; 120 frames, or two seconds, is the
        // longest wait allowed.
        Assert.True(Host.RunUntil(() => Player.heldBall is not null, 120));
    }

    [Fact]
    public void ADragShowsItsRingWhereItBeganWithTheArrowAtTheRimGoldWhileTheBallCanGo()
    {
        InRoundWithABall();
        var view = View;
        var start = new Vector2(400f, 250f);
        Host.PointerDown(start);
        Host.Step();
        Host.PointerMove(start + new Vector2(0f, 100f));
        Host.RunFrames(10);

        Assert.Equal(new Vector3(start, 0f), view.arrawRig!.Transform.Position);
        // A drag straight up turns the rig to 90°. The arrow sits half the ring's width out along
        // the rig's own X axis, so turning the rig carries it round the rim.
        Assert.Equal(90f, Mathf.ToEuler(view.arrawRig.Transform.LocalRotation).Z, 1);
        Assert.Equal(view.arrawRig.Rect.Width * 0.5f, view.arraw!.LocalPosition.X, 2);
        Assert.True(view.ring!.Color.a > 0.5f && view.arrowImage!.Color.a > 0.9f);
        Assert.True(view.ShowsReady);
        Assert.Equal(UIPalette.Gold.WithAlpha(1f), view.arrowImage.Color);
        Assert.Equal(1f, view.charge!.FillAmount);
    }

    [Fact]
    public void KeysShowTheArrowAloneAtTheBottomOfTheScreen()
    {
        InRoundWithABall();
        var view = View;
        // Read before a key goes down, to show that keys leave the rig where it rests.
        var home = view.arrawRig!.Transform.Position;
        Host.KeyDown(Key.D);
        Host.RunFrames(20);

        Assert.Equal(home, view.arrawRig.Transform.Position);
        Assert.Equal(0f, Mathf.ToEuler(view.arrawRig.Transform.LocalRotation).Z, 1);
        Assert.True(view.arrowImage!.Color.a > 0.9f);
        Assert.Equal(0f, view.ring!.Color.a);

        Host.KeyUp(Key.D);
        Host.RunFrames(20);
        Assert.Equal(0f, view.arrowImage.Color.a);
    }

    [Fact]
    public void AThrowRefusedShowsTheCueBrieflyAndAThrowThatGoesDoesNot()
    {
        InRoundWithABall();
        var view = View;
        // The first ball of the round can go at once, so this throw succeeds and brings no cue.
        // The ball that follows starts too small, which sets up the refusal below.
        Host.TapKey(Key.Space);
        Host.Step();
        Assert.False(view.ShowsCue);
        Assert.Null(Player.heldBall);
        Assert.True(Host.RunUntil(() => Player.heldBall is not null, 120));
        Assert.False(view.ShowsReady);

        Host.TapKey(Key.Space);
        Host.RunFrames(3);
        Assert.True(view.ShowsCue);
        Assert.True(view.cueText!.Color.a > 0.9f);
        Assert.Equal("Ball too small", view.cueText.Value);
        // The arrow's own alpha is put into the expected colour, so that only the red is compared
        // while the arrow fades.
        Assert.Equal(UIPalette.Red.WithAlpha(view.arrowImage!.Color.a), view.arrowImage.Color);

        // The extra 0.2 s lets the text and arrow fade out fully once the cue time is over.
        Host.RunSeconds(SwipeControllerView.CueTime + 0.2f);
        Assert.False(view.ShowsCue);
        Assert.Equal(0f, view.cueText.Color.a);
        Assert.Equal(0f, view.arrowImage.Color.a);
    }
}

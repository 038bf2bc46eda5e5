/*
 * Checks the views that show input: the swipe arrow, the tutorial finger and the object that turns
 * to the steering direction. BuildViews makes the first two on a canvas, and the tests then feed
 * the pointer or set the finger's phase and step one frame before reading the transforms. The
 * facing test builds an Arena instead, because its result depends on the game state.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class InputViewTests : GameTest
{
    private (SwipeController swipe, SwipeControllerView view, TutorialMovement hint) BuildViews()
    {
        SwipeController? swipe = null;
        SwipeControllerView? view = null;
        TutorialMovement? hint = null;
        Host.Load(() =>
        {
            new GameObject(nameof(StateManager)).AddComponent<StateManager>();
            swipe = new GameObject("Swipe").AddComponent<SwipeController>();
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            view = CharacterBuilder.BuildSwipeView(canvas.Transform, swipe);
            hint = CharacterBuilder.BuildTutorialFinger(canvas.Transform);
        });
        // Runs before any input, so the components have had frames to start up.
        Host.RunFrames(2);
        return (swipe!, view!, hint!);
    }

    private static float Roll(Transform t) => Mathf.ToEuler(t.LocalRotation).Z;

    [Fact]
    public void TheArrowPointsAlongTheDragAndSitsAtTheRimAtFullSpeed()
    {
        var (_, view, _) = BuildViews();
        Host.PointerDown(new Vector2(600f, 300f));
        Host.Step();
        Host.PointerMove(new Vector2(660f, 380f));
        Host.Step();

        // The drag is (60, 80), 100 pixels long, and atan2(80, 60) is 53.13°. That length is full
        // speed, which puts the arrow at half the rig's width.
        Assert.Equal(53.13f, Roll(view.arrawRig!.Transform), 2);
        Assert.Equal(view.arrawRig.Rect.Width * 0.5f, view.arraw!.LocalPosition.X, 3);
        Assert.Equal(0f, view.arraw.LocalPosition.Y);
    }

    [Fact]
    public void HalfADragSlidesTheArrowHalfWayAndLettingGoPointsItUpAtTheMiddle()
    {
        var (_, view, _) = BuildViews();
        Host.PointerDown(new Vector2(600f, 300f));
        Host.Step();
        Host.PointerMove(new Vector2(600f, 250f));
        Host.Step();
        // A drag of 50 pixels straight down is half speed, hence a quarter of the width; the angle
        // reads 270, not -90.
        Assert.Equal(270f, Roll(view.arrawRig!.Transform), 2);
        Assert.Equal(view.arrawRig.Rect.Width * 0.25f, view.arraw!.LocalPosition.X, 3);

        Host.PointerUp();
        Host.Step();

        Assert.Equal(90f, Roll(view.arrawRig.Transform), 2);
        Assert.Equal(Vector3.Zero, view.arraw.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(MathF.PI / 2f, 0f, 180f, 0f)]
    [InlineData(MathF.PI / 4f, 0f, 90f, 80f)]
    [InlineData(6.2f, 0.1f, 0.05f, 2.69f)]
    public void TheFingerTracesAFigureEight(float speed, float start, float x, float y)
    {
        var (_, _, hint) = BuildViews();
        hint.animationSpeed = speed;
        // One step adds the whole animationSpeed to t. The rows fit x = 180 sin² t and y = 80 sin
        // 2t: π/4 gives (90, 80). The last row wraps, as 6.3 - 2π is about 0.0168, which gives y =
        // 2.69.
        hint.t = start;

        Host.Step();

        Assert.InRange(hint.t, 0f, MathF.Tau);
        Assert.Equal(x, hint.Finger!.LocalPosition.X, 1);
        Assert.Equal(y, hint.Finger.LocalPosition.Y, 1);
    }

    [Fact]
    public void TheFacingObjectTurnsToTheDirectionInTheRoundAndBackToTheTitlePose()
    {
        InputDirector? director = null;
        var arena = Arena.Build(Host, a =>
        {
            var (_, input) = a.AddCharacter("Steered", new Vector3(0f, 0f, -5f));
            input.Set(new Vector3(1f, 0f, 1f));
            director = new GameObject("Facing").AddComponent<InputDirector>();
            director.input = input;
        });
        Host.Step();
        // The input already points to 45° here, so 135° shows that the title pose ignores it.
        Assert.Equal(135f, director!.Transform.EulerAngles.Y, 2);

        arena.StartRound();
        Host.Step();
        Assert.Equal(45f, director.Transform.EulerAngles.Y, 2);

        arena.EndRound();
        Host.Step();
        Assert.Equal(135f, director.Transform.EulerAngles.Y, 2);
    }
}

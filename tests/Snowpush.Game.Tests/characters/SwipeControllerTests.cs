/*
 * Checks how SwipeController turns finger, keys and stick into one Direction, with screen right as
 * +X, screen up as +Z and a length of at most 1. BuildSwipe loads the controller together with a
 * StateManager, and Drag replays a finger path one frame per point. A finger or stick sets the
 * direction at once, while keys build it up over several frames; letting go of any of them must
 * bring it to zero in the next step.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class SwipeControllerTests : GameTest
{
    private SwipeController BuildSwipe()
    {
        SwipeController? swipe = null;
        Host.Load(() =>
        {
            new GameObject(nameof(StateManager)).AddComponent<StateManager>();
            swipe = new GameObject("Swipe").AddComponent<SwipeController>();
        });
        // Two frames pass before any input, so the components are up and running when the first
        // press arrives.
        Host.RunFrames(2);
        return swipe!;
    }

    /// <summary>Presses at (640, 360), moves through the points one frame each, and keeps holding.</summary>
    private void Drag(params (float x, float y)[] path)
    {
        var start = new Vector2(640f, 360f);
        Host.PointerDown(start);
        Host.Step();
        foreach (var (x, y) in path)
        {
            Host.PointerMove(start + new Vector2(x, y));
            Host.Step();
        }
    }

    /// <summary>
    /// A travel of 100 pixels is full speed: 50 gives 0.5, 150 is cut to 1, and (60, 80) has length
    /// 100 and gives (0.6, 0.8). Going out to 80 and back to 30 gives 0.3, and staying at 20 gives
    /// 0.2, because each point is measured from the press and nothing is summed up.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 50f, 0f }, 0.5f, 0f)]
    [InlineData(new float[] { 50f, 0f, 150f, 0f }, 1f, 0f)]
    [InlineData(new float[] { 60f, 80f }, 0.6f, 0.8f)]
    [InlineData(new float[] { 80f, 0f, 30f, 0f }, 0.3f, 0f)]
    [InlineData(new float[] { 20f, 0f, 20f, 0f, 20f, 0f }, 0.2f, 0f)]
    public void TheDirectionIsTheFingersTravelSinceItWentDownClampedToOne(float[] path, float x, float z)
    {
        var swipe = BuildSwipe();
        // Attribute arguments cannot hold tuples, so the path comes as a flat list of x, y pairs:
        // four numbers make two points.
        var points = new (float, float)[path.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = (path[2 * i], path[2 * i + 1]);

        Drag(points);

        Assert.Equal(x, swipe.Direction.X, 4);
        Assert.Equal(0f, swipe.Direction.Y);
        Assert.Equal(z, swipe.Direction.Z, 4);
        // Holding still keeps the direction.
        Host.RunFrames(10);
        Assert.Equal(x, swipe.Direction.X, 4);
    }

    [Fact]
    public void LiftingTheFingerStopsInTheSameFrame()
    {
        var swipe = BuildSwipe();
        Drag((60f, 80f));
        Host.PointerUp();
        Host.Step();
        Assert.Equal(Vector3.Zero, swipe.Direction);
    }

    [Fact]
    public void SteeringKeysBuildTheDirectionUpAndLettingGoStops()
    {
        var swipe = BuildSwipe();
        Host.KeyDown(Key.D);
        // Six frames at 60 a second are the tenth of a second meant below.
        Host.RunFrames(6);
        // A tenth of a second of the key is part of the way to full speed.
        Assert.InRange(swipe.Direction.X, 0.3f, 0.5f);
        Host.RunFrames(30);
        Assert.Equal(1f, swipe.Direction.X, 4);

        Host.KeyDown(Key.Up);
        Host.RunFrames(60);
        // Two keys at full strength would have length 1.41; held to 1, an even split gives about
        // 0.71 each, hence the limit of 0.6 for Z.
        Assert.True(swipe.Direction.Z > 0.6f && swipe.Direction.Length() <= 1.0001f, $"direction {swipe.Direction}");

        Host.KeyUp(Key.D);
        Host.KeyUp(Key.Up);
        Host.Step();
        Assert.Equal(Vector3.Zero, swipe.Direction);
    }

    [Fact]
    public void TheStickSetsTheDirectionAndCentringItStops()
    {
        var swipe = BuildSwipe();
        // A deflection of 0.1 lies inside the stick's dead zone and must give exactly zero, while
        // the full deflection below comes through unchanged.
        Host.SetStick(new Vector2(0f, 0.1f));
        Host.Step();
        Assert.Equal(Vector3.Zero, swipe.Direction);

        Host.SetStick(new Vector2(-0.6f, 0.8f));
        Host.Step();
        Assert.Equal(-0.6f, swipe.Direction.X, 4);
        Assert.Equal(0.8f, swipe.Direction.Z, 4);

        Host.SetStick(Vector2.Zero);
        Host.Step();
        Assert.Equal(Vector3.Zero, swipe.Direction);
    }
}

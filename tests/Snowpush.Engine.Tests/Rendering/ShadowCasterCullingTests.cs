using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

/// <summary>What stands outside the view goes into the sun's map only when its shadow can land in the view.</summary>
public sealed class ShadowCasterCullingTests
{
    // Looking down at the origin from 10 up and 10 back; the ground in sight at the origin spans about ±14.5 in x.
    private static Frustum View()
    {
        var pose = new CameraPose(new Vector3(0f, 10f, -10f), Mathf.LookRotation(Vector3.Normalize(new Vector3(0f, -1f, 1f)), Vector3.UnitY));
        return Frustum.From(pose.ViewMatrix() * pose.ProjectionMatrix(16f / 9f));
    }

    [Theory]
    // The sun shines from beyond the box towards the view: its shadow reaches into sight.
    [InlineData(-3f, -1f, true)]
    // The sun shines from the view's side: the shadow falls further away.
    [InlineData(3f, -1f, false)]
    // Straight down: the shadow stays under the box, out of sight.
    [InlineData(0f, -1f, false)]
    // A sun at the horizon throws shadows too long to judge: the box is kept.
    [InlineData(3f, -0.05f, true)]
    public void ACasterOutOfSightIsKeptOnlyWhenItsShadowCanReachTheView(float x, float y, bool kept)
    {
        var view = View();
        var centre = new Vector3(20f, 1f, 0f);
        var half = Vector3.One;
        Assert.False(view.Intersects(centre, half));
        Assert.True(view.Intersects(new Vector3(11f, 0f, 0f), half));
        var down = Vector3.Normalize(new Vector3(x, y, 0f));
        Assert.Equal(kept, SunView.ShadowReachesView(view, down, centre, half, floor: -1f));
    }
}

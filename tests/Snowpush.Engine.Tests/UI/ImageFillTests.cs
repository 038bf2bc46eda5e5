/*
 * Checks the corner points that Image.RadialOutline lists along the edge of the unit square for a
 * radial fill. Outline runs it into a stack buffer and returns the points rounded; the tests
 * compare them with coordinates that have (0, 0) at the bottom left.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class ImageFillTests
{
    private static Vector2[] Outline(Origin360 origin, bool clockwise, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var n = Image.RadialOutline((int)origin, clockwise, amount, points);
        // The returned count says how many of the eight slots are in use. The copy to an array is
        // needed because LINQ cannot run over a span.
        var result = points[..n].ToArray();
        return result.Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToArray();
    }

    [Theory]
    // From the top edge's middle, a quarter turn clockwise passes the top-right corner and stops at the right edge.
    [InlineData(Origin360.Top, true, 0.25f, new[] { 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(Origin360.Top, false, 0.25f, new[] { 0.5f, 1f, 0f, 1f, 0f, 0.5f })]
    [InlineData(Origin360.Bottom, true, 0.125f, new[] { 0.5f, 0f, 0f, 0f })]
    [InlineData(Origin360.Right, false, 0.5f, new[] { 1f, 0.5f, 1f, 1f, 0f, 1f, 0f, 0.5f })]
    [InlineData(Origin360.Left, true, 0.0625f, new[] { 0f, 0.5f, 0f, 0.707f })]  // angles are true angles: tan 22.5° up the edge
    public void RadialFillsSweepFromTheirOriginInTheirDirectionThroughTheCorners(Origin360 origin, bool clockwise, float amount, float[] xy)
    {
        var expected = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[i * 2], xy[i * 2 + 1])).ToArray();
        Assert.Equal(expected, Outline(origin, clockwise, amount));
    }

    [Fact]
    public void AFullTurnPassesAllFourCornersAndEndsWhereItStarted()
    {
        var points = Outline(Origin360.Top, true, 1f);
        // Six points: the top middle, the four corners, and the top middle again.
        Assert.Equal(6, points.Length);
        Assert.Equal(points[0], points[^1]);
    }
}

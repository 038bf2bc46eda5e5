using System.Numerics;

namespace Snowpush.Game;

/// <summary>
/// One ground piece in its collider's own frame, centred on the collider's centre: an upright prism over a convex
/// footprint (a box is one over a rectangle). Answers point and segment questions with the faces' planes.
/// </summary>
internal sealed class GroundFootprint
{
    private readonly Vector2[] corners;
    private readonly Vector3[] solidCorners;
    private readonly Vector2[] outward;
    private readonly float[] reach;
    private readonly float halfHeight;

    private GroundFootprint(Vector2[] corners, float height)
    {
        this.corners = corners;
        halfHeight = MathF.Abs(height) * 0.5f;
        outward = new Vector2[corners.Length];
        reach = new float[corners.Length];
        solidCorners = new Vector3[2 * corners.Length];
        for (var k = 0; k < solidCorners.Length; k++)
        {
            var c = corners[k % corners.Length];
            solidCorners[k] = new Vector3(c.X, k < corners.Length ? -halfHeight : halfHeight, c.Y);
        }
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Corners go round from +x towards +z, so the outside of each edge lies to its right.
            outward[i] = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            reach[i] = Vector2.Dot(outward[i], a);
        }
    }

    public static GroundFootprint OfBox(Vector3 size)
    {
        var h = Vector3.Abs(size) * 0.5f;
        return new GroundFootprint([new(-h.X, -h.Z), new(h.X, -h.Z), new(h.X, h.Z), new(-h.X, h.Z)], size.Y);
    }

    public static GroundFootprint OfPrism(ReadOnlySpan<Vector2> outline, float height) => new(outline.ToArray(), height);

    /// <summary>The footprint's corners at the bottom, then at the top.</summary>
    public int CornerCount => 2 * corners.Length;

    public Vector3 Corner(int k) => solidCorners[k];

    /// <summary>Every corner, in the order of <see cref="Corner"/>.</summary>
    public ReadOnlySpan<Vector3> Corners => solidCorners;

    /// <summary>Whether the point's x and z lie over the footprint (its height left aside).</summary>
    public bool Covers(Vector3 p)
    {
        var xz = new Vector2(p.X, p.Z);
        for (var i = 0; i < outward.Length; i++)
            if (Vector2.Dot(outward[i], xz) > reach[i]) return false;
        return true;
    }

    public bool Contains(Vector3 p) => MathF.Abs(p.Y) <= halfHeight && Covers(p);

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the piece.</summary>
    public bool SegmentMeets(Vector3 a, Vector3 b)
    {
        var d = b - a;
        var t0 = 0f;
        var t1 = 1f;
        if (!Clip(a.Y, d.Y, halfHeight, ref t0, ref t1) || !Clip(-a.Y, -d.Y, halfHeight, ref t0, ref t1)) return false;
        for (var i = 0; i < outward.Length; i++)
        {
            var n = outward[i];
            if (!Clip(n.X * a.X + n.Y * a.Z, n.X * d.X + n.Y * d.Z, reach[i], ref t0, ref t1)) return false;
        }
        return true;
    }

    // Keeps the part of the segment where `start + t * delta` stays at or below `limit`.
    private static bool Clip(float start, float delta, float limit, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-7f) return start <= limit;
        var t = (limit - start) / delta;
        if (delta > 0f) t1 = MathF.Min(t1, t);
        else t0 = MathF.Max(t0, t);
        return t0 <= t1;
    }
}

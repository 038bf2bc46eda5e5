using System.Numerics;

namespace Snowpush.Engine;

/// <summary>The convex hull of points in a plane.</summary>
public static class ConvexHull
{
    /// <summary>
    /// The hull's corners counter-clockwise (x to y), without points on its edges or repeats; null when the points
    /// span no area (fewer than three, all on a line, or not numbers).
    /// </summary>
    public static Vector2[]? Of(ReadOnlySpan<Vector2> points)
    {
        var sorted = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) sorted.Add(p);
        if (sorted.Count < 3) return null;
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        // Andrew's monotone chain: the lower half left to right, then the upper half back.
        var hull = new Vector2[2 * sorted.Count];
        var n = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            while (n >= 2 && Cross(hull[n - 2], hull[n - 1], sorted[i]) <= 0f) n--;
            hull[n++] = sorted[i];
        }
        for (int i = sorted.Count - 2, lower = n + 1; i >= 0; i--)
        {
            while (n >= lower && Cross(hull[n - 2], hull[n - 1], sorted[i]) <= 0f) n--;
            hull[n++] = sorted[i];
        }
        // The last point repeats the first.
        n--;
        return n >= 3 ? hull[..n] : null;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}

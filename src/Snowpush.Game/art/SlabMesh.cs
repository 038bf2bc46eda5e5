using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Floor pieces for the stages: a flat top at y = 0 (submesh 0, the snow or the pond's ice) over sides that
/// taper down into the sea (submesh 1, the ice), so every piece takes two materials.
/// </summary>
public static class SlabMesh
{
    /// <summary>A slab under a star-shaped outline (points in the ground plane, in order round the edge).</summary>
    /// <param name="outline">Outline points as (x, z).</param>
    /// <param name="depth">How far the sides reach down.</param>
    /// <param name="taper">Bottom outline as a share of the top one, shrunk towards the outline's centre.</param>
    public static Mesh Polygon(IReadOnlyList<Vector2> outline, float depth, float taper, string name)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        var top = new List<Vector3>(outline.Count);
        var bottom = new List<Vector3>(outline.Count);
        foreach (var p in outline)
        {
            top.Add(new Vector3(p.X, 0f, p.Y));
            var q = centre + (p - centre) * taper;
            bottom.Add(new Vector3(q.X, -depth, q.Y));
        }
        var topCentre = new Vector3(centre.X, 0f, centre.Y);
        var bottomCentre = new Vector3(centre.X, -depth, centre.Y);

        var topTris = new Tris();
        var sideTris = new Tris();
        for (var i = 0; i < outline.Count; i++)
        {
            var j = (i + 1) % outline.Count;
            topTris.Add(topCentre, top[i], top[j], Vector3.UnitY);
            var mid = (top[i] + top[j]) * 0.5f - topCentre;
            sideTris.Quad(top[i], top[j], bottom[j], bottom[i], new Vector3(mid.X, 0f, mid.Z));
            sideTris.Add(bottomCentre, bottom[j], bottom[i], -Vector3.UnitY);
        }
        return Build(topTris, sideTris, name);
    }

    /// <summary>A slab over part of a ring, from <paramref name="inner"/> to <paramref name="outer"/> radius between two yaw angles (degrees).</summary>
    public static Mesh RingSector(float inner, float outer, float fromDegrees, float toDegrees, int steps, float depth, float taper, string name)
    {
        var topTris = new Tris();
        var sideTris = new Tris();
        var midRadius = (inner + outer) * 0.5f;
        var bottomInner = midRadius - (midRadius - inner) * taper;
        var bottomOuter = midRadius + (outer - midRadius) * taper;
        for (var s = 0; s < steps; s++)
        {
            var a0 = Mathf.LerpUnclamped(fromDegrees, toDegrees, s / (float)steps);
            var a1 = Mathf.LerpUnclamped(fromDegrees, toDegrees, (s + 1) / (float)steps);
            var ti0 = OnRing(inner, a0, 0f);
            var ti1 = OnRing(inner, a1, 0f);
            var to0 = OnRing(outer, a0, 0f);
            var to1 = OnRing(outer, a1, 0f);
            var bi0 = OnRing(bottomInner, a0, -depth);
            var bi1 = OnRing(bottomInner, a1, -depth);
            var bo0 = OnRing(bottomOuter, a0, -depth);
            var bo1 = OnRing(bottomOuter, a1, -depth);
            var radial = OnRing(1f, (a0 + a1) * 0.5f, 0f);
            topTris.Quad(ti0, to0, to1, ti1, Vector3.UnitY);
            sideTris.Quad(to0, to1, bo1, bo0, radial);
            sideTris.Quad(ti0, ti1, bi1, bi0, -radial);
            sideTris.Quad(bi0, bo0, bo1, bi1, -Vector3.UnitY);
        }
        // The two cut ends.
        CapEnd(sideTris, inner, outer, bottomInner, bottomOuter, fromDegrees, depth, -1f);
        CapEnd(sideTris, inner, outer, bottomInner, bottomOuter, toDegrees, depth, 1f);
        return Build(topTris, sideTris, name);
    }

    /// <summary>A point on a circle about the origin at a yaw angle (degrees; +z turns towards +x).</summary>
    public static Vector3 OnRing(float radius, float yawDegrees, float y)
    {
        var a = yawDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    private static void CapEnd(Tris tris, float inner, float outer, float bottomInner, float bottomOuter, float angle, float depth, float side)
    {
        var tangent = OnRing(1f, angle + 90f, 0f) * side;
        tris.Quad(OnRing(inner, angle, 0f), OnRing(outer, angle, 0f), OnRing(bottomOuter, angle, -depth), OnRing(bottomInner, angle, -depth), tangent);
    }

    private static Mesh Build(Tris top, Tris sides, string name) =>
        Mesh.Combine(Mesh.FromTriangles(top.Vertices, top.Indices, name + " top"), Mesh.FromTriangles(sides.Vertices, sides.Indices, name + " sides"));

    /// <summary>Triangles collected with their faces turned the way asked.</summary>
    private sealed class Tris
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<int> Indices = new();

        public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var i = Vertices.Count;
            Vertices.Add(a);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
            {
                Vertices.Add(c);
                Vertices.Add(b);
            }
            else
            {
                Vertices.Add(b);
                Vertices.Add(c);
            }
            Indices.Add(i);
            Indices.Add(i + 1);
            Indices.Add(i + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
        {
            Add(a, b, c, outward);
            Add(a, c, d, outward);
        }
    }
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Shapes and colours of the hit effects and the tracks in the snow.</summary>
public static class EffectArt
{
    /// <summary>A touch of blue, so the puffs show against the snow they came from.</summary>
    public static readonly Color Puff = Color.FromBytes(214, 230, 250);
    public static readonly Color StarGold = Color.FromBytes(255, 214, 64);
    public static readonly Color StarOrange = Color.FromBytes(255, 150, 60);
    public static readonly Color StarWhite = Color.FromBytes(255, 250, 230);
    public static readonly Color Track = Color.FromBytes(196, 210, 230, 210);

    private static Mesh? star;

    /// <summary>A chunky five-pointed star lying in the xy plane, 1 unit across.</summary>
    public static Mesh Star() => star ??= BuildStar();

    private static Mesh BuildStar()
    {
        const int points = 5;
        const float outer = 0.5f;
        const float inner = 0.22f;
        const float depth = 0.12f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var front = new Vector3(0f, 0f, -depth);
        var back = new Vector3(0f, 0f, depth);
        for (var i = 0; i < points * 2; i++)
        {
            var a0 = MathF.Tau * i / (points * 2);
            var a1 = MathF.Tau * (i + 1) / (points * 2);
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            var p0 = new Vector3(MathF.Sin(a0) * r0, MathF.Cos(a0) * r0, 0f);
            var p1 = new Vector3(MathF.Sin(a1) * r1, MathF.Cos(a1) * r1, 0f);
            // Each rim segment makes a ridge up to the raised centre on both faces.
            AddOutward(vertices, indices, front, p0, p1, -Vector3.UnitZ);
            AddOutward(vertices, indices, back, p0, p1, Vector3.UnitZ);
        }
        return Mesh.FromTriangles(vertices, indices, "Star");
    }

    private static void AddOutward(List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var i = vertices.Count;
        vertices.Add(a);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            vertices.Add(c);
            vertices.Add(b);
        }
        else
        {
            vertices.Add(b);
            vertices.Add(c);
        }
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
    }
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Shapes and colours of the hit effects and the tracks in the snow.</summary>
public static class EffectArt
{
    public static readonly Color Puff = Color.FromBytes(255, 255, 255);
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
        var b = new MeshBuilder("Star");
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
            // Each rim segment makes a ridge from the point of the star to its raised centre on both faces.
            b.TriangleOutward(front, p0, p1, -Vector3.UnitZ + (p0 + p1) * 0.2f);
            b.TriangleOutward(back, p1, p0, Vector3.UnitZ + (p0 + p1) * 0.2f);
        }
        return b.Build();
    }
}

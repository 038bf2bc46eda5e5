using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The snowball: a faceted white sphere of diameter 1 with a few pale blue clumps pressed into it, so its roll
/// reads at a glance. Centred on its own origin; the ball's object places it so the pivot is at the back-bottom.
/// </summary>
public static class SnowBallArt
{
    public static readonly Color Snow = Color.FromBytes(250, 252, 255);
    public static readonly Color Clump = Color.FromBytes(196, 218, 240);

    private static Mesh? model;

    /// <summary>Two submeshes: the snow, then the clumps.</summary>
    public static Mesh Model() => model ??= Build();

    public static Material[] Materials() =>
    [
        new Material(Snow) { Name = "Snow" },
        new Material(Clump) { Name = "Clump" },
    ];

    private static Mesh Build()
    {
        var snow = Mesh.Sphere(0.5f, 1);
        // Clumps spread over the sphere so some are always in view whichever way it turns.
        Vector3[] spots =
        [
            new(0f, 1f, 0f), new(0f, -1f, 0f), new(1f, 0.2f, 0.3f), new(-0.8f, 0.1f, -0.6f),
            new(0.2f, 0.4f, 1f), new(-0.3f, -0.5f, -1f), new(-0.7f, 0.6f, 0.5f), new(0.6f, -0.6f, -0.4f),
        ];
        var clumps = new Mesh[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var n = Vector3.Normalize(spots[i]);
            var size = 0.09f + 0.03f * (i % 3);
            clumps[i] = Mesh.Sphere(size, 0).Translated(n * (0.5f - size * 0.35f));
        }
        var combined = Mesh.Combine(snow, Mesh.Merge(clumps));
        combined.Name = "SnowBall";
        combined.LowDetail = combined.Simplified(ModelKit.FarDetail);
        return combined;
    }
}

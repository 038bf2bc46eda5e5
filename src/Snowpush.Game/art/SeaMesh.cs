using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A flat, low-poly sea: a square grid whose points rise and fall a little, so the facets catch the light.</summary>
public static class SeaMesh
{
    public static Mesh Build(float size, int tiles, float swell, int seed)
    {
        // Its own random source: the look of the sea must not shift the game's seeded draws.
        var random = new Random(seed);
        var n = tiles + 1;
        var heights = new float[n * n];
        for (var i = 0; i < heights.Length; i++) heights[i] = ((float)random.NextDouble() * 2f - 1f) * swell;
        var step = size / tiles;
        var origin = -size * 0.5f;
        var vertices = new List<Vector3>(n * n);
        for (var iz = 0; iz < n; iz++)
            for (var ix = 0; ix < n; ix++)
                vertices.Add(new Vector3(origin + ix * step, heights[iz * n + ix], origin + iz * step));
        var indices = new List<int>(tiles * tiles * 6);
        for (var iz = 0; iz < tiles; iz++)
            for (var ix = 0; ix < tiles; ix++)
            {
                var a = iz * n + ix;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Counter-clockwise seen from above: (a, c, b) and (b, c, d).
                indices.AddRange([a, c, b, b, c, d]);
            }
        return Mesh.FromTriangles(vertices, indices, "Sea");
    }
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Makes a coarse stand-in of a mesh by clustering: the mesh's box is cut into a grid of cubes, every corner in a
/// cube moves to the cube's average corner, and triangles that shrink to a line or a point, or repeat another,
/// fall away. The grid is made coarser until few enough triangles are left. Small parts (eyes, buttons) vanish
/// first, which is what a figure a few dozen pixels tall can spare.
/// </summary>
internal static class MeshSimplifier
{
    private const int FinestGrid = 12;

    public static Mesh Simplify(Mesh mesh, float keep)
    {
        var target = Math.Max(1, (int)(mesh.TriangleCount * Math.Clamp(keep, 0f, 1f)));
        Mesh? result = null;
        for (var cells = FinestGrid; cells >= 1; cells--)
        {
            var coarser = Cluster(mesh, cells);
            // A grid so coarse that nothing is left is no stand-in: a tiny mesh keeps its last few triangles.
            if (coarser.TriangleCount == 0 && result is not null) break;
            result = coarser;
            if (result.TriangleCount <= target) break;
        }
        result!.Name = mesh.Name + " (low detail)";
        return result;
    }

    private static Mesh Cluster(Mesh mesh, int cells)
    {
        var vertices = mesh.RawVertices;
        var size = mesh.Size;
        var cell = MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-6f)) / cells;
        var min = mesh.Min;
        // The cell of every corner, and each cell's average position.
        var cellOf = new int[vertices.Length];
        var ids = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = (vertices[i] - min) / cell;
            var key = (Math.Clamp((int)p.X, 0, cells - 1), Math.Clamp((int)p.Y, 0, cells - 1), Math.Clamp((int)p.Z, 0, cells - 1));
            if (!ids.TryGetValue(key, out var id))
            {
                id = sums.Count;
                ids[key] = id;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = id;
            sums[id] += vertices[i];
            counts[id]++;
        }
        var centres = new Vector3[sums.Count];
        for (var i = 0; i < centres.Length; i++) centres[i] = sums[i] / counts[i];

        var parts = new Mesh[mesh.SubMeshCount];
        var seen = new HashSet<(int, int, int)>();
        for (var s = 0; s < parts.Length; s++)
        {
            var b = new MeshBuilder(mesh.Name);
            var tris = mesh.RawTriangles(s);
            seen.Clear();
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = cellOf[tris[t]], c1 = cellOf[tris[t + 1]], c2 = cellOf[tris[t + 2]];
                if (a == c1 || c1 == c2 || a == c2) continue;
                if (!seen.Add(Sorted(a, c1, c2))) continue;
                var pa = centres[a];
                var pb = centres[c1];
                var pc = centres[c2];
                if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-12f) continue;
                b.Triangle(pa, pb, pc);
            }
            parts[s] = b.Build();
        }
        return Mesh.Combine(parts);
    }

    private static (int, int, int) Sorted(int a, int b, int c)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (a, b, c);
    }
}

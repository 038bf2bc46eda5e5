using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// A mesh uploaded once: one indexed vertex array per submesh with positions (location 0) and smoothed normals
/// (location 2). Corners that share a position share a vertex, which cuts the vertex work several times over
/// on a software rasteriser; the lit shader takes its flat face normals from the surface itself instead.
/// Triangles are turned round on the way: the view's flip of z mirrors the image, which swaps which winding
/// faces the camera.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    private const int GlFloat = 0x1406;

    private static int nextId = 1;

    public readonly int[] Ids;
    public readonly uint[] Vaos;
    public readonly int[] IndexCounts;
    private readonly uint[] positionBuffers;
    private readonly uint[] normalBuffers;
    private readonly uint[] indexBuffers;
    public readonly Vector3 BoundsCentre;
    public readonly Vector3 BoundsExtents;

    /// <summary>The renderer that uploaded it; a mesh outliving its window is uploaded again by the next one.</summary>
    public readonly object Owner;

    public GpuMesh(Mesh mesh, object owner)
    {
        Owner = owner;
        var n = mesh.SubMeshCount;
        Ids = new int[n];
        Vaos = new uint[n];
        IndexCounts = new int[n];
        positionBuffers = new uint[n];
        normalBuffers = new uint[n];
        indexBuffers = new uint[n];
        BoundsCentre = mesh.Center;
        BoundsExtents = mesh.Size * 0.5f;
        var welded = new Dictionary<Vector3, ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var s = 0; s < n; s++)
        {
            welded.Clear();
            positions.Clear();
            normals.Clear();
            indices.Clear();
            Weld(mesh, s, welded, positions, normals, indices);
            Ids[s] = nextId++;
            IndexCounts[s] = indices.Count;
            Vaos[s] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vaos[s]);
            var pos = positions.ToArray();
            var nor = normals.ToArray();
            var idx = indices.ToArray();
            fixed (Vector3* p = pos) positionBuffers[s] = Rlgl.LoadVertexBuffer(p, Math.Max(12, pos.Length * 12), false);
            Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionLocation);
            fixed (Vector3* p = nor) normalBuffers[s] = Rlgl.LoadVertexBuffer(p, Math.Max(12, nor.Length * 12), false);
            Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(NormalLocation);
            fixed (ushort* p = idx) indexBuffers[s] = Rlgl.LoadVertexBufferElement(p, Math.Max(2, idx.Length * 2), false);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>Shares one vertex among corners at the same spot (16-bit indices, so at most 65,535 of them).</summary>
    private static void Weld(Mesh mesh, int sub, Dictionary<Vector3, ushort> welded, List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        var v = mesh.RawVertices;
        var nr = mesh.RawNormals;
        var tris = mesh.RawTriangles(sub);
        var count = tris.Length - tris.Length % 3;
        for (var i = 0; i < count; i += 3)
        {
            if (positions.Count > ushort.MaxValue - 3)
            {
                Log.Warning($"{mesh} has more corners than one draw can index; the rest is left out");
                break;
            }
            // b and c swap places: see the summary.
            indices.Add(Corner(v[tris[i]], nr[tris[i]], welded, positions, normals));
            indices.Add(Corner(v[tris[i + 2]], nr[tris[i + 2]], welded, positions, normals));
            indices.Add(Corner(v[tris[i + 1]], nr[tris[i + 1]], welded, positions, normals));
        }
        for (var i = 0; i < normals.Count; i++) normals[i] = Mathf.SafeNormalize(normals[i]);
    }

    private static ushort Corner(Vector3 p, Vector3 n, Dictionary<Vector3, ushort> welded, List<Vector3> positions, List<Vector3> normals)
    {
        if (welded.TryGetValue(p, out var i))
        {
            normals[i] += n;
            return i;
        }
        i = (ushort)positions.Count;
        positions.Add(p);
        normals.Add(n);
        welded[p] = i;
        return i;
    }

    public int Triangles(int subMesh) => IndexCounts[subMesh] / 3;

    public void Unload()
    {
        for (var s = 0; s < Vaos.Length; s++)
        {
            Rlgl.UnloadVertexBuffer(positionBuffers[s]);
            Rlgl.UnloadVertexBuffer(normalBuffers[s]);
            Rlgl.UnloadVertexBuffer(indexBuffers[s]);
            Rlgl.UnloadVertexArray(Vaos[s]);
        }
    }
}

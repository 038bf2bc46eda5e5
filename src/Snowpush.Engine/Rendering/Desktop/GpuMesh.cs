using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// A mesh uploaded once: one vertex array per submesh with positions (location 0) and normals (location 2).
/// Triangles are turned round on the way: the view's flip of z mirrors the image, which swaps which winding faces
/// the camera.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 2;
    private const int GlFloat = 0x1406;

    private static int nextId = 1;

    public readonly int[] Ids;
    public readonly uint[] Vaos;
    public readonly uint[] PositionBuffers;
    public readonly uint[] NormalBuffers;
    public readonly int[] VertexCounts;
    public readonly Vector3 BoundsCentre;
    public readonly Vector3 BoundsExtents;

    public GpuMesh(Mesh mesh, object owner)
    {
        Owner = owner;
        var n = mesh.SubMeshCount;
        Ids = new int[n];
        Vaos = new uint[n];
        PositionBuffers = new uint[n];
        NormalBuffers = new uint[n];
        VertexCounts = new int[n];
        BoundsCentre = mesh.Center;
        BoundsExtents = mesh.Size * 0.5f;
        var v = mesh.RawVertices;
        var nr = mesh.RawNormals;
        for (var s = 0; s < n; s++)
        {
            var tris = mesh.RawTriangles(s);
            var count = tris.Length - tris.Length % 3;
            var pos = new float[count * 3];
            var nor = new float[count * 3];
            for (var i = 0; i < count; i += 3)
            {
                Put(pos, nor, i, v[tris[i]], nr[tris[i]]);
                Put(pos, nor, i + 1, v[tris[i + 2]], nr[tris[i + 2]]);
                Put(pos, nor, i + 2, v[tris[i + 1]], nr[tris[i + 1]]);
            }
            Ids[s] = nextId++;
            VertexCounts[s] = count;
            Vaos[s] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vaos[s]);
            fixed (float* p = pos) PositionBuffers[s] = Rlgl.LoadVertexBuffer(p, Math.Max(4, pos.Length * sizeof(float)), false);
            Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(PositionLocation);
            fixed (float* p = nor) NormalBuffers[s] = Rlgl.LoadVertexBuffer(p, Math.Max(4, nor.Length * sizeof(float)), false);
            Rlgl.SetVertexAttribute(NormalLocation, 3, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(NormalLocation);
            Rlgl.DisableVertexArray();
        }
    }

    /// <summary>The renderer that uploaded it; a mesh outliving its window is uploaded again by the next one.</summary>
    public readonly object Owner;

    public int Triangles(int subMesh) => VertexCounts[subMesh] / 3;

    private static void Put(float[] pos, float[] nor, int i, Vector3 p, Vector3 n)
    {
        pos[i * 3] = p.X;
        pos[i * 3 + 1] = p.Y;
        pos[i * 3 + 2] = p.Z;
        nor[i * 3] = n.X;
        nor[i * 3 + 1] = n.Y;
        nor[i * 3 + 2] = n.Z;
    }

    public void Unload()
    {
        for (var s = 0; s < Vaos.Length; s++)
        {
            Rlgl.UnloadVertexBuffer(PositionBuffers[s]);
            Rlgl.UnloadVertexBuffer(NormalBuffers[s]);
            Rlgl.UnloadVertexArray(Vaos[s]);
        }
    }
}

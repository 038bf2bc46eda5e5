using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Every trail of the frame as one indexed triangle list (position and colour per vertex) in buffers reused frame
/// after frame; they only grow when a busier frame needs more room. Each point of a ribbon is its two edge
/// vertices, shared by the segments on either side: a software rasteriser shades a third as many vertices as
/// with six of its own per segment, and a crowd's tracks are tens of thousands of segments.
/// </summary>
internal sealed unsafe class TrailGeometry
{
    private const int FloatsPerVertex = 7;
    private const int GlFloat = 0x1406;

    /// <summary>Lifted this far off the surface below, so a track on the snow does not flicker into it.</summary>
    private const float FlatLift = 0.02f;

    // Room for a round's tracks from the start (a few thousand segments), so the first busy frame does not grow it.
    private float[] data = new float[FloatsPerVertex * 2 * 4096];
    private uint[] indices = new uint[6 * 4096];
    private int vertices;
    private int indexCount;
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int capacityBytes;
    private int indexCapacityBytes;
    private bool noIndexedDraw;

    /// <summary>Vertices of the triangles laid so far this frame (three a triangle).</summary>
    public int VertexCount => indexCount;

    public void Begin()
    {
        vertices = 0;
        indexCount = 0;
    }

    public void Add(TrailRenderer trail, Vector3 cameraPosition)
    {
        var n = trail.PositionCount;
        if (n < 2 || trail.Time <= 0f) return;
        var flat = trail.Alignment == TrailAlignment.Flat;
        var lift = flat ? new Vector3(0f, FlatLift, 0f) : Vector3.Zero;
        var prevSide = Vector3.UnitX;
        GetPoint(trail, 0, n, cameraPosition, flat, ref prevSide, out var p0, out var s0, out var c0);
        // Where the last point's edge vertices are (-1: not laid, as no segment has ended there).
        var edge0 = -1;
        for (var i = 1; i < n; i++)
        {
            GetPoint(trail, i, n, cameraPosition, flat, ref prevSide, out var p1, out var s1, out var c1);
            if (c0.a > 0.002f || c1.a > 0.002f)
            {
                if (edge0 < 0) edge0 = PutEdge(p0 + lift, s0, c0);
                var edge1 = PutEdge(p1 + lift, s1, c1);
                // The two triangles (left 0, left 1, right 1) and (left 0, right 1, right 0).
                ReserveIndices(6);
                indices[indexCount++] = (uint)edge0;
                indices[indexCount++] = (uint)edge1;
                indices[indexCount++] = (uint)edge1 + 1;
                indices[indexCount++] = (uint)edge0;
                indices[indexCount++] = (uint)edge1 + 1;
                indices[indexCount++] = (uint)edge0 + 1;
                edge0 = edge1;
            }
            else edge0 = -1;
            p0 = p1;
            s0 = s1;
            c0 = c1;
        }
    }

    private static void GetPoint(TrailRenderer t, int i, int n, Vector3 cameraPosition, bool flat, ref Vector3 prevSide,
        out Vector3 p, out Vector3 side, out Color color)
    {
        p = t.GetPosition(i);
        var a = t.GetPosition(Math.Max(0, i - 1));
        var b = t.GetPosition(Math.Min(n - 1, i + 1));
        var dir = b - a;
        var s = flat ? Vector3.Cross(Vector3.UnitY, dir) : Vector3.Cross(dir, p - cameraPosition);
        var len = s.Length();
        // Where the trail doubles back on itself the side is undefined; keep the last good one.
        if (len > 1e-6f) prevSide = s / len;
        var age = t.GetAge(i);
        side = prevSide * (t.WidthAt(age) * 0.5f);
        color = t.ColorAt(age);
    }

    // A point's left and right edge vertices; returns the left one's index.
    private int PutEdge(Vector3 p, Vector3 side, Color c)
    {
        var need = (vertices + 2) * FloatsPerVertex;
        if (need > data.Length) Array.Resize(ref data, Math.Max(need, data.Length * 2));
        var first = vertices;
        Put(p - side, c);
        Put(p + side, c);
        return first;
    }

    private void ReserveIndices(int more)
    {
        if (indexCount + more > indices.Length) Array.Resize(ref indices, Math.Max(indexCount + more, indices.Length * 2));
    }

    private void Put(Vector3 p, Color c)
    {
        var o = vertices * FloatsPerVertex;
        data[o] = p.X;
        data[o + 1] = p.Y;
        data[o + 2] = p.Z;
        data[o + 3] = c.r;
        data[o + 4] = c.g;
        data[o + 5] = c.b;
        data[o + 6] = c.a;
        vertices++;
    }

    /// <summary>Sends the frame's vertices to the GPU and draws them with the bound trail shader.</summary>
    public void Draw(ref RenderCounters counters)
    {
        if (indexCount == 0 || noIndexedDraw) return;
        var bytes = vertices * FloatsPerVertex * sizeof(float);
        var indexBytes = indexCount * sizeof(uint);
        if (bytes > capacityBytes || indexBytes > indexCapacityBytes)
            Recreate(Math.Max(bytes, capacityBytes * 2), Math.Max(indexBytes, indexCapacityBytes * 2));
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0);
        fixed (uint* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indexBytes, 0);
        var drawn = GlNative.DrawTrianglesUInt(indexCount);
        Rlgl.DisableVertexArray();
        if (!drawn)
        {
            noIndexedDraw = true;
            Log.Error("The driver offers no indexed drawing; trails are left out");
            return;
        }
        counters.DrawCalls++;
        counters.Triangles += indexCount / 3;
    }

    private void Recreate(int bytes, int indexBytes)
    {
        Unload();
        capacityBytes = bytes;
        indexCapacityBytes = indexBytes;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, bytes, true);
        // Made while the array is bound, so the array keeps it as its element buffer.
        ebo = Rlgl.LoadVertexBufferElement(null, indexBytes, true);
        var stride = FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 4, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = ebo = vao = 0;
        capacityBytes = indexCapacityBytes = 0;
    }
}

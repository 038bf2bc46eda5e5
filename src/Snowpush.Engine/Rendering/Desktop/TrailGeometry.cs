using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// Every trail of the frame as one triangle list (position and colour per vertex) in a buffer reused frame
/// after frame; it only grows when a busier frame needs more room.
/// </summary>
internal sealed unsafe class TrailGeometry
{
    private const int FloatsPerVertex = 7;
    private const int GlFloat = 0x1406;

    /// <summary>Lifted this far off the surface below, so a track on the snow does not flicker into it.</summary>
    private const float FlatLift = 0.02f;

    // Room for a round's tracks from the start (a few thousand segments), so the first busy frame does not grow it.
    private float[] data = new float[FloatsPerVertex * 6 * 4096];
    private int vertices;
    private uint vao;
    private uint vbo;
    private int capacityBytes;

    public int VertexCount => vertices;

    public void Begin() => vertices = 0;

    public void Add(TrailRenderer trail, Vector3 cameraPosition)
    {
        var n = trail.PositionCount;
        if (n < 2 || trail.Time <= 0f) return;
        var flat = trail.Alignment == TrailAlignment.Flat;
        var lift = flat ? new Vector3(0f, FlatLift, 0f) : Vector3.Zero;
        var prevSide = Vector3.UnitX;
        GetPoint(trail, 0, n, cameraPosition, flat, ref prevSide, out var p0, out var s0, out var c0);
        for (var i = 1; i < n; i++)
        {
            GetPoint(trail, i, n, cameraPosition, flat, ref prevSide, out var p1, out var s1, out var c1);
            if (c0.a > 0.002f || c1.a > 0.002f)
            {
                Reserve(6);
                Put(p0 - s0 + lift, c0);
                Put(p1 - s1 + lift, c1);
                Put(p1 + s1 + lift, c1);
                Put(p0 - s0 + lift, c0);
                Put(p1 + s1 + lift, c1);
                Put(p0 + s0 + lift, c0);
            }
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

    private void Reserve(int more)
    {
        var need = (vertices + more) * FloatsPerVertex;
        if (need > data.Length) Array.Resize(ref data, Math.Max(need, data.Length * 2));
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
        if (vertices == 0) return;
        var bytes = vertices * FloatsPerVertex * sizeof(float);
        if (bytes > capacityBytes) Recreate(Math.Max(bytes, capacityBytes * 2));
        Rlgl.EnableVertexArray(vao);
        fixed (float* p = data) Rlgl.UpdateVertexBuffer(vbo, p, bytes, 0);
        Rlgl.DrawVertexArray(0, vertices);
        Rlgl.DisableVertexArray();
        counters.DrawCalls++;
        counters.Triangles += vertices / 3;
    }

    private void Recreate(int bytes)
    {
        Unload();
        capacityBytes = bytes;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, bytes, true);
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
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        vbo = vao = 0;
        capacityBytes = 0;
    }
}

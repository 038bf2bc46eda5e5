using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// One pass's draw list: items sorted so that equal meshes with equal shaders sit together, then drawn as
/// instanced batches from one upload of per-instance data. See-through items are sorted back to front instead.
/// Arrays grow to the busiest frame and are then reused, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class DrawQueue
{
    private const int GlFloat = 0x1406;
    private const uint InstanceModelLocation = 3;
    private const uint InstanceColorLocation = 7;

    private long[] keys = new long[256];
    private DrawItem[] items = new DrawItem[256];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Add(long key, in DrawItem item)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref items, count * 2);
        }
        keys[count] = key;
        items[count] = item;
        count++;
    }

    /// <summary>Key for opaque items: shader, then shadow receiving, then material (custom variants), then mesh.</summary>
    public static long OpaqueKey(DrawPhase phase, ShaderProgram program, bool receive, int materialSlot, int meshId) =>
        ((long)phase << 60) | ((long)(program.Index & 0xFF) << 52) | ((receive ? 1L : 0L) << 51)
        | ((long)(materialSlot & 0x7FFFF) << 32) | (uint)meshId;

    /// <summary>Key for see-through items: queue, then farthest first.</summary>
    public static long TransparentKey(int queue, float distance, int meshId)
    {
        var q = Math.Clamp(queue + 128, 0, 255);
        var far = uint.MaxValue - BitConverter.SingleToUInt32Bits(MathF.Max(0f, distance));
        return ((long)DrawPhase.Transparent << 60) | ((long)q << 52) | ((long)(far >> 12) << 32) | (uint)(meshId & 0xFFFFF);
    }

    public void Sort() => Array.Sort(keys, items, 0, count);

    /// <summary>Copies the sorted items' instance data into <paramref name="upload"/> from <paramref name="start"/>; returns the end.</summary>
    public int WriteInstances(InstanceData[] raw, ref InstanceData[] upload, int start)
    {
        if (upload.Length < start + count) Array.Resize(ref upload, Math.Max(upload.Length * 2, start + count));
        for (var i = 0; i < count; i++) upload[start + i] = raw[items[i].Raw];
        return start + count;
    }

    /// <summary>
    /// Draws items whose phase lies in [<paramref name="fromPhase"/>, <paramref name="toPhase"/>], batching runs
    /// that share mesh, shader, material and receive flag. <paramref name="firstInstance"/> is where this queue's
    /// data starts in the instance buffer. With <paramref name="depthProgram"/> every item uses that shader.
    /// </summary>
    public void Draw(DrawPhase fromPhase, DrawPhase toPhase, uint instanceBuffer, int firstInstance, FrameUniforms globals,
        ShaderProgram? depthProgram, ref RenderCounters counters)
    {
        var i = 0;
        while (i < count && items[i].Phase < fromPhase) i++;
        ShaderProgram? current = null;
        Material? currentMaterial = null;
        var currentReceive = -1;
        while (i < count && items[i].Phase <= toPhase)
        {
            ref var first = ref items[i];
            var j = i + 1;
            while (j < count && keys[j] == keys[i] && items[j].Mesh == first.Mesh && items[j].SubMesh == first.SubMesh
                   && items[j].Material == first.Material && items[j].Phase == first.Phase)
                j++;
            var program = depthProgram ?? first.Program;
            if (program != current)
            {
                program.Use();
                globals.Apply(program);
                current = program;
                currentMaterial = null;
                currentReceive = -1;
            }
            if (depthProgram is null)
            {
                if (first.Material is not null && first.Material != currentMaterial)
                {
                    program.SetMaterial(first.Material);
                    currentMaterial = first.Material;
                }
                var receive = first.ReceiveShadows ? 1 : 0;
                if (receive != currentReceive)
                {
                    ShaderProgram.SetFloat(program.ReceiveShadows, receive);
                    currentReceive = receive;
                }
            }
            DrawInstanced(first.Mesh, first.SubMesh, instanceBuffer, firstInstance + i, j - i);
            counters.DrawCalls++;
            counters.Triangles += first.Mesh.Triangles(first.SubMesh) * (j - i);
            i = j;
        }
    }

    private static void DrawInstanced(GpuMesh mesh, int sub, uint instanceBuffer, int first, int instances)
    {
        Rlgl.EnableVertexArray(mesh.Vaos[sub]);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var offset = first * InstanceData.Stride;
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(InstanceModelLocation + c, 4, GlFloat, false, InstanceData.Stride, offset + (int)c * 16);
            Rlgl.EnableVertexAttribute(InstanceModelLocation + c);
            Rlgl.SetVertexAttributeDivisor(InstanceModelLocation + c, 1);
        }
        Rlgl.SetVertexAttribute(InstanceColorLocation, 4, GlFloat, false, InstanceData.Stride, offset + 64);
        Rlgl.EnableVertexAttribute(InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(InstanceColorLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCounts[sub], null, instances);
        Rlgl.DisableVertexArray();
    }
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The cheap shadows: one soft dark disc under each shadow-casting object (all renderers under one root count as
/// one object), the nearest <see cref="FrameUniforms.MaxBlobs"/> to the camera. Large things such as floor plates
/// cast none, or the sea would go dark under the stage.
/// </summary>
internal sealed class BlobShadows
{
    private const float MaxCasterWidth = 4f;

    private readonly Dictionary<Transform, int> byRoot = new(ReferenceEqualityComparer.Instance);
    private Vector3[] min = new Vector3[64];
    private Vector3[] max = new Vector3[64];
    private float[] distance = new float[64];
    private int[] order = new int[64];
    private int count;

    public void Begin()
    {
        byRoot.Clear();
        count = 0;
    }

    public void Add(Transform root, Vector3 centre, Vector3 extents)
    {
        if (byRoot.TryGetValue(root, out var i))
        {
            min[i] = Vector3.Min(min[i], centre - extents);
            max[i] = Vector3.Max(max[i], centre + extents);
            return;
        }
        if (count == min.Length)
        {
            Array.Resize(ref min, count * 2);
            Array.Resize(ref max, count * 2);
            Array.Resize(ref distance, count * 2);
            Array.Resize(ref order, count * 2);
        }
        byRoot[root] = count;
        min[count] = centre - extents;
        max[count] = centre + extents;
        count++;
    }

    public void Finish(FrameUniforms u, Vector3 camera)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var size = max[i] - min[i];
            if (MathF.Max(size.X, size.Z) > MaxCasterWidth) continue;
            var c = (min[i] + max[i]) * 0.5f;
            distance[n] = Vector3.DistanceSquared(c, camera);
            order[n] = i;
            n++;
        }
        Array.Sort(distance, order, 0, n);
        var take = Math.Min(n, FrameUniforms.MaxBlobs);
        for (var k = 0; k < take; k++)
        {
            var i = order[k];
            var c = (min[i] + max[i]) * 0.5f;
            var size = max[i] - min[i];
            u.Blobs[k] = new Vector4(c.X, min[i].Y, c.Z, MathF.Max(0.1f, MathF.Max(size.X, size.Z) * 0.55f));
        }
        u.BlobCount = take;
    }
}

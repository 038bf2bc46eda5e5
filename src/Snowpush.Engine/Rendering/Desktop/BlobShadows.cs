using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The cheap shadows: a soft dark disc on the ground under each shadow-casting object (all renderers under one
/// root count as one object), drawn as flat decals so only the pixels under them pay. Large things such as floor
/// plates cast none, or the sea would go dark under the stage.
/// </summary>
internal sealed class BlobShadows
{
    private const float MaxCasterWidth = 4f;

    /// <summary>Lifted this far above the caster's lowest point, so the disc does not sink into the floor.</summary>
    private const float Lift = 0.03f;

    private readonly Dictionary<Transform, int> byRoot = new(ReferenceEqualityComparer.Instance);
    private Vector3[] min = new Vector3[64];
    private Vector3[] max = new Vector3[64];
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
        }
        byRoot[root] = count;
        min[count] = centre - extents;
        max[count] = centre + extents;
        count++;
    }

    public int Count => count;

    /// <summary>The world matrix of disc <paramref name="i"/> (a unit quad laid flat), or false for a caster too wide to get one.</summary>
    public bool TryGetDisc(int i, out Matrix4x4 model)
    {
        var size = max[i] - min[i];
        var width = MathF.Max(size.X, size.Z);
        if (width > MaxCasterWidth)
        {
            model = default;
            return false;
        }
        var d = MathF.Max(0.2f, width);
        var c = (min[i] + max[i]) * 0.5f;
        // The quad lies in its own xy plane: x stays x, its y becomes world z.
        model = new Matrix4x4(d, 0, 0, 0, 0, 0, d, 0, 0, d, 0, 0, c.X, min[i].Y + Lift, c.Z, 1);
        return true;
    }
}

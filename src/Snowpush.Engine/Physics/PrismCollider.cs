using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// An upright prism collider: a convex footprint in the object's x–z plane, raised <see cref="Height"/> along y about
/// <see cref="Collider.Center"/>. One prism stands where several overlapping boxes would otherwise make up a floor
/// tile. Its size follows the transform's scale on each axis.
/// </summary>
public sealed class PrismCollider : Collider
{
    // Never changed in place (a new outline replaces the array), so copies may share it.
    [SerializeField] private Vector2[] outline = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    [SerializeField] private float height = 1f;
    private int version;

    /// <summary>The footprint's corners (x, z) in local units, in turn from +x towards +z.</summary>
    public ReadOnlySpan<Vector2> Outline => outline;

    /// <summary>The prism's extent along y in local units.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Sets the footprint to the convex hull of <paramref name="points"/> (x, z in local units). Points that do not
    /// span an area leave the footprint as it was, with a warning.
    /// </summary>
    public void SetOutline(ReadOnlySpan<Vector2> points)
    {
        var hull = ConvexHull.Of(points);
        if (hull is null)
        {
            Log.Warning($"[Physics] {GameObject.Name}: a prism's footprint needs three corners round an area; it keeps the one it had");
            return;
        }
        outline = hull;
        version++;
        ShapeChanged();
    }

    internal override ShapeKind Kind => ShapeKind.Prism;

    internal override int ShapeVersion => version;

    /// <summary>The footprint's scale along x and z, and the scaled height.</summary>
    internal override Vector3 ShapeDims(Vector3 absScale) => new(absScale.X, MathF.Abs(height) * absScale.Y, absScale.Z);

    internal override Vector3 WorldHalfExtents(Vector3 absScale)
    {
        var reach = Vector2.Zero;
        foreach (var p in outline) reach = Vector2.Max(reach, Vector2.Abs(p));
        return new Vector3(reach.X * absScale.X, MathF.Abs(height) * absScale.Y * 0.5f, reach.Y * absScale.Z);
    }
}

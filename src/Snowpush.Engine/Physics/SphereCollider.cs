using System.Numerics;

namespace Snowpush.Engine;

/// <summary>A sphere collider; its radius scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units for a given absolute world scale.</summary>
    internal float WorldRadius(Vector3 absScale) => MathF.Abs(radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));

    internal override ShapeKind Kind => ShapeKind.Sphere;

    internal override Vector3 ShapeDims(Vector3 absScale) => new(WorldRadius(absScale), 0f, 0f);

    internal override Vector3 WorldHalfExtents(Vector3 absScale) => new(WorldRadius(absScale));

    // A sphere looks the same from every side, so turning it does not widen its box.
    internal override Vector3 WorldExtents(Vector3 absScale, Quaternion rotation) => WorldHalfExtents(absScale);
}

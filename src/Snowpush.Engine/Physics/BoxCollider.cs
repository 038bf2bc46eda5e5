using System.Numerics;

namespace Snowpush.Engine;

/// <summary>A box collider; its size in local units scales with the transform on each axis.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector3 ShapeDims(Vector3 absScale) => Abs(size) * absScale;

    internal override Vector3 WorldHalfExtents(Vector3 absScale) => Abs(size) * absScale * 0.5f;
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along one local axis (<see cref="Direction"/> 0, 1, 2 = x, y, z).
/// Height counts the caps; the radius scales with the larger of the two other axes' scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The capsule's axis: 0 = x, 1 = y, 2 = z. Other values are treated as y.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal int Axis => direction is 0 or 2 ? direction : 1;

    // The physics capsule lies along y: a quarter turn about z lays it along x, one about x along z.
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    internal override ShapeKind Kind => ShapeKind.Capsule;

    internal override Quaternion AxisTurn => Axis switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override Vector3 ShapeDims(Vector3 absScale)
    {
        var (r, length) = WorldDimensions(absScale);
        return new Vector3(r, length, 0f);
    }

    /// <summary>World radius and the length of the straight middle part, for an absolute world scale.</summary>
    internal (float Radius, float Length) WorldDimensions(Vector3 absScale)
    {
        var (along, a, b) = Axis switch
        {
            0 => (absScale.X, absScale.Y, absScale.Z),
            2 => (absScale.Z, absScale.X, absScale.Y),
            _ => (absScale.Y, absScale.X, absScale.Z),
        };
        var r = MathF.Abs(radius) * MathF.Max(a, b);
        var h = MathF.Max(MathF.Abs(height) * along, 2f * r);
        return (r, h - 2f * r);
    }

    internal override Vector3 WorldHalfExtents(Vector3 absScale)
    {
        var (r, length) = WorldDimensions(absScale);
        var half = r + length * 0.5f;
        return Axis switch
        {
            0 => new Vector3(half, r, r),
            2 => new Vector3(r, r, half),
            _ => new Vector3(r, half, r),
        };
    }

    internal override Vector3 WorldExtents(Vector3 absScale, Quaternion rotation)
    {
        var (r, length) = WorldDimensions(absScale);
        var axis = Vector3.Transform(Axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY }, rotation);
        return Abs(axis) * (length * 0.5f) + new Vector3(r);
    }
}

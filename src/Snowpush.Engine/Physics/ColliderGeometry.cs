using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A collider measured for the physics world: its primitive and scaled dimensions, and where it sits in the frame
/// of the body that carries it. Compared between steps so shapes are only touched when something really changed.
/// </summary>
internal readonly struct ColliderGeometry
{
    /// <summary>Jitter2 refuses zero-sized shapes; a collider scaled to nothing keeps this size.</summary>
    public const float MinExtent = 1e-3f;

    private const float Tolerance = 1e-6f;

    public readonly ShapeKind Kind;

    /// <summary>Box: full size. Sphere: (radius, 0, 0). Capsule: (radius, straight length, 0). Prism: (x scale, height, z scale).</summary>
    public readonly Vector3 Dims;

    public readonly Vector3 Offset;
    public readonly Quaternion Turn;

    /// <summary>The collider's <see cref="Collider.ShapeVersion"/> when measured.</summary>
    public readonly int Version;

    private ColliderGeometry(ShapeKind kind, Vector3 dims, Vector3 offset, Quaternion turn, int version)
    {
        Kind = kind;
        Dims = dims;
        Offset = offset;
        Turn = turn;
        Version = version;
    }

    /// <summary>True when the shape sits at the body's origin unturned, so it needs no wrapper.</summary>
    public bool IsCentred => Offset.LengthSquared() < Tolerance * Tolerance && IsIdentity(Turn);

    /// <summary>Measures the collider in world space: its shape, its world centre and its world turn.</summary>
    public static ColliderGeometry MeasureWorld(Collider c, out Vector3 worldCenter, out Quaternion worldTurn)
    {
        var t = c.Transform;
        var absScale = Collider.Abs(t.LossyScale);
        worldCenter = t.TransformPoint(c.Center);
        worldTurn = Quaternion.Normalize(t.Rotation * c.AxisTurn);
        return new ColliderGeometry(c.Kind, Clamp(c.Kind, c.ShapeDims(absScale)), Vector3.Zero, Quaternion.Identity, c.ShapeVersion);
    }

    /// <summary>Measures the collider in the frame of a body at <paramref name="framePosition"/> turned by <paramref name="frameRotation"/>.</summary>
    public static ColliderGeometry MeasureInFrame(Collider c, Vector3 framePosition, Quaternion frameRotation)
    {
        var world = MeasureWorld(c, out var center, out var turn);
        var inverse = Quaternion.Inverse(frameRotation);
        var offset = Vector3.Transform(center - framePosition, inverse);
        var localTurn = Quaternion.Normalize(inverse * turn);
        return new ColliderGeometry(world.Kind, world.Dims, offset, localTurn, world.Version);
    }

    /// <summary>False when a broken transform above made the placement not a number.</summary>
    public bool IsFinite =>
        float.IsFinite(Offset.X) && float.IsFinite(Offset.Y) && float.IsFinite(Offset.Z)
        && float.IsFinite(Turn.X) && float.IsFinite(Turn.Y) && float.IsFinite(Turn.Z) && float.IsFinite(Turn.W);

    /// <summary>The same shape at the body's origin, for when its placement cannot be trusted.</summary>
    public ColliderGeometry Centred() => new(Kind, Dims, Vector3.Zero, Quaternion.Identity, Version);

    public bool SameShape(in ColliderGeometry other) => Kind == other.Kind && Version == other.Version && Near(Dims, other.Dims);

    public bool SamePlacement(in ColliderGeometry other) =>
        Near(Offset, other.Offset) && MathF.Abs(Quaternion.Dot(Turn, other.Turn)) > 1f - Tolerance;

    /// <summary>Same kind, every size within <paramref name="step"/> and the same placement.</summary>
    public bool WithinStep(in ColliderGeometry other, float step) =>
        Kind == other.Kind && Version == other.Version && WithinStep(Dims, other.Dims, step) && SamePlacement(other);

    /// <summary>No component of the two further apart than <paramref name="step"/>.</summary>
    public static bool WithinStep(Vector3 a, Vector3 b, float step)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= step && d.Y <= step && d.Z <= step;
    }

    private static Vector3 Clamp(ShapeKind kind, Vector3 d) => kind switch
    {
        ShapeKind.Box or ShapeKind.Prism => new Vector3(AtLeast(d.X, MinExtent), AtLeast(d.Y, MinExtent), AtLeast(d.Z, MinExtent)),
        ShapeKind.Sphere => new Vector3(AtLeast(d.X, MinExtent), 0f, 0f),
        _ => new Vector3(AtLeast(d.X, MinExtent), AtLeast(d.Y, 0f), 0f),
    };

    // A broken scale (NaN, infinity) must not reach the solver; it gets the smallest shape instead.
    private static float AtLeast(float v, float min) => float.IsFinite(v) && v > min ? v : min;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < Tolerance * Tolerance;

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 1f - Tolerance;
}

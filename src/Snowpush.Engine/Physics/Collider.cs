using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Base of the collision shapes. A collider under a <see cref="Rigidbody"/> (on its object or a child) is part of
/// that body; one without a body is static and follows its transform. Shapes follow the transform's world scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger;

    /// <summary>
    /// World units by which the shape of a collider without a rigidbody may lag its transform, in size or in place,
    /// before it is resized or moved; a turn always moves it. Zero follows every change. A stage that shrinks a
    /// little every frame sets a few centimetres, so the physics moves its parts now and then, not in every step.
    /// </summary>
    public float FollowStep;

    private static int nextId;

    [SerializeField] private Vector3 center;

    /// <summary>A number unique to this collider (copies get their own), for ordering pairs.</summary>
    internal readonly int PhysicsId = Interlocked.Increment(ref nextId);

    /// <summary>The world's record of this collider while it takes part in the simulation.</summary>
    internal ColliderProxy? proxy;

    /// <summary>The world's record kept, with its shape, while the collider is inactive; reused when it comes back.</summary>
    internal ColliderProxy? parked;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider belongs to: the nearest one on its object or up the hierarchy.</summary>
    public Rigidbody? AttachedRigidbody => proxy is not null ? proxy.Body : FindBody();

    /// <summary>Whether the collider is in the physics world now (its object is active).</summary>
    public bool IsInWorld => proxy is not null;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var scale = Abs(t.LossyScale);
            var worldCenter = t.TransformPoint(center);
            return new Bounds(worldCenter, WorldExtents(scale, t.Rotation));
        }
    }

    /// <summary>The nearest rigidbody on this object or up the hierarchy that is in the world now.</summary>
    internal Rigidbody? FindLiveBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.proxy is not null) return rb;
        }
        return null;
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    internal abstract ShapeKind Kind { get; }

    /// <summary>Changes whenever the shape changes in a way its dimensions do not show (a prism's new footprint).</summary>
    internal virtual int ShapeVersion => 0;

    /// <summary>The primitive's dimensions for an absolute world scale (see <see cref="ColliderGeometry.Dims"/>).</summary>
    internal abstract Vector3 ShapeDims(Vector3 absScale);

    /// <summary>Turns the primitive's own axis (y for capsules) onto the collider's.</summary>
    internal virtual Quaternion AxisTurn => Quaternion.Identity;

    /// <summary>Half-extents of the scaled shape along the object's own axes.</summary>
    internal abstract Vector3 WorldHalfExtents(Vector3 absScale);

    /// <summary>Half-extents of the scaled, turned shape along the world axes.</summary>
    internal virtual Vector3 WorldExtents(Vector3 absScale, Quaternion rotation) => LocalExtentsToWorld(WorldHalfExtents(absScale), rotation);

    /// <summary>Tells the world the shape's size changed so it rebuilds it before the next step.</summary>
    protected void ShapeChanged() => proxy?.MarkShapeDirty();

    internal override void OnActiveChanged(bool active)
    {
        // A picture in a canvas (a lobby figure) takes no part in physics.
        if (active && !CanvasAncestry.Contains(Transform)) PhysicsWorld.Current?.AddCollider(this);
        else proxy?.World.RemoveCollider(this);
    }

    internal override void OnRemoved()
    {
        proxy?.World.RemoveCollider(this);
        parked = null;
        Physics.IgnoredPairs.Forget(this);
    }

    protected internal override void OnCloned(Component original)
    {
        proxy = null;
        parked = null;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static Vector3 LocalExtentsToWorld(Vector3 e, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snowpush.Engine;

/// <summary>
/// Builds and resizes the Jitter2 shapes behind colliders. Every shape handed to Jitter2 knows its collider, so the
/// filters and ray casts find it without a lookup.
/// </summary>
internal static class ColliderShape
{
    /// <summary>A shape that belongs to a collider.</summary>
    public interface IOwned
    {
        ColliderProxy Owner { get; }

        /// <summary>Grows the shape's world bounds by a margin all round, until they are next brought up to date.</summary>
        void WidenBounds(float margin);
    }

    private static JBoundingBox Widened(in JBoundingBox box, float margin) =>
        new(box.Min - new JVector(margin), box.Max + new JVector(margin));

    /// <summary>The collider behind a Jitter2 proxy, or null for anything that is not ours.</summary>
    public static ColliderProxy? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IOwned)?.Owner;

    /// <summary>A new shape for the geometry: the bare primitive when it sits at the body's origin, else a wrapped one.</summary>
    public static RigidBodyShape Create(ColliderProxy owner, in ColliderGeometry g)
    {
        if (g.IsCentred)
        {
            return g.Kind switch
            {
                ShapeKind.Box => new Box(owner, JitterConvert.ToJ(g.Dims)),
                ShapeKind.Sphere => new Sphere(owner, g.Dims.X),
                ShapeKind.Prism => new Prism(owner, OutlineOf(owner), g.Dims),
                _ => new Capsule(owner, g.Dims.X, g.Dims.Y),
            };
        }
        RigidBodyShape inner = g.Kind switch
        {
            ShapeKind.Box => new BoxShape(JitterConvert.ToJ(g.Dims)),
            ShapeKind.Sphere => new SphereShape(g.Dims.X),
            ShapeKind.Prism => new PrismShape(OutlineOf(owner), g.Dims),
            _ => new CapsuleShape(g.Dims.X, g.Dims.Y),
        };
        return new Placed(owner, inner, JitterConvert.ToJ(g.Offset), JitterConvert.ToMatrix(g.Turn));
    }

    /// <summary>Brings an existing shape to the new geometry in place; false when it must be rebuilt instead.</summary>
    public static bool TryUpdate(ColliderProxy owner, RigidBodyShape shape, in ColliderGeometry old, in ColliderGeometry g)
    {
        if (old.Kind != g.Kind || old.IsCentred != g.IsCentred) return false;
        if (shape is Placed placed)
        {
            if (!old.SameShape(g)) Resize(owner, placed.OriginalShape, g);
            // Setting the placement also makes the wrapper refresh its bounds after the inner shape changed.
            placed.Translation = JitterConvert.ToJ(g.Offset);
            placed.Transformation = JitterConvert.ToMatrix(g.Turn);
            return true;
        }
        if (!old.SameShape(g)) Resize(owner, shape, g);
        return true;
    }

    private static ReadOnlySpan<System.Numerics.Vector2> OutlineOf(ColliderProxy owner) => ((PrismCollider)owner.Collider).Outline;

    private static void Resize(ColliderProxy owner, RigidBodyShape shape, in ColliderGeometry g)
    {
        switch (shape)
        {
            case PrismShape prism: prism.Set(OutlineOf(owner), g.Dims); break;
            case BoxShape box: box.Size = JitterConvert.ToJ(g.Dims); break;
            case SphereShape sphere: sphere.Radius = g.Dims.X; break;
            case CapsuleShape capsule:
                capsule.Radius = g.Dims.X;
                capsule.Length = g.Dims.Y;
                break;
        }
    }

    private sealed class Box(ColliderProxy owner, JVector size) : BoxShape(size), IOwned
    {
        public ColliderProxy Owner { get; } = owner;

        public void WidenBounds(float margin) => WorldBoundingBox = Widened(WorldBoundingBox, margin);
    }

    private sealed class Sphere(ColliderProxy owner, float radius) : SphereShape(radius), IOwned
    {
        public ColliderProxy Owner { get; } = owner;

        public void WidenBounds(float margin) => WorldBoundingBox = Widened(WorldBoundingBox, margin);
    }

    private sealed class Capsule(ColliderProxy owner, float radius, float length) : CapsuleShape(radius, length), IOwned
    {
        public ColliderProxy Owner { get; } = owner;

        public void WidenBounds(float margin) => WorldBoundingBox = Widened(WorldBoundingBox, margin);
    }

    private sealed class Prism(ColliderProxy owner, ReadOnlySpan<System.Numerics.Vector2> outline, System.Numerics.Vector3 dims) : PrismShape(outline, dims), IOwned
    {
        public ColliderProxy Owner { get; } = owner;

        public void WidenBounds(float margin) => WorldBoundingBox = Widened(WorldBoundingBox, margin);
    }

    private sealed class Placed(ColliderProxy owner, RigidBodyShape inner, JVector offset, JMatrix turn)
        : TransformedShape(inner, offset, turn), IOwned
    {
        public ColliderProxy Owner { get; } = owner;

        public void WidenBounds(float margin) => WorldBoundingBox = Widened(WorldBoundingBox, margin);
    }
}

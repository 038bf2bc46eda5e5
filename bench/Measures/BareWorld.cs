/*
 * Builds a second physics world from a running one and decides which of its shape pairs may touch.
 * CopyOf walks the source's bodies once, rebuilds each shape as a tagged subclass of its own kind,
 * then records the ignored pairs by shape id. From then on the two worlds share no bodies or
 * shapes and move apart as each is stepped. During a step the broad phase calls Filter, which
 * reads the tags and that set instead of looking up colliders. Constraints and callbacks of the
 * source are not carried over.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// A plain Jitter2 world holding copies of another world's bodies: the same shapes, poses, velocities, masses,
/// damping, gravity and solver settings, and nothing of ours. Its one filter drops the pairs the game's world never
/// lets touch (triggers, layers that do not meet, pairs told to ignore each other), from flags each copied shape
/// carries, so both worlds solve the same contacts and the filter costs no more than it must.
/// </summary>
internal sealed class BareWorld : IDisposable, IBroadPhaseFilter
{
    /// <summary>
    /// Pairs of shape ids, not body ids, each held in both orders; filled only by CopyOf.
    /// </summary>
    private readonly HashSet<(int, int)> ignored = new();

    private BareWorld(World source)
    {
        World = new World
        {
            AllowDeactivation = source.AllowDeactivation,
            Gravity = source.Gravity,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            SolveMode = source.SolveMode,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
        };
        World.BroadPhaseFilter = this;
    }

    public World World { get; }

    public int Bodies { get; private set; }
    public int Shapes { get; private set; }

    /// <summary>What the filter needs to know of a copied shape.</summary>
    private interface ITagged
    {
        /// <summary>
        /// Unique within one copy, because it is the running shape count at the time the shape was
        /// made.
        /// </summary>
        int Id { get; }
        bool Trigger { get; }
        int Layer { get; }
    }

    /// <summary>
    /// Takes a snapshot: later changes to the source's bodies, triggers, layers or ignored pairs do
    /// not reach the copy. The caller owns the result and must dispose it.
    /// </summary>
    public static BareWorld CopyOf(World source)
    {
        var bare = new BareWorld(source);
        var owners = new List<(ColliderProxy owner, int id)>();
        foreach (var body in source.RigidBodies)
        {
            // Bodies without shapes cannot collide, so they are left out and Bodies may be lower
            // than the source's count.
            if (body.Shapes.Count == 0) continue;
            var c = bare.World.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var owner = ColliderShape.OwnerOf(shape);
                // Ids run on across bodies: a body with two shapes followed by one with a single
                // shape gives 0, 1 and 2, and leaves Shapes at 3.
                var id = bare.Shapes++;
                // A shape with no owner counts as a solid on layer 0. Preserve stops AddShape from
                // working out mass and inertia from the shapes.
                c.AddShape(Copy(shape, new Tag(id, owner?.IsTrigger ?? false, owner?.Layer ?? 0)), MassInertiaUpdateMode.Preserve);
                if (owner is not null) owners.Add((owner, id));
            }
            c.Position = body.Position;
            c.Orientation = body.Orientation;
            c.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                c.SetMassInertia(body.InverseInertia, body.Mass, setAsInverse: true);
                c.Velocity = body.Velocity;
                c.AngularVelocity = body.AngularVelocity;
            }
            c.AffectedByGravity = body.AffectedByGravity;
            c.Damping = body.Damping;
            c.Friction = body.Friction;
            c.Restitution = body.Restitution;
            c.AllowedMotion = body.AllowedMotion;
            bare.Bodies++;
        }
        // Visits each pair of owned shapes once, so the work grows with the square of their
        // number: 100 shapes make 4,950 checks. It is paid here, before any stepping.
        for (var i = 0; i < owners.Count; i++)
            for (var j = i + 1; j < owners.Count; j++)
                if (Physics.IgnoredPairs.Contains(owners[i].owner.Collider, owners[j].owner.Collider))
                {
                    // The broad phase may hand over a pair in either order, so ids 3 and 7 are
                    // stored as (3, 7) and (7, 3) and Filter needs one lookup.
                    bare.ignored.Add((owners[i].id, owners[j].id));
                    bare.ignored.Add((owners[j].id, owners[i].id));
                }
        return bare;
    }

    private readonly record struct Tag(int Id, bool Trigger, int Layer);

    /// <summary>
    /// Makes a new shape rather than reusing the source's, which already belongs to a body there. A
    /// kind not listed throws, so a new collider shape needs a case here, and in Inner if it can be
    /// offset.
    /// </summary>
    private static RigidBodyShape Copy(RigidBodyShape shape, Tag tag) => shape switch
    {
        TransformedShape t => new Placed(Inner(t.OriginalShape), t.Translation, t.Transformation, tag),
        BoxShape b => new Box(b.Size, tag),
        SphereShape s => new Sphere(s.Radius, tag),
        CapsuleShape c => new Capsule(c.Radius, c.Length, tag),
        PrismShape p => new Prism(p, tag),
        _ => throw new NotSupportedException("no copy for the shape " + shape.GetType().Name),
    };

    /// <summary>
    /// The shape inside a Placed stays untagged, as only the wrapper is added to the body and
    /// reaches the filter. A transformed shape nested in another is not supported and throws.
    /// </summary>
    private static RigidBodyShape Inner(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        PrismShape p => new PrismShape(p),
        _ => throw new NotSupportedException("no copy for the shape " + shape.GetType().Name),
    };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // A proxy without a tag is let through, since there is nothing to judge it by.
        if (proxyA is not ITagged a || proxyB is not ITagged b) return true;
        if (a.Trigger || b.Trigger || !Physics.LayersCollide(a.Layer, b.Layer)) return false;
        // The count check skips hashing the pair when nothing is ignored.
        return ignored.Count == 0 || !ignored.Contains((a.Id, b.Id));
    }

    public void Dispose() => World.Dispose();

    private sealed class Box(JVector size, Tag tag) : BoxShape(size), ITagged
    {
        public int Id => tag.Id;
        public bool Trigger => tag.Trigger;
        public int Layer => tag.Layer;
    }

    private sealed class Sphere(float radius, Tag tag) : SphereShape(radius), ITagged
    {
        public int Id => tag.Id;
        public bool Trigger => tag.Trigger;
        public int Layer => tag.Layer;
    }

    private sealed class Capsule(float radius, float length, Tag tag) : CapsuleShape(radius, length), ITagged
    {
        public int Id => tag.Id;
        public bool Trigger => tag.Trigger;
        public int Layer => tag.Layer;
    }

    // Jitter2 has no prism; the floor tiles' own shape stands in both worlds.
    private sealed class Prism(PrismShape source, Tag tag) : PrismShape(source), ITagged
    {
        public int Id => tag.Id;
        public bool Trigger => tag.Trigger;
        public int Layer => tag.Layer;
    }

    /// <summary>
    /// Carries the tag for the whole placed shape, keeping the source's offset and transformation.
    /// </summary>
    private sealed class Placed(RigidBodyShape inner, JVector offset, JMatrix turn, Tag tag) : TransformedShape(inner, offset, turn), ITagged
    {
        public int Id => tag.Id;
        public bool Trigger => tag.Trigger;
        public int Layer => tag.Layer;
    }
}

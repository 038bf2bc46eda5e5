using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// A plain Jitter2 world holding copies of another world's bodies: the same shapes, poses, velocities, masses,
/// damping, gravity and solver settings, and nothing of ours. Its one filter drops, from a table made once, the
/// pairs the game's world never lets touch (triggers, pairs told to ignore each other, layers that do not meet),
/// so both worlds solve the same contacts.
/// </summary>
internal sealed class BareWorld : IDisposable, IBroadPhaseFilter
{
    private readonly HashSet<(RigidBodyShape, RigidBodyShape)> excluded = new();

    private BareWorld(World source)
    {
        World = new World
        {
            AllowDeactivation = source.AllowDeactivation,
            Gravity = source.Gravity,
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
        };
        World.BroadPhaseFilter = this;
    }

    public World World { get; }

    public int Bodies { get; private set; }
    public int Shapes { get; private set; }

    public static BareWorld CopyOf(World source)
    {
        var bare = new BareWorld(source);
        var copies = new List<(ColliderProxy? owner, RigidBodyShape copy)>();
        foreach (var body in source.RigidBodies)
        {
            if (body.Shapes.Count == 0) continue;
            var c = bare.World.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var copy = Copy(shape);
                c.AddShape(copy, MassInertiaUpdateMode.Preserve);
                copies.Add((ColliderShape.OwnerOf(shape), copy));
                bare.Shapes++;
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
        for (var i = 0; i < copies.Count; i++)
        {
            for (var j = i + 1; j < copies.Count; j++)
            {
                var (a, ca) = copies[i];
                var (b, cb) = copies[j];
                if (a is null || b is null) continue;
                if (a.IsTrigger || b.IsTrigger || !Physics.LayersCollide(a.Layer, b.Layer) || Physics.IgnoredPairs.Contains(a.Collider, b.Collider))
                {
                    bare.excluded.Add((ca, cb));
                    bare.excluded.Add((cb, ca));
                }
            }
        }
        return bare;
    }

    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        _ => throw new NotSupportedException("no copy for the shape " + shape.GetType().Name),
    };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !excluded.Contains((a, b));

    public void Dispose() => World.Dispose();
}

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Snowpush.Engine;

/// <summary>
/// The world's side of a <see cref="Collider"/> while it takes part in the simulation: its Jitter2 shape, the body
/// that carries it, and what it measured like last time. A collider that leaves keeps it, shape and all, and comes
/// back under a new id, so its contacts begin afresh.
/// </summary>
internal sealed class ColliderProxy
{
    private static int nextId;

    private ColliderGeometry geometry;

    // The shape kept from the collider's last stay in the world, reused if it still fits.
    private RigidBodyShape? spare;

    public ColliderProxy(PhysicsWorld world, Collider collider)
    {
        World = world;
        Collider = collider;
        Id = Interlocked.Increment(ref nextId);
    }

    public PhysicsWorld World { get; }
    public Collider Collider { get; }

    /// <summary>Unique per stay in the world, so a collider that comes back begins its contacts afresh.</summary>
    public int Id { get; private set; }

    /// <summary>The body that carries the shape: a <see cref="Rigidbody"/>'s, or the collider's own static one.</summary>
    public BodyProxy? Owner { get; private set; }

    public RigidBodyShape? Shape { get; private set; }

    /// <summary>False once the collider has left the world; pending callbacks for it are dropped.</summary>
    public bool Live { get; set; } = true;

    public bool ShapeDirty { get; private set; }

    /// <summary>The transform version the shape was last measured at.</summary>
    public int SyncedVersion { get; set; } = -1;

    public Rigidbody? Body => Owner?.Rigidbody;
    public bool IsTrigger => Collider.IsTrigger;
    public int Layer => Collider.GameObject.Layer;

    public void MarkShapeDirty() => ShapeDirty = true;

    // The parent changes seen when the collider last looked up which body it is under.
    private int parentsChecked = -1;

    /// <summary>
    /// Whether the collider now belongs to another body than <paramref name="carrier"/> (null: none), which only a new
    /// parent somewhere can bring about: bodies that come, go or join above adopt or hand over their colliders themselves.
    /// </summary>
    public bool UnderAnotherBody(Rigidbody? carrier)
    {
        var changes = Transform.ParentChanges;
        if (changes == parentsChecked) return false;
        if (Collider.FindLiveBody() != carrier) return true;
        parentsChecked = changes;
        return false;
    }

    /// <summary>A round trigger on a rigidbody: its shape rides with the body but stays out of Jitter2 (see <see cref="TriggerProbes"/>).</summary>
    public bool IsProbe { get; private set; }

    /// <summary>Gives the collider a shape on <paramref name="owner"/>'s body, measured as it stands now.</summary>
    public void AttachTo(BodyProxy owner, in ColliderGeometry measured)
    {
        Owner = owner;
        parentsChecked = -1;
        Shape = spare is { RigidBody: null } && ColliderShape.TryUpdate(this, spare, geometry, measured) ? spare : ColliderShape.Create(this, measured);
        spare = null;
        geometry = measured;
        IsProbe = TriggerProbes.Suits(Collider, owner);
        if (IsProbe) World.Probes.Add(this);
        else owner.Jitter.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        ShapeDirty = false;
        SyncedVersion = Collider.Transform.Version;
    }

    /// <summary>Takes the shape off its body (the body itself stays).</summary>
    public void Detach()
    {
        if (IsProbe) World.Probes.Remove(this);
        else if (Owner is not null && Shape is not null && Owner.Live)
            Owner.Jitter.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        IsProbe = false;
        Owner = null;
        spare = Shape;
        Shape = null;
    }

    /// <summary>Back in the world after a stay out of it: a new id, the same shape.</summary>
    public ColliderProxy Return()
    {
        Id = Interlocked.Increment(ref nextId);
        Live = true;
        SyncedVersion = -1;
        parentsChecked = -1;
        return this;
    }

    /// <summary>True when the collider's trigger flag was changed since it got its shape, so it must change sides.</summary>
    public bool ChangedKind => Owner is not null && IsProbe != TriggerProbes.Suits(Collider, Owner);

    /// <summary>True when a measurement lies within <paramref name="step"/> of the shape as it was last applied, unturned.</summary>
    public bool WithinStep(in ColliderGeometry measured, float step) => geometry.WithinStep(measured, step);

    /// <summary>Brings the shape to a new measurement; true when its size changed (the body's mass spread then changes).</summary>
    public bool Apply(in ColliderGeometry measured)
    {
        ShapeDirty = false;
        var resized = !geometry.SameShape(measured);
        if (!resized && geometry.SamePlacement(measured) && geometry.IsCentred == measured.IsCentred) return false;
        var owner = Owner!;
        if (!ColliderShape.TryUpdate(this, Shape!, geometry, measured))
        {
            // The new shape first: if it cannot be made, the old one stays on the body.
            var replacement = ColliderShape.Create(this, measured);
            if (!IsProbe) owner.Jitter.RemoveShape(Shape!, MassInertiaUpdateMode.Preserve);
            Shape = replacement;
            if (!IsProbe) owner.Jitter.AddShape(replacement, MassInertiaUpdateMode.Preserve);
            resized = true;
        }
        geometry = measured;
        // A probe adds nothing to its body's mass.
        return !IsProbe && (resized || !owner.IsStatic);
    }
}

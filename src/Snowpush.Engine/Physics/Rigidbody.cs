using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Puts its object under the physics world's control: dynamic (gravity, forces, contacts) or kinematic (moved by
/// code only). Colliders on the object and its children make up the body's shape. Setting the transform teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private RigidbodyConstraints constraints;

    // Kept while the body is out of the world, and handed over when it comes in.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Velocity changes requested since the last step: per-second ones are scaled by the step when it runs.
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 pendingAngularVelocityChange;

    /// <summary>The world's record of this body while it takes part in the simulation.</summary>
    internal BodyProxy? proxy;

    /// <summary>The body kept while the object is inactive (a pooled snowball), taken up again when it comes back.</summary>
    internal BodyProxy? parked;

    /// <summary>Mass in kilograms; values at or below zero are taken as a tiny positive mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value;
            proxy?.ApplyMass();
        }
    }

    /// <summary>Linear drag: the velocity loses drag × step of itself each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            proxy?.ApplyDamping();
        }
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for turning.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            proxy?.ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            proxy?.ApplyGravity();
        }
    }

    /// <summary>A kinematic body is moved only by code; it pushes dynamic bodies and ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            proxy?.ApplyMotionType();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            proxy?.ApplyConstraints();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => proxy?.Velocity ?? velocity;
        set
        {
            velocity = value;
            proxy?.SetVelocity(value);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => proxy?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            proxy?.SetAngularVelocity(value);
        }
    }

    /// <summary>The body's position: after <see cref="MovePosition"/> it reads the target at once.</summary>
    public Vector3 Position => proxy?.Position ?? Transform.Position;

    public Quaternion Rotation => proxy?.Rotation ?? Transform.Rotation;

    /// <summary>Adds a force for the next step (or changes the velocity at once for the instant kinds).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / SafeMass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / SafeMass; break;
            default: pendingVelocityChange += force; break;
        }
        proxy?.WakeUp();
    }

    /// <summary>Adds a torque for the next step, in the same kinds as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        // Force and impulse go through the body's inertia when the step applies them; the other two ignore it.
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        proxy?.WakeUp();
    }

    /// <summary>Moves the body to a point: its position reads the target at once, contacts resolve in the next step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (proxy is not null) proxy.MoveTo(position, null);
        else Transform.Position = position;
    }

    /// <summary>Turns the body to a rotation at once, as <see cref="MovePosition"/> does for its position.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.Normalize(rotation);
        if (proxy is not null) proxy.MoveTo(null, rotation);
        else Transform.Rotation = rotation;
    }

    /// <summary>Makes sure the body takes part in the next step.</summary>
    public void WakeUp() => proxy?.WakeUp();

    internal float SafeMass => mass > 1e-6f && float.IsFinite(mass) ? mass : 1e-6f;

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearPending()
    {
        pendingAcceleration = default;
        pendingVelocityChange = default;
        pendingTorque = default;
        pendingAngularImpulse = default;
        pendingAngularAcceleration = default;
        pendingAngularVelocityChange = default;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnActiveChanged(bool active)
    {
        // A picture in a canvas (a lobby figure) takes no part in physics.
        if (active && !CanvasAncestry.Contains(Transform)) PhysicsWorld.Current?.AddBody(this);
        else proxy?.World.RemoveBody(this);
    }

    internal override void OnRemoved()
    {
        proxy?.World.RemoveBody(this);
        parked?.World.ForgetParked(this);
    }

    protected internal override void OnCloned(Component original)
    {
        proxy = null;
        parked = null;
        ClearPending();
    }
}

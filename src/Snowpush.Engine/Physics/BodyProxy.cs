using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Snowpush.Engine.JitterConvert;

namespace Snowpush.Engine;

/// <summary>
/// The world's side of a Jitter2 body: either a <see cref="Rigidbody"/>'s, carrying the colliders on its object and
/// children, or the static body of one collider without a rigidbody, which follows that collider's transform.
/// </summary>
internal sealed class BodyProxy
{
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;
    private bool warnedBadPose;

    /// <summary>A rigidbody's body.</summary>
    public BodyProxy(PhysicsWorld world, Rigidbody rigidbody)
    {
        World = world;
        Rigidbody = rigidbody;
        Transform = rigidbody.Transform;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        ContactRoom.ForMovingBody(Jitter);
        TakeUp();
    }

    /// <summary>Sets the Jitter2 body up from the rigidbody as it stands: pose, motion, mass and velocities.</summary>
    private void TakeUp()
    {
        var rigidbody = Rigidbody!;
        var p = Transform.Position;
        var q = Transform.Rotation;
        if (!Finite(p, q))
        {
            WarnBadPose();
            (p, q) = (Vector3.Zero, Quaternion.Identity);
        }
        Jitter.Position = ToJ(p);
        Jitter.Orientation = ToJ(q);
        writtenPosition = p;
        writtenRotation = q;
        SyncedVersion = Transform.Version;
        ApplyMotionType();
        ApplyGravity();
        ApplyDamping();
        ApplyConstraints();
        ApplyMass();
        if (!rigidbody.IsKinematic)
        {
            Jitter.Velocity = ToJ(rigidbody.StoredVelocity);
            Jitter.AngularVelocity = ToJ(rigidbody.StoredAngularVelocity);
        }
    }

    /// <summary>
    /// Keeps the body for when its object comes back (a snowball back in its pool): its shapes are already off it,
    /// and as a static body without shapes it takes no part in anything meanwhile.
    /// </summary>
    public void Park()
    {
        Live = false;
        Colliders.Clear();
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
        Jitter.MotionType = MotionType.Static;
    }

    /// <summary>Takes a parked body back into play, set up afresh from its rigidbody.</summary>
    public void Return()
    {
        Live = true;
        warnedBadPose = false;
        TakeUp();
    }

    /// <summary>The static body of a collider without a rigidbody.</summary>
    public BodyProxy(PhysicsWorld world, ColliderProxy collider)
    {
        World = world;
        Transform = collider.Collider.Transform;
        Jitter = world.Jitter.CreateRigidBody();
        Jitter.Tag = this;
        Jitter.MotionType = MotionType.Static;
        ContactRoom.ForStaticBody(Jitter, world.StaticContactRoom);
        var measured = ColliderGeometry.MeasureWorld(collider.Collider, out var center, out var turn);
        if (!Finite(center, turn))
        {
            WarnBadPose();
            (center, turn) = (Vector3.Zero, Quaternion.Identity);
        }
        SetStaticPose(center, turn);
        collider.AttachTo(this, measured);
        Colliders.Add(collider);
    }

    public PhysicsWorld World { get; }
    public Rigidbody? Rigidbody { get; }

    /// <summary>The transform this body follows and, when dynamic, writes its pose back to.</summary>
    public Transform Transform { get; }

    public RigidBody Jitter { get; }
    public List<ColliderProxy> Colliders { get; } = new(1);
    public bool Live { get; set; } = true;
    public int SyncedVersion { get; private set; }

    /// <summary>Place in the world's list, for removal without a search.</summary>
    public int Index { get; set; } = -1;

    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>Awake and simulated: a pair of bodies that are both not is left as it was (sleeping or static).</summary>
    public bool IsActive => !IsStatic && Jitter.IsActive;

    public Vector3 Velocity => ToV(Jitter.Velocity);
    public Vector3 AngularVelocity => ToV(Jitter.AngularVelocity);
    // A transform moved by code since the last step is where the body will be teleported, so it reads that.
    public Vector3 Position => Transform.Version != SyncedVersion ? Transform.Position : ToV(Jitter.Position);
    public Quaternion Rotation => Transform.Version != SyncedVersion ? Transform.Rotation : ToQ(Jitter.Orientation);

    // ---- settings from the rigidbody ----

    public void ApplyMass()
    {
        if (Rigidbody is null) return;
        var mass = Rigidbody.SafeMass;
        try
        {
            Jitter.SetMassInertia(mass);
        }
        catch (ArgumentException)
        {
            // Shapes too thin to give an inertia (a collider scaled flat): fall back to a unit sphere's spread.
            var spread = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * mass);
            Jitter.SetMassInertia(spread, mass, false);
        }
    }

    public void ApplyDamping()
    {
        if (Rigidbody is null) return;
        Jitter.Damping = (DragToDamping(Rigidbody.Drag), DragToDamping(Rigidbody.AngularDrag));
    }

    // Drag d slows a body as v' = v / (1 + d·step); Jitter2 takes the share of velocity lost per step.
    private static float DragToDamping(float drag)
    {
        if (!float.IsFinite(drag) || drag <= 0f) return 0f;
        var k = drag * Time.FixedStep;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    public void ApplyGravity()
    {
        if (Rigidbody is null) return;
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
    }

    public void ApplyMotionType()
    {
        if (Rigidbody is null) return;
        if (Rigidbody.IsKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            // Kinematic bodies go only where code puts them.
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        else
        {
            Jitter.MotionType = MotionType.Dynamic;
        }
        Jitter.SetActivationState(true);
    }

    public void ApplyConstraints()
    {
        if (Rigidbody is null) return;
        var c = Rigidbody.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        Jitter.AllowedMotion = axes;
    }

    public void SetVelocity(Vector3 v)
    {
        if (!IsDynamic || !Rigidbody.IsFinite(v)) return;
        Jitter.Velocity = ToJ(v);
        if (v != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (!IsDynamic || !Rigidbody.IsFinite(v)) return;
        Jitter.AngularVelocity = ToJ(v);
        if (v != Vector3.Zero) Jitter.SetActivationState(true);
    }

    public void WakeUp()
    {
        if (!IsStatic) Jitter.SetActivationState(true);
    }

    /// <summary>Puts the body at a pose at once (and its transform with it); contacts sort themselves out in the next step.</summary>
    public void MoveTo(Vector3? position, Quaternion? rotation)
    {
        // A transform moved by code just before must not be lost under the move.
        SyncFromTransform();
        // Written straight into the body: unlike a teleport this keeps the contacts (a character walks on), and the
        // broad phase catches up at the start of the step, as it does for every moving body.
        if (position is { } p)
        {
            Jitter.Data.Position = ToJ(p);
            Transform.Position = p;
        }
        if (rotation is { } q)
        {
            Jitter.Data.Orientation = ToJ(q);
            Transform.Rotation = q;
        }
        writtenPosition = ToV(Jitter.Position);
        writtenRotation = ToQ(Jitter.Orientation);
        RecordVersions();
    }

    // ---- per step ----

    /// <summary>
    /// Picks up what code did to the transforms since the last step: a moved rigidbody is teleported, a moved static
    /// collider follows, and colliders whose size, scale or place on the body changed get their shapes updated.
    /// Colliders that now belong to another body (moved under another parent) are left to the world to rehome.
    /// </summary>
    public void SyncFromTransform()
    {
        var rehome = World.Rehome;
        if (IsStatic)
        {
            SyncStatic(rehome);
            return;
        }
        var version = Transform.Version;
        if (version != SyncedVersion)
        {
            var p = Transform.Position;
            var q = Transform.Rotation;
            if (Finite(p, q))
            {
                if (p != writtenPosition) Jitter.Position = ToJ(p);
                if (q != writtenRotation) Jitter.Orientation = ToJ(q);
                writtenPosition = p;
                writtenRotation = q;
            }
            else WarnBadPose();
            SyncedVersion = version;
        }
        var massChanged = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var cv = c.Collider.Transform.Version;
            if (cv == c.SyncedVersion && !c.ShapeDirty && !c.ChangedKind) continue;
            if (c.ChangedKind || c.UnderAnotherBody(Rigidbody))
            {
                rehome.Add(c);
                continue;
            }
            var measured = ColliderGeometry.MeasureInFrame(c.Collider, writtenPosition, writtenRotation);
            if (measured.IsFinite) massChanged |= c.Apply(measured);
            else WarnBadPose();
            c.SyncedVersion = cv;
        }
        if (massChanged) ApplyMass();
    }

    private void SyncStatic(List<ColliderProxy> rehome)
    {
        var c = Colliders[0];
        var cv = c.Collider.Transform.Version;
        if (cv == c.SyncedVersion && !c.ShapeDirty) return;
        if (c.UnderAnotherBody(null))
        {
            rehome.Add(c);
            return;
        }
        var measured = ColliderGeometry.MeasureWorld(c.Collider, out var center, out var turn);
        if (!Finite(center, turn))
        {
            WarnBadPose();
            c.SyncedVersion = cv;
            return;
        }
        // Within its step the shape stays as it is; the lag is measured from where it was last put, so it never grows past the step.
        var step = c.Collider.FollowStep;
        if (step > 0f && !c.ShapeDirty && c.WithinStep(measured, step) && ColliderGeometry.WithinStep(center, writtenPosition, step)
            && MathF.Abs(Quaternion.Dot(turn, writtenRotation)) > 1f - 1e-6f)
        {
            c.SyncedVersion = cv;
            return;
        }
        var resized = c.Apply(measured);
        if (!resized && center == writtenPosition && turn == writtenRotation)
        {
            c.SyncedVersion = cv;
            return;
        }
        SetStaticPose(center, turn, force: resized);
        c.SyncedVersion = cv;
    }

    private void SetStaticPose(Vector3 center, Quaternion turn, bool force = true)
    {
        // Each setter moves the body in the broad phase, and a static body is taken out of the tree and put back
        // each time: a shrinking stage moves every part in every step, so only what changed is set. Setting the
        // position also refreshes the shapes' bounds, which a resize alone does not.
        if (force || center != writtenPosition) Jitter.Position = ToJ(center);
        if (turn != writtenRotation) Jitter.Orientation = ToJ(turn);
        writtenPosition = center;
        writtenRotation = turn;
    }

    /// <summary>Turns the velocity changes asked for since the last step into velocity, before the world steps.</summary>
    public void ApplyPendingForces(float dt)
    {
        var rb = Rigidbody!;
        if (!IsDynamic)
        {
            rb.ClearPending();
            return;
        }
        var dv = rb.pendingVelocityChange + rb.pendingAcceleration * dt;
        var throughInertia = rb.pendingAngularImpulse + rb.pendingTorque * dt;
        var direct = rb.pendingAngularVelocityChange + rb.pendingAngularAcceleration * dt;
        rb.ClearPending();
        if (dv != Vector3.Zero)
        {
            Jitter.Velocity = ToJ(Mask(Velocity + dv, RigidbodyConstraints.FreezePositionX));
        }
        if (throughInertia != Vector3.Zero || direct != Vector3.Zero)
        {
            var t = ToJ(throughInertia);
            JVector.Transform(t, Jitter.Data.InverseInertiaWorld, out var turned);
            Jitter.AngularVelocity = ToJ(Mask(AngularVelocity + ToV(turned) + direct, RigidbodyConstraints.FreezeRotationX));
        }
    }

    // Frozen axes keep their velocity; the flags for y and z follow x's by one and two places.
    private Vector3 Mask(Vector3 v, RigidbodyConstraints xFlag)
    {
        var c = Rigidbody!.Constraints;
        var x = (int)xFlag;
        if (((int)c & x) != 0) v.X = 0f;
        if (((int)c & (x << 1)) != 0) v.Y = 0f;
        if (((int)c & (x << 2)) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Writes the simulated pose to the transform of a dynamic body.</summary>
    public void WriteBack()
    {
        var p = ToV(Jitter.Position);
        var q = ToQ(Jitter.Orientation);
        if (p == writtenPosition && q == writtenRotation) return;
        Transform.SetPositionAndRotation(p, q);
        writtenPosition = p;
        writtenRotation = q;
        RecordVersions();
    }

    /// <summary>Takes note of the transforms as they stand, so only later changes by code count as moves.</summary>
    private void RecordVersions()
    {
        // Reading a transform brings it up to date; only an up-to-date transform moves its version on the next change.
        _ = Transform.LocalToWorld;
        SyncedVersion = Transform.Version;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            _ = c.Collider.Transform.LocalToWorld;
            c.SyncedVersion = c.Collider.Transform.Version;
        }
    }

    private static bool Finite(Vector3 p, Quaternion q) =>
        Rigidbody.IsFinite(p) && float.IsFinite(q.X + q.Y + q.Z + q.W);

    private void WarnBadPose()
    {
        if (warnedBadPose) return;
        warnedBadPose = true;
        Log.Warning($"[Physics] {Transform.GameObject.Name} has a position or rotation that is not a number; its body keeps its last good pose");
    }
}

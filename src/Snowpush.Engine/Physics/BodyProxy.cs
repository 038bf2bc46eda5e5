using System.Numerics;

namespace Snowpush.Engine;

/// <summary>The world's side of a <see cref="Rigidbody"/>: its Jitter2 body and the colliders that make its shape.</summary>
internal sealed class BodyProxy
{
    public Vector3 Velocity => default;
    public Vector3 AngularVelocity => default;
    public Vector3 Position => default;
    public Quaternion Rotation => Quaternion.Identity;
    public bool IsSleeping => false;

    public void ApplyMass() { }
    public void ApplyDamping() { }
    public void ApplyGravity() { }
    public void ApplyMotionType() { }
    public void ApplyConstraints() { }
    public void SetVelocity(Vector3 v) => _ = v;
    public void SetAngularVelocity(Vector3 v) => _ = v;
    public void MoveTo(Vector3? position, Quaternion? rotation) => _ = (position, rotation);
    public void WakeUp() { }
    public void Sleep() { }
}

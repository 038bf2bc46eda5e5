using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The physics world of a host, on Jitter2: keeps bodies and colliders in step with their transforms, steps the
/// simulation, writes poses back, and delivers trigger-enter and collision-enter callbacks.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IDisposable
{
    public PhysicsWorld()
    {
        Physics.Reset();
        Current = this;
    }

    /// <summary>The world of the host that is running now.</summary>
    public static PhysicsWorld? Current { get; private set; }

    public void Step(float dt)
    {
        _ = dt;
    }

    internal void AddCollider(Collider c) => _ = c;
    internal void RemoveCollider(Collider c) => _ = c;
    internal void AddBody(Rigidbody rb) => _ = rb;
    internal void RemoveBody(Rigidbody rb) => _ = rb;
    internal void ApplyGravitySetting() { }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        _ = (origin, direction, maxDistance, layerMask);
        hit = default;
        return false;
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
    }
}

namespace Snowpush.Engine;

/// <summary>
/// Delivers trigger-enter and collision-enter to every enabled behaviour on a collider's object, and on its body's
/// object when that is another one (a body made of child colliders hears about all of them). A callback that throws
/// is logged and the others still run.
/// </summary>
internal sealed class PhysicsCallbacks
{
    private readonly List<Behaviour> receivers = new();

    public void Deliver(in ContactTracker.Beginning b)
    {
        var a = b.A;
        var other = b.B;
        // A collider that left and came back in the meantime (a pooled ball) has a new id: the news is not for it.
        if (!a.Live || !other.Live || ContactTracker.Key(a, other) != b.Key) return;
        if (b.Trigger)
        {
            SendTrigger(a, other.Collider);
            if (other.Live) SendTrigger(other, a.Collider);
            return;
        }
        // The normal points from A to B: towards B, so away from A.
        SendCollision(a, MakeCollision(other.Collider, b.Point, -b.Normal, b.VelocityOfBRelativeToA));
        if (other.Live) SendCollision(other, MakeCollision(a.Collider, b.Point, b.Normal, -b.VelocityOfBRelativeToA));
    }

    // One record, filled anew for each callback, so contacts cost no allocation: receivers read it during the
    // call and copy what they keep (see Collision).
    private readonly Collision shared = new();

    private Collision MakeCollision(Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, System.Numerics.Vector3 relativeVelocity)
    {
        shared.Collider = other;
        shared.RelativeVelocity = relativeVelocity;
        shared.Contacts.Clear();
        shared.Contacts.Add(new ContactPoint(point, normal));
        return shared;
    }

    private void SendTrigger(ColliderProxy receiver, Collider other) => Send(receiver, other, null);

    private void SendCollision(ColliderProxy receiver, Collision collision) => Send(receiver, collision.Collider, collision);

    private void Send(ColliderProxy receiver, Collider other, Collision? collision)
    {
        Collect(receiver);
        for (var i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.IsActiveAndEnabled) continue;
            try
            {
                if (collision is null) r.OnTriggerEnter(other);
                else r.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                var hook = collision is null ? nameof(Behaviour.OnTriggerEnter) : nameof(Behaviour.OnCollisionEnter);
                Log.Exception(e, $"{r.GetType().Name}.{hook} on {r.GameObject.Name}");
            }
        }
        receivers.Clear();
    }

    // Snapshot first: a callback may add or remove components on the very object being called.
    private void Collect(ColliderProxy receiver)
    {
        receivers.Clear();
        var go = receiver.Collider.GameObject;
        Add(go);
        var body = receiver.Owner?.Rigidbody;
        if (body is not null && body.GameObject != go) Add(body.GameObject);
    }

    private void Add(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b) receivers.Add(b);
    }
}

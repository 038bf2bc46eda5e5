using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// What a collision-enter callback is told: the other collider, the contact points and the relative velocity. The
/// engine fills the same record for every callback, so it holds only during the call: copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; internal set; }
    public List<ContactPoint> Contacts { get; } = new(1);

    /// <summary>A record of its own, for a receiver that keeps what it was told beyond the callback.</summary>
    public Collision Copy()
    {
        var c = new Collision { Collider = Collider, RelativeVelocity = RelativeVelocity };
        c.Contacts.AddRange(Contacts);
        return c;
    }
}

/// <summary>One point of a contact, with the normal pointing towards the receiving collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

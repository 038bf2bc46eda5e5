using System.Numerics;

namespace Snowpush.Engine;

/// <summary>What a ray cast hit: the collider, the point and surface normal in world space, and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

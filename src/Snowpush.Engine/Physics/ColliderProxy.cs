namespace Snowpush.Engine;

/// <summary>The world's side of a <see cref="Collider"/>: its Jitter2 shape and the body it sits on.</summary>
internal sealed class ColliderProxy
{
    public Rigidbody? Body => null;

    public void MarkShapeDirty() { }
}

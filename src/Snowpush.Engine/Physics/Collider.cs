namespace Snowpush.Engine;

/// <summary>Base of the collision shapes. The physics world fills in the rest.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger;
}

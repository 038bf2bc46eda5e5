namespace Snowpush.Engine;

/// <summary>The seam between the loop and the physics world: one fixed step (sync, step, write back, callbacks).</summary>
public interface IPhysicsSystem
{
    void Step(float dt);
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Physics;

/// <summary>A woken, empty scene on the headless host, and small builders for boxes, balls and callback recorders.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest() => Host.Load(() => { });

    /// <summary>Records every trigger-enter and collision-enter its object hears.</summary>
    protected sealed class Recorder : Behaviour
    {
        public readonly List<Collider> Triggers = new();
        public readonly List<Collision> Collisions = new();

        protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
        // The engine refills one record for every callback: the log keeps copies.
        protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.Copy());
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static Recorder Listen(Component c) => c.GameObject.AddComponent<Recorder>();

    /// <summary>Runs physics steps (one per 0.02 s) by running frames: three frames make two steps at 60 fps.</summary>
    protected void RunSteps(int steps)
    {
        var target = Time.GameTime + steps * Time.FixedStep - 1e-4f;
        while (Time.GameTime < target) Host.Step();
    }
}

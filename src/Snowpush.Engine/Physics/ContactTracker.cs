using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Snowpush.Engine.JitterConvert;

namespace Snowpush.Engine;

/// <summary>
/// Sits in Jitter2's collision filters: leaves out pairs that ignore each other (by layer or by request), keeps
/// triggers from pushing, and notes which pairs touch in each step. A pair that touches now and did not in the last
/// step is a beginning: it is queued with its contact and delivered once the step is over.
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// Steps a pair may go unseen and still count as touching. A body resting or walking on the ground sits right
    /// at the surface and is now and then a hair above it for a step; that is no new contact.
    /// </summary>
    public const int Grace = 2;

    // Sized for a full arena up front, so a busy moment does not grow them in the middle of play.
    private Dictionary<long, Pair> touching = new(1024);
    private Dictionary<long, Pair> touchedBefore = new(1024);
    private readonly List<Beginning> beginnings = new(64);

    public int TouchingCount => touchedBefore.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderShape.OwnerOf(proxyA);
        var b = ColliderShape.OwnerOf(proxyB);
        if (a is null || b is null) return true;
        // Two colliders without a rigidbody never push or report each other. A shrinking or breaking stage moves
        // all its parts, which hands every neighbouring pair of them to this filter in every step.
        if (a.Owner is { IsStatic: true } && b.Owner is { IsStatic: true }) return false;
        if (!a.Live || !b.Live || !Physics.LayersCollide(a.Layer, b.Layer) || Physics.IgnoredPairs.Contains(a.Collider, b.Collider)) return false;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Triggers only need to know whether they overlap. Testing that here is far cheaper than the contact
        // search the world would run (deep overlaps, such as a character's trigger in the ground, are its worst case).
        TestTriggerOverlap((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, a, b);
        return false;
    }

    private void TestTriggerOverlap(RigidBodyShape shapeA, RigidBodyShape shapeB, ColliderProxy a, ColliderProxy b)
    {
        ref var bodyA = ref shapeA.RigidBody.Data;
        ref var bodyB = ref shapeB.RigidBody.Data;
        // The world tests nothing between two static bodies, nor between two that are both asleep.
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static) return;
        if (!bodyA.IsActive && !bodyB.IsActive) return;
        if (!NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position)) return;
        var key = Key(a, b);
        if (touching.TryAdd(key, new Pair(a, b)) && !touchedBefore.ContainsKey(key))
        {
            var point = (ToV(shapeA.WorldBoundingBox.Center) + ToV(shapeB.WorldBoundingBox.Center)) * 0.5f;
            Begin(key, a, b, true, point, Vector3.Zero, ToV(bodyB.Velocity) - ToV(bodyA.Velocity));
        }
    }

    /// <summary>An overlap the trigger probes found (see <see cref="TriggerProbes"/>); it begins as any other pair does.</summary>
    public void NoteProbeOverlap(ColliderProxy a, ColliderProxy b, Vector3 point, Vector3 velocityOfBRelativeToA)
    {
        var key = Key(a, b);
        if (touching.TryAdd(key, new Pair(a, b)) && !touchedBefore.ContainsKey(key))
            Begin(key, a, b, true, point, Vector3.Zero, velocityOfBRelativeToA);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ColliderShape.OwnerOf(shapeA);
        var b = ColliderShape.OwnerOf(shapeB);
        if (a is null || b is null) return true;
        var trigger = a.IsTrigger || b.IsTrigger;
        var key = Key(a, b);
        if (touching.TryAdd(key, new Pair(a, b)) && !touchedBefore.ContainsKey(key))
        {
            var velocityA = ToV(shapeA.RigidBody.Velocity);
            var velocityB = ToV(shapeB.RigidBody.Velocity);
            Begin(key, a, b, trigger, (ToV(pointA) + ToV(pointB)) * 0.5f, ToV(normal), velocityB - velocityA);
        }
        // Triggers only report; nothing pushes them or is pushed by them.
        return !trigger;
    }

    // The collider with the lower id is always A, so a pair reads the same however the broad phase handed it over.
    private void Begin(long key, ColliderProxy a, ColliderProxy b, bool trigger, Vector3 point, Vector3 normal, Vector3 velocityOfBRelativeToA)
    {
        if (a.Id < b.Id) beginnings.Add(new Beginning(key, a, b, trigger, point, normal, velocityOfBRelativeToA));
        else beginnings.Add(new Beginning(key, b, a, trigger, point, -normal, -velocityOfBRelativeToA));
    }

    /// <summary>
    /// Ends a step: pairs that were not tested because neither side is awake (asleep or static) still touch, and so
    /// do pairs missed for no more than <see cref="Grace"/> steps. What touched in this step becomes what touched before.
    /// </summary>
    public void EndStep()
    {
        foreach (var (key, pair) in touchedBefore)
        {
            if (touching.ContainsKey(key) || !pair.A.Live || !pair.B.Live) continue;
            if (!IsAwake(pair.A) && !IsAwake(pair.B)) touching.Add(key, pair);
            else if (pair.Missed < Grace) touching.Add(key, pair with { Missed = pair.Missed + 1 });
        }
        (touching, touchedBefore) = (touchedBefore, touching);
        touching.Clear();
    }

    private static bool IsAwake(ColliderProxy c) => c.Owner is { IsActive: true };

    /// <summary>The pairs that began touching in the last step, in the order they were found (or sorted since).</summary>
    public IReadOnlyList<Beginning> Beginnings => beginnings;

    /// <summary>Puts the beginnings in the order of their pairs' ids, the same in every process.</summary>
    public void SortBeginnings()
    {
        if (beginnings.Count > 1) beginnings.Sort(static (x, y) => x.Key.CompareTo(y.Key));
    }

    public void ForgetBeginnings() => beginnings.Clear();

    public void Clear()
    {
        touching.Clear();
        touchedBefore.Clear();
        beginnings.Clear();
    }

    /// <summary>A pair's key from its colliders' ids, lower first.</summary>
    public static long Key(ColliderProxy a, ColliderProxy b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private readonly record struct Pair(ColliderProxy A, ColliderProxy B, int Missed = 0);

    /// <summary>
    /// A pair that began touching (A the collider with the lower id): the contact point, the normal pointing from A to
    /// B, and B's velocity relative to A.
    /// </summary>
    public readonly record struct Beginning(long Key, ColliderProxy A, ColliderProxy B, bool Trigger, Vector3 Point, Vector3 Normal, Vector3 VelocityOfBRelativeToA);
}

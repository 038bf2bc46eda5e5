using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using static Snowpush.Engine.JitterConvert;

namespace Snowpush.Engine;

/// <summary>
/// The physics world of a host, on Jitter2 stepped on one thread. Each step picks up transforms moved by code,
/// turns requested forces into velocity, steps the simulation, writes dynamic bodies' poses back to their
/// transforms, and then delivers trigger-enter and collision-enter callbacks.
/// A step is exact: the same bodies and the same calls give the same poses in every process (see
/// <see cref="RefreshTree"/> and the order of <see cref="DeliverCallbacks"/>), so a seed pins a whole round.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IDisposable
{
    private readonly List<BodyProxy> bodies = new();
    private readonly List<BodyProxy> statics = new();
    private readonly List<ColliderProxy> waiting = new();
    private readonly List<ColliderProxy> rehomeBatch = new();
    private readonly List<Collider> adoptBuffer = new();
    private readonly List<Rigidbody> prepareBodies = new();
    private readonly ContactTracker tracker = new();
    private readonly PhysicsCallbacks callbacks = new();
    private readonly TriggerProbes probes = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int rayMask;
    private bool rayHitsTriggers;
    private bool stepping;
    private bool disposed;

    public PhysicsWorld()
    {
        Physics.Reset();
        KeepJitterOnOneThread();
        Jitter = new World
        {
            // The regular solver takes contacts in the order the broad phase found them, which follows a hash set
            // seeded afresh in every process; this one solves each island in the order of its shapes' ids.
            SolveMode = SolveMode.Deterministic,
            // Sleeping bodies are skipped by collision tests, which would let a moving stage slip from under
            // a resting character; the arena is small enough to keep everything awake.
            AllowDeactivation = false,
            // Extra contact points help flat faces resting on flat faces; every moving body here is a sphere or an
            // upright capsule touching at one point, so they only cost narrow-phase time.
            EnableAuxiliaryContactPoints = false,
            Gravity = ToJ(Physics.Gravity),
            BroadPhaseFilter = tracker,
            NarrowPhaseFilter = tracker,
        };
        Jitter.DynamicTree.Filter = PairWorthTesting;
        if (!CandidatePairSlots.Resize(Jitter.DynamicTree, CandidatePairSlots.Start))
            Log.Debug("[Physics] the broad phase keeps Jitter2's own size of pair set");
        if (!ContactRoom.ForWorld(Jitter))
            Log.Debug("[Physics] the world keeps Jitter2's own size of contact table");
        rayPre = RayAccepts;
        rayPost = RayKeeps;
        Current = this;
    }

    private static readonly object threadsLock = new();

    // The island solver hands islands to Jitter2's own worker threads whatever the step is told, and those are one
    // pool for the whole process, which worlds stepped side by side (tests, benchmarks) would share. With one thread
    // it solves on the caller's.
    private static void KeepJitterOnOneThread()
    {
        lock (threadsLock)
        {
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            if (pool.ThreadCount != 1) pool.ChangeThreadCount(1);
        }
    }

    // Two colliders without a rigidbody never meet, so such pairs stay out of the broad phase's list of pairs
    // altogether: a shrinking stage moves all its parts, and every pair of neighbouring parts came up again and
    // again. (A collider's static body never becomes a moving one; it is replaced when it gets a rigidbody.)
    private static bool PairWorthTesting(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(ColliderShape.OwnerOf(a)?.Owner is { IsStatic: true } && ColliderShape.OwnerOf(b)?.Owner is { IsStatic: true });

    /// <summary>The world of the host that is running now.</summary>
    public static PhysicsWorld? Current { get; private set; }

    internal World Jitter { get; }

    /// <summary>Round triggers on rigidbodies, tested outside Jitter2.</summary>
    internal TriggerProbes Probes => probes;

    /// <summary>Colliders found under another body since the last step; the next step moves them over.</summary>
    internal List<ColliderProxy> Rehome { get; } = new();

    /// <summary>Rigidbodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// Contacts each static body has room for: a power of two above the most rigidbodies the world has held, so the
    /// ground under a whole crowd never grows its set in play (see <see cref="ContactRoom"/>).
    /// </summary>
    internal int StaticContactRoom { get; private set; } = 32;

    /// <summary>Colliders without a rigidbody in the world.</summary>
    public int StaticColliderCount => statics.Count;

    /// <summary>Collider pairs touching or overlapping after the last step.</summary>
    public int TouchingPairCount => tracker.TouchingCount;

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Every this many steps the debug log gets <see cref="PoseChecksum"/>, so two runs can be compared line by line.</summary>
    public const int ChecksumEvery = 50;

    /// <summary>
    /// A checksum of every rigidbody's pose and velocities, bit for bit, in the world's order of bodies (which follows
    /// the order they joined and left in): two runs that agree on it are in the same state.
    /// </summary>
    public ulong PoseChecksum()
    {
        var hash = 14695981039346656037UL;
        for (var i = 0; i < bodies.Count; i++)
        {
            ref var data = ref bodies[i].Jitter.Data;
            hash = Mix(hash, data.Position.X, data.Position.Y, data.Position.Z);
            hash = Mix(hash, data.Orientation.X, data.Orientation.Y, data.Orientation.Z);
            hash = Mix(hash, data.Orientation.W, data.Velocity.X, data.Velocity.Y);
            hash = Mix(hash, data.Velocity.Z, data.AngularVelocity.X, data.AngularVelocity.Y);
            hash = Mix(hash, data.AngularVelocity.Z, 0f, 0f);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, float a, float b, float c)
    {
        // FNV-1a over the floats' bits.
        hash = (hash ^ BitConverter.SingleToUInt32Bits(a)) * 1099511628211UL;
        hash = (hash ^ BitConverter.SingleToUInt32Bits(b)) * 1099511628211UL;
        return (hash ^ BitConverter.SingleToUInt32Bits(c)) * 1099511628211UL;
    }

    /// <summary>One fixed step: sync, forces, simulation, write-back, then callbacks.</summary>
    public void Step(float dt)
    {
        if (disposed || stepping || !(dt > 0f)) return;
        stepping = true;
        try
        {
            SyncTransforms();
            for (var i = 0; i < bodies.Count; i++) bodies[i].ApplyPendingForces(dt);
            RefreshTree();
            probes.Test(Jitter.DynamicTree, tracker);
            Jitter.Step(dt, false);
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.IsDynamic) b.WriteBack();
            }
            tracker.EndStep();
            StepCount++;
        }
        finally
        {
            stepping = false;
        }
        DeliverCallbacks();
        if (StepCount % ChecksumEvery == 0 && Log.IsEnabled(LogLevel.Debug))
            Log.Debug($"[Physics] step {StepCount}: {bodies.Count} bodies, checksum {PoseChecksum():x16}");
    }

    /// <summary>Picks up every transform moved by code since the last step (the step does this by itself).</summary>
    public void SyncTransforms()
    {
        if (disposed) return;
        ResolveWaiting();
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
        for (var i = 0; i < statics.Count; i++) statics[i].SyncFromTransform();
        RehomeMoved();
    }

    /// <summary>
    /// Brings every moving shape's bounds up to date and puts back into the broad phase's tree each one that left its
    /// box there since the last step (a body moved by writing its pose, a collider that grew). The tree keeps pairs
    /// that drifted apart for a while and drops them in an order that differs from process to process; a shape
    /// that stays inside its box can only meet what the tree still pairs it with, so that order never shows.
    /// </summary>
    private void RefreshTree()
    {
        var tree = Jitter.DynamicTree;
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                // Probes are not in the tree (nor on the body): see TriggerProbes.
                if (colliders[k].IsProbe) continue;
                var shape = colliders[k].Shape;
                if (shape is null) continue;
                var node = ((IDynamicTreeProxy)shape).NodePtr;
                if (node == DynamicTree.NullNode) continue;
                shape.UpdateWorldBoundingBox();
                if (!tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox)) PutBack(tree, shape, bodies[i].Jitter.IsActive);
            }
        }
    }

    /// <summary>How far round a shape its box in the tree reaches when it is put back: a few steps of a walk.</summary>
    internal const float PutBackMargin = 0.5f;

    // The tree's own update would put the shape back in a box that fits it exactly, which a body moved by writing
    // its pose (a walking character, a held ball) leaves again in the very next step. With a margin it stays
    // inside for a few steps. Its own bounds are brought back to the exact ones at once, so the contact search
    // still starts from the shape as it is.
    private static void PutBack(DynamicTree tree, RigidBodyShape shape, bool active)
    {
        tree.RemoveProxy(shape);
        ((ColliderShape.IOwned)shape).WidenBounds(PutBackMargin);
        tree.AddProxy(shape, active);
        shape.UpdateWorldBoundingBox();
    }

    // In the order of the pairs' ids, not the order the broad phase met them in.
    private void DeliverCallbacks()
    {
        tracker.SortBeginnings();
        var list = tracker.Beginnings;
        for (var i = 0; i < list.Count; i++) callbacks.Deliver(list[i]);
        tracker.ForgetBeginnings();
    }

    internal void ApplyGravitySetting()
    {
        if (!disposed) Jitter.Gravity = ToJ(Physics.Gravity);
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (disposed || c.proxy is not null || !c.IsAttached) return;
        var proxy = c.parked is { } kept && kept.World == this ? kept.Return() : new ColliderProxy(this, c);
        c.parked = null;
        c.proxy = proxy;
        var body = c.FindLiveBody();
        if (body is not null)
        {
            AttachToBody(proxy, body.proxy!);
            return;
        }
        // A rigidbody above that joins in a moment (later in the same activation) takes the collider then.
        var pending = c.FindBody();
        if (pending is not null && !pending.destroyed && pending.GameObject.ActiveInHierarchy)
        {
            waiting.Add(proxy);
            return;
        }
        AddStatic(proxy);
    }

    internal void RemoveCollider(Collider c)
    {
        var proxy = c.proxy;
        if (proxy is null) return;
        c.proxy = null;
        proxy.Live = false;
        waiting.Remove(proxy);
        if (disposed) return;
        DetachFromOwner(proxy);
        if (!c.destroyed) c.parked = proxy;
    }

    private void AttachToBody(ColliderProxy proxy, BodyProxy body)
    {
        var measured = ColliderGeometry.MeasureInFrame(proxy.Collider, body.Position, body.Rotation);
        proxy.AttachTo(body, measured.IsFinite ? measured : measured.Centred());
        body.Colliders.Add(proxy);
        body.ApplyMass();
    }

    private void AddStatic(ColliderProxy proxy)
    {
        var body = new BodyProxy(this, proxy) { Index = statics.Count };
        statics.Add(body);
    }

    private void DetachFromOwner(ColliderProxy proxy)
    {
        var owner = proxy.Owner;
        if (owner is null) return;
        if (owner.IsStatic)
        {
            proxy.Detach();
            RemoveBodyFromWorld(owner, statics);
            return;
        }
        proxy.Detach();
        owner.Colliders.Remove(proxy);
        if (owner.Live) owner.ApplyMass();
    }

    private void ResolveWaiting()
    {
        if (waiting.Count == 0) return;
        for (var i = 0; i < waiting.Count; i++)
        {
            var proxy = waiting[i];
            if (!proxy.Live || proxy.Owner is not null) continue;
            Home(proxy);
        }
        waiting.Clear();
    }

    private void RehomeMoved()
    {
        if (Rehome.Count == 0) return;
        rehomeBatch.AddRange(Rehome);
        Rehome.Clear();
        foreach (var proxy in rehomeBatch)
        {
            if (!proxy.Live || proxy.Owner is null) continue;
            var target = proxy.Collider.FindLiveBody();
            if ((target is not null ? proxy.Owner == target.proxy : proxy.Owner.IsStatic) && !proxy.ChangedKind) continue;
            DetachFromOwner(proxy);
            Home(proxy);
        }
        rehomeBatch.Clear();
    }

    private void Home(ColliderProxy proxy)
    {
        var body = proxy.Collider.FindLiveBody();
        if (body is not null) AttachToBody(proxy, body.proxy!);
        else AddStatic(proxy);
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.proxy is not null || !rb.IsAttached) return;
        rb.ClearPending();
        BodyProxy body;
        if (rb.parked is { } kept && kept.World == this)
        {
            body = kept;
            body.Return();
        }
        else body = new BodyProxy(this, rb);
        rb.parked = null;
        body.Index = bodies.Count;
        rb.proxy = body;
        bodies.Add(body);
        // Colliders already in the world below this body (static so far, or on a body further up) move onto it.
        adoptBuffer.Clear();
        CollectColliders(rb.Transform, adoptBuffer);
        foreach (var c in adoptBuffer)
        {
            var proxy = c.proxy;
            if (proxy is null || proxy.Owner == body || c.FindLiveBody() != rb) continue;
            DetachFromOwner(proxy);
            waiting.Remove(proxy);
            AttachToBody(proxy, body);
        }
        adoptBuffer.Clear();
        body.ApplyMass();
        if (bodies.Count > StaticContactRoom) MakeStaticRoom();
    }

    // Rare: only a world that holds more rigidbodies than ever before gets here, and the room doubles each time.
    private void MakeStaticRoom()
    {
        StaticContactRoom = (int)BitOperations.RoundUpToPowerOf2((uint)bodies.Count);
        for (var i = 0; i < statics.Count; i++) ContactRoom.ForStaticBody(statics[i].Jitter, StaticContactRoom);
    }

    private static void CollectColliders(Transform t, List<Collider> into)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider c) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i), into);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.proxy;
        if (body is null) return;
        rb.KeepVelocities(body.Velocity, body.AngularVelocity);
        rb.proxy = null;
        if (disposed) return;
        var leaving = !rb.GameObject.ActiveInHierarchy;
        rehomeBatch.AddRange(body.Colliders);
        // The whole tree is going inactive, its colliders too, right after this: body and shapes are kept for its
        // return (pooled objects come and go all through a round). Otherwise the colliders find another home.
        if (!leaving) RemoveBodyFromWorld(body, bodies);
        foreach (var proxy in rehomeBatch)
        {
            proxy.Detach();
            if (leaving)
            {
                proxy.Live = false;
                proxy.Collider.proxy = null;
                proxy.Collider.parked = proxy;
            }
            else Home(proxy);
        }
        rehomeBatch.Clear();
        if (leaving)
        {
            TakeOutOfList(body, bodies);
            body.Park();
            rb.parked = body;
        }
    }

    /// <summary>
    /// Makes the bodies and the shapes on them of an inactive object now, and parks them, as the object leaving the
    /// world would have left them: it then joins at its next activation without making any.
    /// </summary>
    internal void Prepare(GameObject go)
    {
        if (disposed || go.ActiveInHierarchy) return;
        adoptBuffer.Clear();
        CollectColliders(go.Transform, adoptBuffer);
        go.GetComponentsInChildren(true, prepareBodies);
        foreach (var rb in prepareBodies)
        {
            if (rb.proxy is not null || rb.parked is not null) continue;
            var body = new BodyProxy(this, rb);
            body.Park();
            rb.parked = body;
        }
        foreach (var c in adoptBuffer)
        {
            // Only a collider on a body keeps its shape while away; a static one gets a new body each time.
            if (c.proxy is not null || c.parked is not null || c.FindBody() is not { } rb) continue;
            var measured = ColliderGeometry.MeasureInFrame(c, rb.Transform.Position, rb.Transform.Rotation);
            var proxy = new ColliderProxy(this, c);
            proxy.MakeSpare(measured.IsFinite ? measured : measured.Centred());
            c.parked = proxy;
        }
        adoptBuffer.Clear();
        prepareBodies.Clear();
    }

    /// <summary>Lets go of a parked body for good (its rigidbody is destroyed).</summary>
    internal void ForgetParked(Rigidbody rb)
    {
        var body = rb.parked;
        rb.parked = null;
        if (body is null || disposed) return;
        Jitter.Remove(body.Jitter);
    }

    private void RemoveBodyFromWorld(BodyProxy body, List<BodyProxy> list)
    {
        body.Live = false;
        body.Colliders.Clear();
        TakeOutOfList(body, list);
        Jitter.Remove(body.Jitter);
    }

    private static void TakeOutOfList(BodyProxy body, List<BodyProxy> list)
    {
        var i = body.Index;
        var last = list.Count - 1;
        if (i >= 0 && i <= last && list[i] == body)
        {
            list[i] = list[last];
            list[i].Index = i;
            list.RemoveAt(last);
        }
        body.Index = -1;
    }

    // ---- ray casts ----

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (disposed || stepping || !Rigidbody.IsFinite(origin) || !Rigidbody.IsFinite(direction) || !(maxDistance > 0f)) return false;
        var length = direction.Length();
        if (length < 1e-9f) return false;
        var unit = direction / length;
        rayMask = layerMask;
        rayHitsTriggers = Physics.QueriesHitTriggers;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var found = Jitter.DynamicTree.RayCast(ToJ(origin), ToJ(unit), limit, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        var owner = found ? ColliderShape.OwnerOf(proxy!) : null;
        if (rayHitsTriggers && probes.Count > 0)
        {
            var probe = probes.RayCast(ToJ(origin), ToJ(unit), owner is null ? limit : lambda, layerMask, out var probeNormal, out var probeLambda);
            if (probe is not null) (owner, normal, lambda) = (probe, probeNormal, probeLambda);
        }
        if (owner is null) return false;
        hit = new RaycastHit
        {
            Collider = owner.Collider,
            Point = origin + unit * lambda,
            Normal = ToV(normal),
            Distance = lambda,
        };
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy)
    {
        var owner = ColliderShape.OwnerOf(proxy);
        return owner is { Live: true }
            && (rayMask & (1 << (owner.Layer & 31))) != 0
            && (rayHitsTriggers || !owner.IsTrigger);
    }

    // A ray that starts inside a collider does not hit that collider (it reports no normal then).
    private static bool RayKeeps(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var b in bodies)
        {
            b.Live = false;
            if (b.Rigidbody is not null) b.Rigidbody.proxy = null;
            foreach (var c in b.Colliders) Forget(c);
        }
        foreach (var b in statics)
        {
            b.Live = false;
            foreach (var c in b.Colliders) Forget(c);
        }
        foreach (var c in waiting) Forget(c);
        bodies.Clear();
        statics.Clear();
        waiting.Clear();
        tracker.Clear();
        probes.Clear();
        Jitter.Dispose();
        if (Current == this) Current = null;
    }

    private static void Forget(ColliderProxy c)
    {
        c.Live = false;
        if (c.Collider.proxy == c) c.Collider.proxy = null;
    }
}

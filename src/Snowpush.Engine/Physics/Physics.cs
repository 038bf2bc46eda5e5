using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The physics world's settings and queries: gravity, ray casts against layer masks, and which colliders and
/// layers ignore each other. Settings return to their defaults when a host starts.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Every layer but "Ignore Raycast", which ray casts without a mask leave out.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static Vector3 gravity = DefaultGravity;
    private static readonly int[] layerCollisionMasks = new int[Layers.Count];

    static Physics() => Reset();

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!Rigidbody.IsFinite(value)) return;
            gravity = value;
            PhysicsWorld.Current?.ApplyGravitySetting();
        }
    }

    /// <summary>Whether ray casts report trigger colliders too.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (need not be unit length) up to
    /// <paramref name="maxDistance"/> and reports the nearest collider on a layer of <paramref name="layerMask"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        var world = PhysicsWorld.Current;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, DefaultRaycastLayers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Lets an inactive object's kept bodies and shapes go, so it next joins the world as a new copy would: with new
    /// bodies and shapes (the contact order follows their making), still and without pending forces. Does nothing to
    /// an object that is active.
    /// </summary>
    public static void ForgetKept(GameObject go)
    {
        if (go.ActiveInHierarchy) return;
        forgetBuffer.Clear();
        go.GetComponentsInChildren(includeInactive: true, forgetBuffer);
        for (var i = 0; i < forgetBuffer.Count; i++)
        {
            switch (forgetBuffer[i])
            {
                case Rigidbody rb:
                    rb.parked?.World.ForgetParked(rb);
                    rb.KeepVelocities(Vector3.Zero, Vector3.Zero);
                    rb.ClearPending();
                    break;
                case Collider c:
                    c.parked = null;
                    break;
            }
        }
        forgetBuffer.Clear();
    }

    private static readonly List<Component> forgetBuffer = new();

    /// <summary>
    /// Makes an inactive object's bodies and shapes now (kept for it, out of the world), so its next activation
    /// joins without making any; done in a fixed order, their order in the world is that order too.
    /// </summary>
    public static void Prepare(GameObject go) => PhysicsWorld.Current?.Prepare(go);

    /// <summary>
    /// Makes two colliders pass through each other (or collide again); triggers between them stay quiet too.
    /// It survives deactivation (a pooled snowball keeps ignoring its owner) and ends when either is destroyed.
    /// </summary>
    public static void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        if (a is null || b is null)
        {
            Log.Warning("[Physics] IgnoreCollision needs two colliders; one is missing");
            return;
        }
        if (a == b || !EngineObject.Exists(a) || !EngineObject.Exists(b)) return;
        IgnoredPairs.Set(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider? a, Collider? b) => a is not null && b is not null && IgnoredPairs.Contains(a, b);

    /// <summary>Makes every collider on layer <paramref name="a"/> pass through every one on layer <paramref name="b"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or >= Layers.Count || b is < 0 or >= Layers.Count)
        {
            Log.Warning($"[Physics] IgnoreLayerCollision({a}, {b}): layers run from 0 to 31");
            return;
        }
        if (ignore)
        {
            layerCollisionMasks[a] &= ~(1 << b);
            layerCollisionMasks[b] &= ~(1 << a);
        }
        else
        {
            layerCollisionMasks[a] |= 1 << b;
            layerCollisionMasks[b] |= 1 << a;
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and < Layers.Count && b is >= 0 and < Layers.Count && (layerCollisionMasks[a] & (1 << b)) == 0;

    internal static bool LayersCollide(int a, int b) =>
        (uint)a >= Layers.Count || (uint)b >= Layers.Count || (layerCollisionMasks[a] & (1 << b)) != 0;

    internal static IgnoredColliderPairs IgnoredPairs { get; } = new();

    /// <summary>Back to the defaults: normal gravity, every layer colliding with every other, no ignored pairs.</summary>
    internal static void Reset()
    {
        gravity = DefaultGravity;
        QueriesHitTriggers = true;
        Array.Fill(layerCollisionMasks, ~0);
        IgnoredPairs.Clear();
    }
}

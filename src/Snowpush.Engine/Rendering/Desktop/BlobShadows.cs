using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The cheap shadows: a soft dark disc on the ground under each shadow-casting object, drawn as flat decals so
/// only the pixels under them pay. An object is what moves as one: the renderers under the nearest rigid body
/// (a character with its parts, a snowball), else those under one parent. Large things such as floor plates cast
/// none, or the sea would go dark under the stage.
/// </summary>
internal sealed class BlobShadows
{
    private const float MaxCasterWidth = 4f;

    /// <summary>Below this drop to the ground the disc fades out; nothing under the object (over the sea) means no disc.</summary>
    private const float MaxDrop = 6f;

    /// <summary>Lifted this far above the caster's lowest point, so the disc does not sink into the floor.</summary>
    private const float Lift = 0.03f;

    private readonly Dictionary<Transform, int> byRoot = new(ReferenceEqualityComparer.Instance);
    private Transform[] owners = new Transform[64];
    private Vector3[] min = new Vector3[64];
    private Vector3[] max = new Vector3[64];
    private int count;

    /// <summary>The transform whose renderers share one disc with this one.</summary>
    public static Transform OwnerOf(Transform t)
    {
        for (var a = t; a is not null; a = a.Parent)
        {
            var comps = a.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody && comps[i].IsAlive) return a;
        }
        return t.Parent ?? t;
    }

    public void Begin()
    {
        byRoot.Clear();
        count = 0;
    }

    public void Add(Transform root, Vector3 centre, Vector3 extents)
    {
        if (byRoot.TryGetValue(root, out var i))
        {
            min[i] = Vector3.Min(min[i], centre - extents);
            max[i] = Vector3.Max(max[i], centre + extents);
            return;
        }
        if (count == min.Length)
        {
            Array.Resize(ref min, count * 2);
            Array.Resize(ref max, count * 2);
            Array.Resize(ref owners, count * 2);
        }
        byRoot[root] = count;
        owners[count] = root;
        min[count] = centre - extents;
        max[count] = centre + extents;
        count++;
    }

    public int Count => count;

    /// <summary>
    /// The world matrix of disc <paramref name="i"/> (a unit quad laid flat on the ground below the object) and how
    /// dark it is (1 touching the ground, fading as the object rises); false for a caster too wide to get one or
    /// with nothing below it.
    /// </summary>
    public bool TryGetDisc(int i, out Matrix4x4 model, out float darkness)
    {
        model = default;
        darkness = 0f;
        var size = max[i] - min[i];
        var width = MathF.Max(size.X, size.Z);
        if (width > MaxCasterWidth) return false;
        var c = (min[i] + max[i]) * 0.5f;
        var bottom = min[i].Y;
        var ground = bottom;
        // With solid ground in the physics world the disc lies where a ray from the object's feet meets it;
        // in a scene without any (a preview, a bare scene) it lies at the feet.
        var world = PhysicsWorld.Current;
        var hasGround = world is not null && world.StaticColliderCount > 0;
        if (hasGround && !TryFindGround(owners[i], new Vector3(c.X, bottom + 0.05f, c.Z), out ground)) return false;
        var drop = MathF.Max(0f, bottom - ground);
        if (drop >= MaxDrop) return false;
        darkness = 1f - drop / MaxDrop;
        var d = MathF.Max(0.2f, width);
        // The quad lies in its own xy plane: x stays x, its y becomes world z.
        model = new Matrix4x4(d, 0, 0, 0, 0, 0, d, 0, 0, d, 0, 0, c.X, ground + Lift, c.Z, 1);
        return true;
    }

    private static bool TryFindGround(Transform owner, Vector3 origin, out float groundY)
    {
        var travelled = 0f;
        for (var tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxDrop + 0.05f - travelled, Physics.DefaultRaycastLayers)) break;
            // Triggers (the dead area, a character's reach) and the object's own colliders are not ground.
            if (!hit.Collider.IsTrigger && !hit.Transform.IsChildOf(owner))
            {
                groundY = hit.Point.Y;
                return true;
            }
            travelled += hit.Distance + 0.01f;
            origin = hit.Point - new Vector3(0f, 0.01f, 0f);
            if (travelled >= MaxDrop) break;
        }
        groundY = 0f;
        return false;
    }
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Puts a low-poly character together: parts are added to numbered material slots, then joined into one mesh
/// with one submesh per slot, so a whole character is one renderer. The shape helpers place primitives by
/// the points that matter to a modeller (a limb from shoulder to paw, a horn from its root to its tip).
/// Characters face +z with their pivot at the feet.
/// </summary>
public sealed class ModelKit
{
    private readonly List<Mesh>[] slots;

    public ModelKit(int slotCount)
    {
        if (slotCount < 1) throw new ArgumentOutOfRangeException(nameof(slotCount), slotCount, "A model needs at least one material slot");
        slots = new List<Mesh>[slotCount];
        for (var i = 0; i < slotCount; i++) slots[i] = new List<Mesh>();
    }

    public ModelKit Add(int slot, Mesh part)
    {
        slots[slot].Add(part);
        return this;
    }

    /// <summary>Adds the part and its mirror image across the character's middle (x = 0).</summary>
    public ModelKit AddPair(int slot, Mesh part)
    {
        slots[slot].Add(part);
        slots[slot].Add(part.Transformed(Matrix4x4.CreateScale(-1f, 1f, 1f)));
        return this;
    }

    /// <summary>
    /// One mesh, one submesh per slot in slot order; an empty slot keeps its place with a speck hidden in the body.
    /// It carries a coarse stand-in for drawing far away.
    /// </summary>
    public Mesh Build(string name)
    {
        var parts = new Mesh[slots.Length];
        for (var i = 0; i < slots.Length; i++)
            parts[i] = slots[i].Count > 0 ? Mesh.Merge(slots[i].ToArray()) : Mesh.Sphere(0.001f, 0).Translated(new Vector3(0f, 0.8f, 0f));
        var mesh = Mesh.Combine(parts);
        mesh.Name = name;
        mesh.LowDetail = mesh.Simplified(FarDetail);
        return mesh;
    }

    /// <summary>The share of a model's triangles its stand-in keeps for when it is far away and small on the screen.</summary>
    public const float FarDetail = 0.1f;

    /// <summary>A pair of round eyes, each with a small catch-light up and to the front; <paramref name="eye"/> is one eye's centre.</summary>
    public ModelKit AddEyes(int eyeSlot, int shineSlot, Vector3 eye, float radius)
    {
        AddPair(eyeSlot, Ball(eye, radius, 1));
        return AddPair(shineSlot, Ball(eye + new Vector3(radius * 0.25f, radius * 0.4f, radius * 0.75f), radius * 0.32f, 0));
    }

    // ---- shapes ----

    public static Mesh Ball(Vector3 centre, float radius, int detail = 1) => Mesh.Sphere(radius, detail).Translated(centre);

    /// <summary>An ellipsoid with the given half-axes, turned by Euler angles in degrees.</summary>
    public static Mesh Blob(Vector3 centre, Vector3 radii, int detail = 1, Vector3 eulerDegrees = default) =>
        Mesh.Sphere(1f, detail).Transformed(Matrix4x4.CreateScale(radii) * Turn(eulerDegrees) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A box with the given edge lengths, turned by Euler angles in degrees.</summary>
    public static Mesh Block(Vector3 centre, Vector3 size, Vector3 eulerDegrees = default) =>
        Mesh.Box(size).Transformed(Turn(eulerDegrees) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A rounded limb from one point to another.</summary>
    public static Mesh Limb(Vector3 from, Vector3 to, float radius, int sides = 8) =>
        Along(Mesh.Capsule(radius, Vector3.Distance(from, to) + 2f * radius, sides, 2), from, to);

    /// <summary>A straight rod (cylinder) from one point to another.</summary>
    public static Mesh Rod(Vector3 from, Vector3 to, float radius, int sides = 8) =>
        Along(Mesh.Cylinder(radius, Vector3.Distance(from, to), sides), from, to);

    /// <summary>A cone from the middle of its base to its tip.</summary>
    public static Mesh Spike(Vector3 root, Vector3 tip, float radius, int sides = 6) =>
        Along(Mesh.Cone(radius, Vector3.Distance(root, tip), sides), root, tip);

    /// <summary>A cut cone from the middle of its bottom to the middle of its top.</summary>
    public static Mesh Cup(Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int sides = 10) =>
        Along(Mesh.Frustum(bottomRadius, topRadius, Vector3.Distance(bottom, top), sides), bottom, top);

    /// <summary>A flat disc (a short cylinder) facing along <paramref name="normal"/>.</summary>
    public static Mesh Disc(Vector3 centre, Vector3 normal, float radius, float thickness, int sides = 12)
    {
        var n = Vector3.Normalize(normal) * (thickness * 0.5f);
        return Rod(centre - n, centre + n, radius, sides);
    }

    /// <summary>A ring around the axis <paramref name="normal"/> (a scarf, a collar, a hat band).</summary>
    public static Mesh Ring(Vector3 centre, Vector3 normal, float radius, float tube, int segments = 12, int sides = 5) =>
        Mesh.Torus(radius, tube, segments, sides).Transformed(RotationFromUp(normal) * Matrix4x4.CreateTranslation(centre));

    /// <summary>Rotation by Euler angles in degrees, x then y then z as the engine applies them.</summary>
    public static Matrix4x4 Turn(Vector3 eulerDegrees) =>
        eulerDegrees == Vector3.Zero ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(Mathf.Euler(eulerDegrees));

    /// <summary>Stands a y-aligned primitive, centred on the origin, between two points.</summary>
    private static Mesh Along(Mesh part, Vector3 from, Vector3 to) =>
        part.Transformed(RotationFromUp(to - from) * Matrix4x4.CreateTranslation((from + to) * 0.5f));

    private static Matrix4x4 RotationFromUp(Vector3 direction)
    {
        var d = Mathf.SafeNormalize(direction);
        if (d == Vector3.Zero) return Matrix4x4.Identity;
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Matrix4x4.Identity;
        if (dot < -0.9999f) return Matrix4x4.CreateRotationX(MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Matrix4x4.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}

/*
 * Keeps a hierarchy of poses, storing local position, rotation and scale and deriving the world
 * matrix and rotation on demand. Setters change local values and call MarkDirty, which flags the
 * subtree; reading a world value calls Refresh, which brings the parent chain up to date first.
 * World setters convert through the parent into local values, so the local ones stay the source.
 * SetParent and its silent variants edit the parent link and the child list together and bump a
 * counter shared by all transforms.
 */
using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with ordered children.
/// World values are cached and recomputed lazily when anything up the chain moves.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read fills the cache; changes made before that read leave
    /// Version at 0.
    /// </summary>
    private bool dirty = true;

    /// <summary>Bumped whenever this transform or an ancestor changes; physics compares it to notice moves.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Static and raised through Interlocked, so increments from several threads are not lost.
    /// </summary>
    private static int parentChanges;

    /// <summary>Moves whenever any transform gets a new parent: until it does, no object has changed which body it is under.</summary>
    internal static int ParentChanges => Volatile.Read(ref parentChanges);

    /// <summary>The object is an interface element (it has a <see cref="RectTransform"/>): its moves count as interface changes.</summary>
    internal bool IsInterface { get; set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalised on each write, so repeated products in Rotate do not let rounding drift the
        // length away from 1.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (parent is null) LocalPosition = value;
            else
            {
                // Under a parent at (10, 0, 0) with scale 2 and no rotation, a world value of (14,
                // 0, 0) is stored as (2, 0, 0).
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            // Multiplied per axis up to the root on each read, not cached: local 2 under parents
            // of 3 and 0.5 gives 3.
            for (var p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so (0, 0, 1) moves one world unit along Forward
    /// even under a scaled parent.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);

    /// <summary>Rotates by Euler angles in degrees about the local axes (or world axes when asked).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        // A quaternion product applies its right-hand factor first: q in front turns about world
        // axes, q behind turns about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // The length is squared, so this means closer than 1e-6 units, where no usable direction
        // exists; the rotation is then kept.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; keeps the world pose by default, or the local pose when <paramref name="worldPositionStays"/> is false.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before anything is changed, so a refused cycle leaves the hierarchy intact; a
        // cycle would make walks such as Root endless.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // The world pose has to be read while the old parent is still linked; afterwards it would
        // be computed from the new one.
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }

        // Both states are sampled before the links change, because the calls at the end need the
        // old values to tell what the move altered.
        var wasActive = GameObject.ActiveInHierarchy;
        var wasInCanvas = CanvasAncestry.Contains(this);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        Interlocked.Increment(ref parentChanges);

        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 3 becomes a
            // local 2.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            Rotation = wr;
            Position = wp;
        }
        // When the local pose is kept no setter has run, so this call is what invalidates the
        // cached world values.
        MarkDirty();
        Scene.Current.OnParentChanged(GameObject, wasActive);
        if (wasInCanvas != CanvasAncestry.Contains(this)) CanvasAncestry.RefreshPhysics(GameObject);
    }

    /// <summary>
    /// A divisor near zero returns the world scale undivided, which avoids an infinite or NaN local
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// A root has no sibling list and reports 0.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // Clamped after the removal, when Count is the last valid slot: with three siblings,
        // int.MaxValue becomes 2.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Searches direct children only, in sibling order; the first exact match wins and null means
    /// none.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Local values stay as they are, so the world pose can jump, and the scene is not notified as
    /// it is in SetParent.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
        Interlocked.Increment(ref parentChanges);
        MarkDirty();
    }

    internal void SetParentForCopy(Transform newParent) => newParent.AddChildSilently(this);

    /// <summary>
    /// Does not remove the child from an earlier parent's list, so the child must be unparented
    /// when it arrives.
    /// </summary>
    internal void AddChildSilently(Transform child)
    {
        child.parent = this;
        children.Add(child);
        Interlocked.Increment(ref parentChanges);
        child.MarkDirty();
    }

    // A dirty transform's descendants are always dirty too, so marking stops at the first dirty one.
    // The version therefore moves once per clean-to-dirty change, which is all observers need.
    private void MarkDirty()
    {
        // Comes before the early return, so moving an element that is already dirty still counts.
        if (IsInterface) InterfaceChanges.Note();
        if (dirty) return;
        dirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors multiply from the left, so scale applies first: point (1, 0, 0) with scale 2 and
        // position (5, 0, 0) lands at (7, 0, 0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so a clean transform has clean
            // ancestors, the rule MarkDirty's early stop rests on.
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }
}

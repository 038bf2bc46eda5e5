using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The layout rectangle of an interface element, beside its <see cref="Transform"/>: anchors in the parent's
/// rectangle, a pivot, the pivot's position from the anchors, and the size beyond the anchors' span.
/// The transform's local position stays the one truth for where the element is: moving the transform (by code or
/// a tween) moves the anchored position with it, and a parent that changes size carries its anchored children.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPosition;

    // Where the last layout put the transform and against which reference point, so a move by anyone else can be
    // told apart from our own placement.
    [SerializeField] private bool placed;
    [SerializeField] private Vector2 placedLocal;
    [SerializeField] private Vector2 placedReference;
    [SerializeField] private Transform? placedParent;

    /// <summary>Set by a root canvas: its own size and position come from the canvas, not from a parent.</summary>
    internal bool DrivenByCanvas;

    /// <summary>A root canvas sets its rectangle directly: the size of the window in reference pixels, pivot at the centre.</summary>
    internal void SetCanvasSize(Vector2 size)
    {
        DrivenByCanvas = true;
        if (sizeDelta != size) InterfaceChanges.Note();
        pivot = new Vector2(0.5f, 0.5f);
        anchorMin = anchorMax = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
    }

    /// <summary>The rect transform of an object, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { Sync(); anchorMin = value; Place(); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { Sync(); anchorMax = value; Place(); }
    }

    /// <summary>The point of the rectangle, as fractions of its size, that the transform's position marks.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { Sync(); pivot = value; Place(); }
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { Sync(); sizeDelta = value; Place(); }
    }

    /// <summary>The pivot's position relative to the anchors' reference point in the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set
        {
            Sync();
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get
        {
            Sync();
            return anchoredPosition - sizeDelta * pivot;
        }
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            Place();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get
        {
            Sync();
            return anchoredPosition + sizeDelta * (Vector2.One - pivot);
        }
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            Place();
        }
    }

    /// <summary>The rectangle in the element's own frame: the pivot sits at the origin.</summary>
    public Rect Rect => RectWithin(ParentRect(out _));

    /// <summary>The rectangle in the element's own frame when its parent's rectangle is <paramref name="parentRect"/>.</summary>
    internal Rect RectWithin(Rect parentRect)
    {
        var size = SizeWithin(parentRect);
        return new Rect(-pivot * size, size);
    }

    /// <summary>Anchors and size in one go: both anchors at one point of the parent, a plain size, a position.</summary>
    public void Set(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotValue = null)
    {
        Sync();
        anchorMin = anchorMax = anchor;
        pivot = pivotValue ?? pivot;
        sizeDelta = size;
        anchoredPosition = position;
        Place();
    }

    /// <summary>Stretches over the parent, inset by a margin on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        Place();
    }

    /// <summary>Makes the element this long along an axis, whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect(out _).Size;
        var span = parentSize * (anchorMax - anchorMin);
        var sd = sizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - span.X;
        else sd.Y = size - span.Y;
        SizeDelta = sd;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        Sync();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The four corners in the frame of the element's parent (the same order as the world corners).</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>The size of the element: its share of the parent's size plus the size delta.</summary>
    private Vector2 SizeWithin(Rect parentRect) =>
        DrivenByCanvas ? sizeDelta : parentRect.Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The parent's rectangle in the parent's frame; empty at the origin when the parent has no rect transform.</summary>
    private Rect ParentRect(out Transform? parent)
    {
        parent = Transform.Parent;
        if (DrivenByCanvas || parent is null) return default;
        var pr = parent.GameObject.RectTransform;
        return pr is null ? default : pr.Rect;
    }

    private Vector2 ReferencePoint(Rect parentRect)
    {
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.PointAt(anchorPoint);
    }

    /// <summary>Takes in a move made through the transform, then puts the transform where the layout says.</summary>
    internal void Sync()
    {
        if (DrivenByCanvas || !IsAttached) return;
        SyncWithin(ParentRect(out var parent), parent);
    }

    /// <summary>
    /// <see cref="Sync()"/> for a walk down the tree that already knows the parent's rectangle: working it out again
    /// for every element would climb to the canvas each time.
    /// </summary>
    internal void SyncWithin(Rect parentRect)
    {
        if (DrivenByCanvas || !IsAttached) return;
        SyncWithin(parentRect, Transform.Parent);
    }

    private void SyncWithin(Rect parentRect, Transform? parent)
    {
        var t = Transform;
        var lp = t.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        var reference = ReferencePoint(parentRect);
        if (!placed)
        {
            // Nobody has laid this element out yet; a position given through the transform is kept.
            if (local != Vector2.Zero) anchoredPosition = local - reference;
        }
        else if (local != placedLocal)
        {
            var measuredFrom = parent == placedParent ? placedReference : reference;
            anchoredPosition = local - measuredFrom;
            if (measuredFrom == reference)
            {
                Remember(local, reference, parent);
                return;
            }
        }
        else if (reference == placedReference && parent == placedParent)
        {
            return;
        }
        Apply(reference, parent, lp);
    }

    /// <summary>Places the transform from the anchored position (after a layout value changed).</summary>
    private void Place()
    {
        // A new size or anchor moves the children even where this element's own transform stays put.
        InterfaceChanges.Note();
        if (DrivenByCanvas || !IsAttached) return;
        var reference = ReferencePoint(ParentRect(out var parent));
        Apply(reference, parent, Transform.LocalPosition);
    }

    private void Apply(Vector2 reference, Transform? parent, Vector3 lp)
    {
        var target = reference + anchoredPosition;
        if (target.X != lp.X || target.Y != lp.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        Remember(target, reference, parent);
    }

    private void Remember(Vector2 local, Vector2 reference, Transform? parent)
    {
        placed = true;
        placedLocal = local;
        placedReference = reference;
        placedParent = parent;
    }
}

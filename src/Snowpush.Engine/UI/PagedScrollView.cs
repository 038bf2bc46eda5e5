using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A row (or column) of pages that the player drags through, snapping to whole pages: a flick carries on to the
/// next page, a slow drag settles on the nearest. It reports the start of every drag and the page every snap
/// settles on, and can jump to a page. The pages are the active children of <see cref="Content"/>, laid out one
/// <see cref="PageSpacing"/> apart; put a <see cref="RectMask"/> on the view to clip them.
/// </summary>
public sealed class PagedScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float ElasticDrag = 0.55f;
    private const float VelocityProjection = 0.12f;

    [SerializeField] private RectTransform? content;
    [SerializeField] private Axis axis = Axis.Horizontal;
    [SerializeField] private float pageSpacing;
    [SerializeField] private bool layoutPages = true;
    [SerializeField] private float snapDuration = 0.3f;
    [SerializeField] private float flickSpeed = 400f;
    [SerializeField] private bool wheelTurnsPages = true;

    /// <summary>Raised when a drag begins.</summary>
    public readonly UIEvent OnBeginDrag = new();

    /// <summary>Raised with the page index each time a snap or jump comes to rest.</summary>
    public readonly UIEvent<int> OnPageSettled = new();

    private float offset;
    private float dragStartOffset;
    private Vector2 dragStartLocal;
    private int dragStartPage;
    private float velocity;
    private float lastOffset;
    private bool dragging;
    private bool snapping;
    private bool interrupted;
    private float snapFrom;
    private float snapTime;
    private int targetPage;

    /// <summary>The parent of the pages; it moves as the view scrolls.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    public Axis Axis
    {
        get => axis;
        set => axis = value;
    }

    /// <summary>Distance between page centres in reference pixels; 0 uses the view's own width (or height).</summary>
    public float PageSpacing
    {
        get => pageSpacing;
        set => pageSpacing = MathF.Max(0f, value);
    }

    /// <summary>Whether the view places its pages one spacing apart itself.</summary>
    public bool LayoutPages
    {
        get => layoutPages;
        set => layoutPages = value;
    }

    /// <summary>Seconds a snap takes to come to rest.</summary>
    public float SnapDuration
    {
        get => snapDuration;
        set => snapDuration = MathF.Max(0f, value);
    }

    /// <summary>Release speed (reference pixels a second) above which a drag turns at least one page.</summary>
    public float FlickSpeed
    {
        get => flickSpeed;
        set => flickSpeed = MathF.Max(0f, value);
    }

    /// <summary>Whether the mouse wheel over the view turns pages.</summary>
    public bool WheelTurnsPages
    {
        get => wheelTurnsPages;
        set => wheelTurnsPages = value;
    }

    /// <summary>The page the view rests on, or is on its way to.</summary>
    public int CurrentPage { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>A snap or jump animation is under way.</summary>
    public bool IsSnapping => snapping;

    public int PageCount
    {
        get
        {
            if (content is null) return 0;
            var n = 0;
            var children = content.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The distance between pages actually used, in the content's frame.</summary>
    public float Spacing
    {
        get
        {
            if (pageSpacing > 0f) return pageSpacing;
            var rt = GetComponent<RectTransform>();
            var size = rt is null ? Vector2.Zero : rt.Rect.Size;
            var s = axis == Axis.Horizontal ? size.X : size.Y;
            return s > 0f ? s : 1f;
        }
    }

    /// <summary>The scroll position from 0 (first page) to 1 (last page).</summary>
    public float NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return max <= 0f ? 0f : Mathf.Clamp01(ReadOffset() / max);
        }
        set
        {
            StopMotion();
            offset = Mathf.Clamp01(value) * MaxOffset;
            WriteOffset();
            CurrentPage = NearestPage(offset);
        }
    }

    /// <summary>Moves to a page (clamped to the pages there are), animated or at once; either way the settled event follows.</summary>
    public void JumpToPage(int page, bool animate = true)
    {
        var count = PageCount;
        if (count == 0) return;
        page = Math.Clamp(page, 0, count - 1);
        LayOut();
        offset = ReadOffset();
        if (animate && snapDuration > 0f && MathF.Abs(offset - page * Spacing) > 0.01f)
        {
            StartSnap(page);
            return;
        }
        StopMotion();
        offset = page * Spacing;
        WriteOffset();
        Settle(page);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // A finger that lands on moving pages catches them where they are.
        if (snapping)
        {
            snapping = false;
            interrupted = true;
        }
        velocity = 0f;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (content is null) return;
        snapping = false;
        interrupted = false;
        dragging = true;
        offset = ReadOffset();
        dragStartOffset = offset;
        lastOffset = offset;
        dragStartPage = NearestPage(offset);
        UIInput.ScreenToLocal(Transform, eventData.PressPosition, out dragStartLocal);
        OnBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null) return;
        if (!UIInput.ScreenToLocal(Transform, eventData.Position, out var local)) return;
        var moved = axis == Axis.Horizontal ? local.X - dragStartLocal.X : dragStartLocal.Y - local.Y;
        var raw = dragStartOffset - moved;
        offset = Elastic(raw);
        WriteOffset();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        var count = PageCount;
        if (count == 0) return;
        var spacing = Spacing;
        var projected = offset + velocity * VelocityProjection;
        var page = NearestPage(projected);
        // A quick flick turns a page even when it did not travel half of one.
        if (MathF.Abs(velocity) >= flickSpeed && page == dragStartPage)
            page = dragStartPage + (velocity > 0f ? 1 : -1);
        page = Math.Clamp(page, 0, count - 1);
        _ = spacing;
        StartSnap(page);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!wheelTurnsPages || dragging || PageCount == 0) return;
        var from = snapping ? targetPage : NearestPage(ReadOffset());
        var page = Math.Clamp(from + (eventData.ScrollDelta > 0f ? -1 : 1), 0, PageCount - 1);
        if (page == from && !snapping) return;
        offset = ReadOffset();
        StartSnap(page);
    }

    protected internal override void Start()
    {
        LayOut();
        offset = ReadOffset();
        CurrentPage = NearestPage(offset);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        if (snapping)
        {
            // Leaving mid-snap lands on the page at once, so the view never reopens between pages.
            snapping = false;
            offset = targetPage * Spacing;
            WriteOffset();
            Settle(targetPage);
        }
    }

    protected internal override void Update()
    {
        if (content is null) return;
        LayOut();
        var dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            if (dt > 0f)
            {
                var v = (offset - lastOffset) / dt;
                velocity = Mathf.LerpUnclamped(velocity, v, MathF.Min(1f, dt * 12f));
            }
            lastOffset = offset;
            return;
        }
        if (snapping)
        {
            snapTime += dt;
            var t = snapDuration <= 0f ? 1f : Mathf.Clamp01(snapTime / snapDuration);
            var goal = targetPage * Spacing;
            offset = Mathf.LerpUnclamped(snapFrom, goal, Easing.Evaluate(Ease.OutCubic, t));
            WriteOffset();
            if (t >= 1f)
            {
                snapping = false;
                Settle(targetPage);
            }
            return;
        }
        // Someone else moved the content (the arrow buttons): follow it without snapping.
        offset = ReadOffset();
        if (interrupted && !Input.PointerHeld)
        {
            interrupted = false;
            StartSnap(Math.Clamp(NearestPage(offset), 0, Math.Max(0, PageCount - 1)));
            return;
        }
        if (!interrupted) CurrentPage = Math.Clamp(NearestPage(offset), 0, Math.Max(0, PageCount - 1));
    }

    private float MaxOffset => Math.Max(0, PageCount - 1) * Spacing;

    private int NearestPage(float at) => Math.Clamp((int)MathF.Round(at / Spacing), 0, Math.Max(0, PageCount - 1));

    /// <summary>Past either end the pages follow the finger less and less, so the edge is felt.</summary>
    private float Elastic(float raw)
    {
        var max = MaxOffset;
        var view = Spacing;
        if (raw < 0f) return -Rubber(-raw, view);
        if (raw > max) return max + Rubber(raw - max, view);
        return raw;
    }

    private static float Rubber(float over, float view) => (1f - 1f / (over * ElasticDrag / view + 1f)) * view;

    private void StartSnap(int page)
    {
        targetPage = page;
        CurrentPage = page;
        snapFrom = offset;
        snapTime = 0f;
        snapping = true;
        velocity = 0f;
    }

    private void StopMotion()
    {
        snapping = false;
        dragging = false;
        interrupted = false;
        velocity = 0f;
    }

    private void Settle(int page)
    {
        CurrentPage = page;
        OnPageSettled.Invoke(page);
    }

    private void LayOut()
    {
        if (!layoutPages || content is null) return;
        var spacing = Spacing;
        var children = content.Transform.Children;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            var p = axis == Axis.Horizontal ? new Vector2(n * spacing, 0f) : new Vector2(0f, -n * spacing);
            if (rt is not null)
            {
                if (rt.AnchoredPosition != p) rt.AnchoredPosition = p;
            }
            else
            {
                var lp = child.LocalPosition;
                if (lp.X != p.X || lp.Y != p.Y) child.LocalPosition = new Vector3(p, lp.Z);
            }
            n++;
        }
    }

    private float ReadOffset()
    {
        if (content is null) return offset;
        var p = content.AnchoredPosition;
        return axis == Axis.Horizontal ? -p.X : p.Y;
    }

    private void WriteOffset()
    {
        if (content is null) return;
        var p = content.AnchoredPosition;
        var next = axis == Axis.Horizontal ? new Vector2(-offset, p.Y) : new Vector2(p.X, offset);
        if (next != p) content.AnchoredPosition = next;
    }
}

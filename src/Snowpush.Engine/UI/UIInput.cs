using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The interface's event system: once a frame, before Update, it lays the canvases out, finds the topmost graphic
/// under the pointer, and turns the engine's pointer into enter, exit, down, up, click, drag and scroll calls on the
/// handlers up from that graphic. The object that takes a press keeps it (pointer capture) until release.
/// Runs on every host; pointer positions are screen pixels with y up.
/// </summary>
public static class UIInput
{
    private enum Kind
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        InitializeDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
        Select,
        Deselect,
    }

    private static readonly PointerEventData data = new();
    private static readonly List<GameObject> hovered = new();
    private static readonly List<GameObject> nextHovered = new();
    private static GameObject? selected;
    private static Vector2 lastPosition;
    private static long processedFrame = -1;

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost graphic under the pointer this frame stops at the interface.</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>The object with the keyboard focus (an input field), if any.</summary>
    public static GameObject? Selected => selected is not null && selected.IsAlive ? selected : null;

    /// <summary>The pointer as the interface saw it this frame.</summary>
    public static PointerEventData Pointer => data;

    /// <summary>Gives the keyboard focus to an object (null clears it); the old one is told first.</summary>
    public static void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        var old = selected;
        selected = go;
        if (old is not null) Send(old, Kind.Deselect);
        if (go is not null && ReferenceEquals(selected, go)) Send(go, Kind.Select);
    }

    /// <summary>The topmost graphic that takes hits at a screen point (pixels, y up), over every canvas.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var canvases = Canvas.Active;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas) continue;
            var hit = Search(c.Transform, screen, c.WorldToScreenMatrix);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>A point on the screen in an element's own frame; false when the element is edge-on to the screen.</summary>
    public static bool ScreenToLocal(Transform element, Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas.Of(element);
        var toScreen = canvas is null ? element.LocalToWorld : element.LocalToWorld * canvas.WorldToScreenMatrix;
        return Invert2D(toScreen, screen, out local);
    }

    /// <summary>Lays out every canvas: roots to the window, then each element from its anchors.</summary>
    public static void SyncLayout()
    {
        RefreshCanvases();
        SyncTrees();
    }

    private static void RefreshCanvases()
    {
        var canvases = Canvas.Active;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Refresh();
    }

    private static void SyncTrees()
    {
        var canvases = Canvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRootCanvas) SyncTree(c.Transform, c.Transform.GameObject.RectTransform?.Rect ?? default);
        }
    }

    // Laying an element out moves only its own transform, never a rectangle, so each parent's is worked out once.
    private static void SyncTree(Transform t, Rect rect)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            var rt = child.GameObject.RectTransform;
            var childRect = default(Rect);
            if (rt is not null)
            {
                rt.SyncWithin(rect);
                childRect = rt.RectWithin(rect);
            }
            SyncTree(child, childRect);
        }
    }

    /// <summary>One frame of interface input; the loop calls it after Start and before Update.</summary>
    internal static void Process()
    {
        if (processedFrame == Time.FrameCount) return;
        processedFrame = Time.FrameCount;
        var pos = Input.PointerPosition;
        RefreshCanvases();
        var still = StillFrame(pos);
        if (!still)
        {
            SyncTrees();
            FullPasses++;
        }

        data.Delta = pos - lastPosition;
        data.Position = pos;
        data.ScrollDelta = Input.ScrollDelta;
        lastPosition = pos;
        // Without a window the pointer only hovers for the looks (highlights): a run nobody watches looks for what
        // is under it only when it presses, drags, lets go or scrolls.
        var pointerUsed = Input.PointerPressed || Input.PointerHeld || Input.PointerReleased || Input.ScrollDelta != 0f;
        var hit = still || (Application.SkipsLooks && !pointerUsed) ? data.Hit : Raycast(pos);
        data.Hit = hit;
        // Taken after the layout and the search, before any handler runs: whatever a handler changes counts next frame.
        seenChanges = InterfaceChanges.Count;
        IsPointerOverUI = hit is not null;
        var target = hit?.GameObject;

        UpdateHover(target);
        if (Input.PointerPressed) Press(target);
        if (Input.PointerHeld) Drag();
        if (Input.PointerReleased) Release(target);
        if (data.ScrollDelta != 0f)
        {
            var scroller = HandlerUp(target, Kind.Scroll);
            if (scroller is not null) Send(scroller, Kind.Scroll);
        }
        if (selected is not null && (!selected.IsAlive || !selected.ActiveInHierarchy)) SetSelected(null);
    }

    // ---- still frames ----

    private static int seenChanges = -1;

    /// <summary>Passes that laid the interface out and searched it, as against still frames that did neither.</summary>
    internal static int FullPasses { get; private set; }
    private static readonly List<Matrix4x4> seenCanvases = new();

    /// <summary>
    /// Nothing to lay out and nothing new under the pointer: it has not moved, no button or wheel is in use, no
    /// element changed since the last pass, and every canvas maps to the screen as it did (a camera-space canvas
    /// moves with its camera). Then the last pass's layout and hit still hold.
    /// </summary>
    private static bool StillFrame(Vector2 pos)
    {
        var canvasesStill = SameCanvases();
        return canvasesStill && seenChanges == InterfaceChanges.Count && pos == lastPosition
            && !Input.PointerPressed && !Input.PointerHeld && !Input.PointerReleased && Input.ScrollDelta == 0f
            && (data.Hit is null || data.Hit.IsActiveAndEnabled);
    }

    // Compares the canvases with the last pass's and keeps the new ones.
    private static bool SameCanvases()
    {
        var canvases = Canvas.Active;
        var same = canvases.Count == seenCanvases.Count;
        if (!same)
        {
            seenCanvases.Clear();
            for (var i = 0; i < canvases.Count; i++) seenCanvases.Add(canvases[i].WorldToScreenMatrix);
            return false;
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var m = canvases[i].WorldToScreenMatrix;
            if (m == seenCanvases[i]) continue;
            seenCanvases[i] = m;
            same = false;
        }
        return same;
    }

    internal static void Reset()
    {
        hovered.Clear();
        nextHovered.Clear();
        selected = null;
        lastPosition = default;
        processedFrame = -1;
        seenChanges = -1;
        seenCanvases.Clear();
        IsPointerOverUI = false;
        data.Hit = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerEnter = null;
        data.IsDragging = false;
        data.EligibleForClick = false;
        Canvas.ClearRegistry();
        InputField.ClearFocus();
        UINavigation.Reset();
    }

    private static void Press(GameObject? target)
    {
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.IsDragging = false;

        // Pressing anything that cannot take the focus takes it away from the field that has it.
        if (!ReferenceEquals(HandlerUp(target, Kind.Select), selected)) SetSelected(null);

        var pressed = HandlerUp(target, Kind.Down) ?? HandlerUp(target, Kind.Click);
        data.PointerPress = pressed;
        data.PointerDrag = HandlerUp(target, Kind.Drag);
        if (pressed is not null && CanHandle(pressed, Kind.Down)) Send(pressed, Kind.Down);
        if (data.PointerDrag is not null) Send(data.PointerDrag, Kind.InitializeDrag);
    }

    private static void Drag()
    {
        var drag = data.PointerDrag;
        if (drag is null) return;
        if (!data.IsDragging)
        {
            var threshold = DragThreshold * MathF.Max(1f, Screen.DpiScale);
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold) return;
            data.IsDragging = true;
            Send(drag, Kind.BeginDrag);
            // A drag of something else takes the press over: the pressed control is released and will not click.
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, drag))
            {
                Send(data.PointerPress, Kind.Up);
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero) Send(drag, Kind.Drag);
    }

    private static void Release(GameObject? target)
    {
        var pressed = data.PointerPress;
        if (pressed is not null) Send(pressed, Kind.Up);
        var clickTarget = HandlerUp(target, Kind.Click);
        if (pressed is not null && data.EligibleForClick && ReferenceEquals(pressed, clickTarget)) Send(pressed, Kind.Click);
        if (data.PointerDrag is not null && data.IsDragging) Send(data.PointerDrag, Kind.EndDrag);
        data.PointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
        data.EligibleForClick = false;
    }

    /// <summary>Exit for every object the pointer left, enter for every one it came over, up the chains from the hit.</summary>
    private static void UpdateHover(GameObject? target)
    {
        if (ReferenceEquals(target, data.PointerEnter) && (target is null || target.ActiveInHierarchy)) return;
        nextHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent) nextHovered.Add(t.GameObject);
        for (var i = 0; i < hovered.Count; i++)
            if (!nextHovered.Contains(hovered[i])) Send(hovered[i], Kind.Exit);
        for (var i = 0; i < nextHovered.Count; i++)
            if (!hovered.Contains(nextHovered[i])) Send(nextHovered[i], Kind.Enter);
        hovered.Clear();
        hovered.AddRange(nextHovered);
        data.PointerEnter = target;
    }

    private static Graphic? Search(Transform t, Vector2 screen, Matrix4x4 worldToScreen)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && !group.BlocksRaycasts) return null;
        var mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.Clipping)
        {
            var rt = go.RectTransform;
            if (rt is not null && (!Invert2D(t.LocalToWorld * worldToScreen, screen, out var lp) || !rt.Rect.Contains(lp))) return null;
        }
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Search(children[i], screen, worldToScreen);
            if (hit is not null) return hit;
        }
        var components = go.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (Invert2D(t.LocalToWorld * worldToScreen, screen, out var local) && g.Raycast(local)) return g;
        }
        return null;
    }

    /// <summary>Solves the element's plane mapping for the local point that lands on a screen point.</summary>
    private static bool Invert2D(Matrix4x4 m, Vector2 screen, out Vector2 local)
    {
        var det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        var px = screen.X - m.M41;
        var py = screen.Y - m.M42;
        local = new Vector2((px * m.M22 - py * m.M21) / det, (py * m.M11 - px * m.M12) / det);
        return true;
    }

    private static GameObject? HandlerUp(GameObject? go, Kind kind)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (CanHandle(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    private static bool CanHandle(GameObject go, Kind kind)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (Accepts(components[i], kind)) return true;
        return false;
    }

    private static bool Accepts(Component c, Kind kind)
    {
        if (c is Behaviour b ? !b.IsActiveAndEnabled : !c.GameObject.ActiveInHierarchy) return false;
        return kind switch
        {
            Kind.Down => c is IPointerDownHandler,
            Kind.Up => c is IPointerUpHandler,
            Kind.Click => c is IPointerClickHandler,
            Kind.Enter => c is IPointerEnterHandler,
            Kind.Exit => c is IPointerExitHandler,
            Kind.InitializeDrag => c is IInitializePotentialDragHandler,
            Kind.BeginDrag => c is IBeginDragHandler,
            Kind.Drag => c is IDragHandler,
            Kind.EndDrag => c is IEndDragHandler,
            Kind.Scroll => c is IScrollHandler,
            Kind.Select => c is ISelectHandler,
            _ => c is IDeselectHandler,
        };
    }

    /// <summary>Calls the handlers of one kind on one object; a handler that throws is logged and the rest still run.</summary>
    private static void Send(GameObject go, Kind kind)
    {
        if (!go.IsAlive) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Accepts(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                    case Kind.InitializeDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(data); break;
                    case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case Kind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
                    case Kind.Select: ((ISelectHandler)c).OnSelect(); break;
                    default: ((IDeselectHandler)c).OnDeselect(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} handling {kind} on {go.Name}"); }
        }
    }
}

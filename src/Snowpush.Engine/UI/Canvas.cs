using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The root of an interface: its rect transform spans the window. An overlay canvas's world coordinates are screen
/// pixels (y up); a camera-space canvas keeps its own position and makes one world unit 100 reference pixels.
/// Canvases draw after the 3D scene, camera-space ones first, then by <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour, ICanvasRoot
{
    /// <summary>Reference pixels per world unit on a camera-space canvas.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private static readonly List<Canvas> active = new();
    private static bool orderDirty;

    [SerializeField] private RenderMode renderMode = RenderMode.Overlay;
    [SerializeField] private int sortOrder;
    [SerializeField] private float modelFieldOfView = 30f;

    private RectTransform? rect;
    private Matrix4x4 worldToScreen = Matrix4x4.Identity;
    private Vector2 screenSize;

    // What the screen mapping was last worked out from: a canvas that has not moved and a window that kept its
    // size and scale map as they did, without inverting the canvas's matrix every frame.
    private int mappedVersion = -1;
    private float mappedScale = float.NaN;
    private Vector2 mappedScreen;

    // Whether the canvas is a root, as of the last parent change or canvas made or gone anywhere.
    private static int canvasesChanged;
    private int rootSeenParents = -1;
    private int rootSeenCanvases = -1;
    private bool isRoot;

    public RenderMode RenderMode
    {
        get => renderMode;
        set { renderMode = value; Refresh(); }
    }

    /// <summary>Higher draws later, on top, and wins hit tests.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            orderDirty = true;
            InterfaceChanges.Note();
        }
    }

    /// <summary>
    /// Vertical field of view of the view that draws 3D models placed in this canvas: a model farther back (higher z)
    /// looks smaller. The view sits so that the canvas plane fills the screen exactly.
    /// </summary>
    public float ModelFieldOfView
    {
        get => modelFieldOfView;
        set => modelFieldOfView = Mathf.Clamp(value, 1f, 120f);
    }

    /// <summary>
    /// Draws no canvas at all while set, for a clean picture of the scene (a replay watched for its view); they still
    /// lay out and take input as usual.
    /// </summary>
    public static bool InterfaceHidden { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in reference pixels: the window's size divided by the scale factor.</summary>
    public Vector2 Size { get; private set; } = CanvasScaler.DefaultReferenceResolution;

    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>The canvases that draw and take input, in drawing order (bottom first); nested ones are skipped where they are used.</summary>
    internal static List<Canvas> Active
    {
        get
        {
            if (orderDirty)
            {
                active.Sort(CompareOrder);
                orderDirty = false;
            }
            return active;
        }
    }

    public Canvas() => canvasesChanged++;

    protected internal override void Awake()
    {
        CanvasPass.EnsureRegistered();
        Refresh();
    }

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        orderDirty = true;
        InterfaceChanges.Note();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        active.Remove(this);
        InterfaceChanges.Note();
    }

    protected internal override void OnDestroy()
    {
        active.Remove(this);
        if (rect is not null && rect.IsAlive) rect.DrivenByCanvas = false;
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        canvasesChanged++;
    }

    /// <summary>
    /// False for a canvas inside another canvas: that one is laid out, drawn and hit as an ordinary element of the
    /// outer canvas, and its own mode and order do not apply.
    /// </summary>
    public bool IsRootCanvas
    {
        get
        {
            var parents = Transform.ParentChanges;
            if (parents == rootSeenParents && canvasesChanged == rootSeenCanvases) return isRoot;
            rootSeenParents = parents;
            rootSeenCanvases = canvasesChanged;
            isRoot = true;
            for (var p = Transform.Parent; p is not null && isRoot; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is not null) isRoot = false;
            return isRoot;
        }
    }

    /// <summary>Brings the root in line with the window: scale, size and (overlay) position.</summary>
    internal void Refresh()
    {
        if (!IsAttached) return;
        if (!IsRootCanvas)
        {
            RectTransform.DrivenByCanvas = false;
            return;
        }
        var screen = new Vector2(Screen.Width, Screen.Height);
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler is not null
            ? scaler.ScaleFor(screen)
            : CanvasScaler.ComputeScale(screen, CanvasScaler.DefaultReferenceResolution, ScreenMatchMode.Expand, 0.5f);
        // Camera-space canvases stand in the 3D scene; the interface scale is for what lies flat on the screen.
        if (renderMode == RenderMode.Overlay) ScaleFactor *= CanvasScaler.InterfaceFactor(scaler?.GrowsWithInterfaceScale ?? false);
        Size = screen / ScaleFactor;
        screenSize = screen;

        RectTransform.SetCanvasSize(Size);

        var t = Transform;
        if (renderMode == RenderMode.Overlay)
        {
            var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            if (t.Position != centre) t.Position = centre;
            var s = new Vector3(ScaleFactor);
            if (t.LocalScale != s) t.LocalScale = s;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var s = new Vector3(1f / ReferencePixelsPerUnit);
            if (t.LocalScale != s) t.LocalScale = s;
        }
        var localToWorld = t.LocalToWorld;
        if (t.Version == mappedVersion && ScaleFactor == mappedScale && screen == mappedScreen) return;
        mappedVersion = t.Version;
        mappedScale = ScaleFactor;
        mappedScreen = screen;
        Matrix4x4.Invert(localToWorld, out var worldToCanvas);
        worldToScreen = worldToCanvas
            * Matrix4x4.CreateScale(ScaleFactor)
            * Matrix4x4.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f, 0f);
    }

    /// <summary>Maps world space to screen pixels (y up); z is depth in screen pixels, growing away from the viewer.</summary>
    internal Matrix4x4 WorldToScreenMatrix => worldToScreen;

    internal Vector2 ScreenSize => screenSize;

    /// <summary>Where a world point of this canvas appears on the screen, in pixels with y up.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToScreen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world point on the canvas plane that appears at a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix4x4.Invert(worldToScreen, out var inv);
        return Vector3.Transform(new Vector3(screen, 0f), inv);
    }

    /// <summary>The canvas an element belongs to: the nearest canvas up its chain.</summary>
    public static Canvas? Of(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    internal static void ClearRegistry()
    {
        active.Clear();
        orderDirty = false;
    }

    private static int CompareOrder(Canvas a, Canvas b)
    {
        var ka = a.renderMode == RenderMode.Overlay ? 1 : 0;
        var kb = b.renderMode == RenderMode.Overlay ? 1 : 0;
        if (ka != kb) return ka.CompareTo(kb);
        if (a.sortOrder != b.sortOrder) return a.sortOrder.CompareTo(b.sortOrder);
        return a.creationIndex.CompareTo(b.creationIndex);
    }
}

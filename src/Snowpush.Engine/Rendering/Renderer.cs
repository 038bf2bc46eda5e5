namespace Snowpush.Engine;

/// <summary>
/// The drawing system's public face: overlay passes drawn after the 3D scene, drawing a chosen set of renderers
/// into a rectangle of the window (3D figures inside canvases), and the frame's drawing statistics.
/// Registration works on every host; only the desktop host draws.
/// </summary>
public static class Renderer
{
    private static readonly List<(IOverlayPass pass, int order, int seq)> passes = new();
    private static int sequence;

    internal static IRendererBackend? Backend { get; set; }

    /// <summary>True while a window draws frames (false on the headless host).</summary>
    public static bool IsDrawing => Backend is not null;

    /// <summary>The graphics device's name as the driver reports it ("" before the window opens or headless).</summary>
    public static string Device { get; internal set; } = "";

    /// <summary>True when pictures are drawn by the processor (Mesa's llvmpipe, as under Xvfb) rather than a graphics card.</summary>
    public static bool IsSoftwareRasterizer { get; internal set; }

    /// <summary>The shadow drawing in effect: <see cref="RenderSettings.Shadows"/> with Auto resolved for this device.</summary>
    public static ShadowQuality EffectiveShadows => RenderSettings.Shadows == ShadowQuality.Auto
        ? (IsSoftwareRasterizer ? ShadowQuality.Blob : ShadowQuality.High)
        : RenderSettings.Shadows;

    /// <summary>
    /// True when the built-in surfaces are drawn in their lean forms, which leave per-pixel work to the vertex
    /// stage: on a software rasteriser, whose time goes on pixels, and wherever full shading is turned off.
    /// </summary>
    public static bool LeanShading => IsSoftwareRasterizer || !RenderSettings.FullShading;

    internal static bool IsSoftwareName(string device) =>
        device.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || device.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || device.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || device.Contains("software", StringComparison.OrdinalIgnoreCase)
        || device.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The share of the window's resolution the last frame's 3D scene was drawn at (1 on the headless host).</summary>
    public static float SceneScale { get; internal set; } = 1f;

    /// <summary>Draw calls and triangles of the last drawn frame, and how long the frame's drawing took on the CPU.</summary>
    public static RenderStats LastFrame { get; internal set; }

    /// <summary>Adds a pass drawn after the 3D scene; lower <paramref name="order"/> draws first, equal orders in the order added. Adding a pass twice changes its order.</summary>
    public static void AddOverlayPass(IOverlayPass pass, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(pass);
        RemoveOverlayPass(pass);
        passes.Add((pass, order, sequence++));
        passes.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
    }

    public static void RemoveOverlayPass(IOverlayPass pass)
    {
        for (var i = passes.Count - 1; i >= 0; i--)
            if (ReferenceEquals(passes[i].pass, pass)) passes.RemoveAt(i);
    }

    internal static int OverlayPassCount => passes.Count;
    internal static IOverlayPass OverlayPassAt(int i) => passes[i].pass;

    /// <summary>
    /// Draws <paramref name="renderers"/> (under a canvas or not) as seen from <paramref name="pose"/> into the
    /// window rectangle <paramref name="rect"/>, with its own depth so figures overlap correctly, lit by the scene's
    /// sun and ambient light. Call it from an overlay pass; it does nothing where nothing is drawn.
    /// </summary>
    public static void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, CameraPose pose, ScreenRect rect)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        Backend?.DrawRenderers(renderers, pose, rect);
    }
}

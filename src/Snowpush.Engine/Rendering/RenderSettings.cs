using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Scene-wide drawing values: the ambient light, fog, shadow quality, particle density, anti-aliasing and the scene's resolution.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color AmbientColor { get; set; }

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins and where it hides everything.</summary>
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    public static ShadowQuality Shadows { get; set; }

    /// <summary>
    /// The surfaces' full per-pixel shading, on a graphics card; off, they take their lean forms (see
    /// <see cref="Renderer.LeanShading"/>), which a driver that draws by processor always uses.
    /// </summary>
    public static bool FullShading { get; set; }

    /// <summary>World size the shadow map covers around the camera's focus.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>Share of every particle system's emission that is actually emitted, 0..1 (lower settings thin effects out).</summary>
    public static float ParticleDensity
    {
        get => particleDensity;
        set => particleDensity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Smooths jagged edges (4× multisampling). The window is made with it when this is on as the window opens,
    /// unless drawing is known to run on a software rasteriser; afterwards it switches multisampling on and off.
    /// </summary>
    public static bool AntiAliasing { get; set; }

    /// <summary>
    /// The light of models drawn in a canvas (previews, lobby figures): the same whatever the time of day of the
    /// scene behind, so a skin always shows its own colours. The direction is seen from the canvas's viewer:
    /// x to the right, y up, z away from the viewer.
    /// </summary>
    public static Vector3 InterfaceLightDirection { get; set; }
    public static Color InterfaceLightColor { get; set; }
    public static Color InterfaceAmbientColor { get; set; }

    /// <summary>
    /// The finest and coarsest share of the window's resolution the 3D scene may be drawn at (0.5 to 1). Between the
    /// two the desktop renderer picks a scale from the frame times, so a busy machine trades sharpness for smooth
    /// frames; the interface is always drawn at the window's own resolution. Equal values fix the scale.
    /// </summary>
    public static float MaxRenderScale
    {
        get => maxRenderScale;
        set => maxRenderScale = Math.Clamp(value, LowestRenderScale, 1f);
    }

    public static float MinRenderScale
    {
        get => minRenderScale;
        set => minRenderScale = Math.Clamp(value, LowestRenderScale, 1f);
    }

    /// <summary>
    /// A mesh with a <see cref="Mesh.LowDetail"/> stand-in is drawn with it while it shows fewer than this many pixels
    /// tall in the window (its box seen from the camera); 0 never uses the stand-ins.
    /// </summary>
    public static float LowDetailBelowPixels { get; set; }

    /// <summary>Below half the window's resolution the scene stops reading, whatever the frame time.</summary>
    public const float LowestRenderScale = 0.5f;

    private static float particleDensity;
    private static float maxRenderScale;
    private static float minRenderScale;

    static RenderSettings() => Reset();

    /// <summary>Back to the defaults; every new host starts from them.</summary>
    public static void Reset()
    {
        AmbientColor = new Color(0.45f, 0.5f, 0.6f, 1f);
        Fog = false;
        FogColor = new Color(0.75f, 0.85f, 0.95f, 1f);
        FogStart = 60f;
        FogEnd = 200f;
        Shadows = ShadowQuality.Auto;
        FullShading = true;
        ShadowDistance = 40f;
        particleDensity = 1f;
        AntiAliasing = true;
        InterfaceLightDirection = new Vector3(0.35f, -0.6f, 0.7f);
        InterfaceLightColor = new Color(0.72f, 0.72f, 0.7f, 1f);
        InterfaceAmbientColor = new Color(0.5f, 0.52f, 0.56f, 1f);
        LowDetailBelowPixels = 64f;
        maxRenderScale = 1f;
        minRenderScale = LowestRenderScale;
    }
}

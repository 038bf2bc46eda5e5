using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Scene-wide drawing values: the ambient light, fog, shadow quality, particle density and anti-aliasing.</summary>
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

    private static float particleDensity;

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
        ShadowDistance = 40f;
        particleDensity = 1f;
        AntiAliasing = true;
        InterfaceLightDirection = new Vector3(0.35f, -0.6f, 0.7f);
        InterfaceLightColor = new Color(0.72f, 0.72f, 0.7f, 1f);
        InterfaceAmbientColor = new Color(0.5f, 0.52f, 0.56f, 1f);
    }
}

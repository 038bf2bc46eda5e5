using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The render-quality tabs of the settings screen, best first: each level sets shadows, how many particles the
/// effects emit, anti-aliasing and the range of the scene's resolution, and takes effect at once.
/// </summary>
public static class RenderQuality
{
    /// <summary>Tab captions (table keys), in tab order: index 0 is the best look, the first run's choice.</summary>
    public static readonly IReadOnlyList<string> TabKeys = ["高", "中", "低"];

    public static int LevelCount => TabKeys.Count;

    /// <summary>A stored index that no tab has (an old or edited file) falls back to the nearest tab.</summary>
    public static int Clamp(int index) => Math.Clamp(index, 0, LevelCount - 1);

    public static void Apply(int index)
    {
        switch (Clamp(index))
        {
            case 0:
                // The sharp shadow map where a graphics card affords it, discs on a software rasteriser.
                RenderSettings.Shadows = ShadowQuality.Auto;
                RenderSettings.ParticleDensity = 1f;
                RenderSettings.AntiAliasing = true;
                // The window's own resolution while frames keep up, down to half of it when they do not.
                RenderSettings.MaxRenderScale = 1f;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
            case 1:
                RenderSettings.Shadows = Renderer.IsSoftwareRasterizer ? ShadowQuality.Blob : ShadowQuality.Low;
                RenderSettings.ParticleDensity = 0.6f;
                RenderSettings.AntiAliasing = true;
                // Three quarters of the window's resolution at most: steadier frames for a slightly softer scene.
                RenderSettings.MaxRenderScale = 0.75f;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
            default:
                // The lightest: a dark disc under each character instead of a shadow map, thin effects, no smoothing.
                RenderSettings.Shadows = ShadowQuality.Blob;
                RenderSettings.ParticleDensity = 0.3f;
                RenderSettings.AntiAliasing = false;
                RenderSettings.MaxRenderScale = RenderSettings.LowestRenderScale;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
        }
    }
}

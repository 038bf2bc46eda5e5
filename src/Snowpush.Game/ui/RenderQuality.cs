using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The render-quality tabs of the settings screen, best first: each level sets the kind of shadows, how many
/// particles the effects emit, anti-aliasing, the range of the scene's resolution, the sea's detail and the
/// distant decorations, and takes effect at once.
/// </summary>
public static class RenderQuality
{
    /// <summary>Tab captions (table keys), in tab order: index 0 is the best look, the first run's choice.</summary>
    public static readonly IReadOnlyList<string> TabKeys = ["高", "中", "低"];

    public static int LevelCount => TabKeys.Count;

    /// <summary>A stored index that no tab has (an old or edited file) falls back to the nearest tab.</summary>
    public static int Clamp(int index) => Math.Clamp(index, 0, LevelCount - 1);

    /// <summary>What each tab does, in tab order (table keys), shown under the tabs on the settings screen.</summary>
    public static readonly IReadOnlyList<string> DescriptionKeys = ["阳光阴影、全部特效、海浪和云朵", "圆形阴影、较少特效、海浪和云朵", "无阴影、少量特效、平静海面、无云朵"];

    /// <summary>The lowest level lays a coarse, still sea.</summary>
    public static bool CalmSea(int index) => Clamp(index) == LevelCount - 1;

    /// <summary>The lowest level leaves the far decorations (the day's clouds) out.</summary>
    public static bool DistantDecorations(int index) => !CalmSea(index);

    /// <summary>
    /// Shadows and effects of a level. Each level looks different on any machine, a software rasteriser included:
    /// High casts the sun's shadows from a shadow map (the smaller map where drawing runs in software), Medium a
    /// soft disc under each character, Low none; effects emit all, 60 % or 30 % of their particles. Medium and Low
    /// shade surfaces in their lean forms everywhere; High does on a software rasteriser.
    /// </summary>
    public static void Apply(int index)
    {
        switch (Clamp(index))
        {
            case 0:
                RenderSettings.Shadows = Renderer.IsSoftwareRasterizer ? ShadowQuality.Low : ShadowQuality.High;
                RenderSettings.FullShading = true;
                RenderSettings.ParticleDensity = 1f;
                RenderSettings.AntiAliasing = true;
                // The window's own resolution while frames keep up, down to half of it when they do not.
                RenderSettings.MaxRenderScale = 1f;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
            case 1:
                RenderSettings.Shadows = ShadowQuality.Blob;
                RenderSettings.FullShading = false;
                RenderSettings.ParticleDensity = 0.6f;
                RenderSettings.AntiAliasing = true;
                // Three quarters of the window's resolution at most: steadier frames for a slightly softer scene.
                RenderSettings.MaxRenderScale = 0.75f;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
            default:
                RenderSettings.Shadows = ShadowQuality.Off;
                RenderSettings.FullShading = false;
                RenderSettings.ParticleDensity = 0.3f;
                RenderSettings.AntiAliasing = false;
                RenderSettings.MaxRenderScale = RenderSettings.LowestRenderScale;
                RenderSettings.MinRenderScale = RenderSettings.LowestRenderScale;
                break;
        }
    }
}

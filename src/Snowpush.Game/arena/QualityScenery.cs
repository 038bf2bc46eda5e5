using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// What the render quality changes in the scenery: the lowest level lays a coarse, still sea in place of the
/// finely faceted, rolling one, and leaves the distant decorations (the day's clouds) out.
/// </summary>
public sealed class QualityScenery : SingletonBehaviour<QualityScenery>
{
    /// <summary>Scene values: the sea's renderer, its two meshes and its material, and the decorations far off.</summary>
    public MeshRenderer? seaRenderer;
    public Mesh? detailedSea;
    public Mesh? coarseSea;
    public Material? seaMaterial;
    public float waveHeight;
    public GameObject? distant;

    protected override void Start() =>
        SettingManager.Instance.RPRenderQuality.Subscribe(this, static (level, self) => self.Apply(level)).AddTo(this);

    public void Apply(int level)
    {
        var calm = RenderQuality.CalmSea(level);
        if (seaRenderer is not null && detailedSea is not null && coarseSea is not null) seaRenderer.Mesh = calm ? coarseSea : detailedSea;
        seaMaterial?.SetFloat("_WaveHeight", calm ? 0f : waveHeight);
        distant?.SetActive(RenderQuality.DistantDecorations(level));
    }
}

using System.Numerics;
using Snowpush.Engine;
using S = Snowpush.Game.SceneValues.Skins;

namespace Snowpush.Game;

/// <summary>Builds the character models the skin manager hands out, and the manager with its palette.</summary>
public static class SkinBuilder
{
    public static SkinManager Build()
    {
        var templates = new GameObject("SkinTemplates");
        templates.SetActive(false);
        var manager = new GameObject(nameof(SkinManager)).AddComponent<SkinManager>();
        manager.SkinTemplates = [BuildFigureModel(templates.Transform)];
        manager.Colors = S.Palette;
        return manager;
    }

    /// <summary>The round figure in a coat of any palette colour, with a track under each foot.</summary>
    private static Model BuildFigureModel(Transform parent)
    {
        var go = new GameObject("FigureModel", parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = CharacterArt.Figure();
        renderer.Materials = CharacterArt.Materials(Color.White);
        var model = go.AddComponent<Model>();
        model.bodyMaterialIndex = CharacterArt.CoatPart;
        model.trailWidth = S.TrailWidth;
        foreach (var foot in S.FeetAnchors)
        {
            var anchor = new GameObject("TrailAnchor", go.Transform);
            anchor.Transform.LocalPosition = foot;
            model.trailAnchors.Add(anchor.Transform);
        }
        return model;
    }
}

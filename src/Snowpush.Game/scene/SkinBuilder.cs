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
        var looks = CharacterLooks.All;
        var models = new Model[looks.Count];
        for (var i = 0; i < looks.Count; i++) models[i] = BuildModelTemplate(looks[i], templates.Transform);
        manager.SkinTemplates = models;
        manager.Colors = S.Palette;
        return manager;
    }

    /// <summary>A model template from its art: one renderer, the body slot to colour, and a track anchor under each foot or wheel.</summary>
    public static Model BuildModelTemplate(CharacterLook look, Transform? parent)
    {
        var go = new GameObject(look.Name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Mesh;
        renderer.Materials = look.NewMaterials();
        var model = go.AddComponent<Model>();
        model.bodyMaterialIndex = look.BodySlot;
        model.trailWidth = S.TrailWidth;
        foreach (var foot in look.TrailAnchors)
        {
            var anchor = new GameObject("TrailAnchor", go.Transform);
            anchor.Transform.LocalPosition = foot;
            model.trailAnchors.Add(anchor.Transform);
        }
        return model;
    }
}

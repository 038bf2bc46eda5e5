using System.Numerics;
using Snowpush.Engine;
using S = Snowpush.Game.SceneValues.Skins;

namespace Snowpush.Game;

/// <summary>
/// Builds the skin side of the scene: the character model templates, the skin manager with its palette, the
/// game's achievements and the winner's crown over the player's head.
/// </summary>
public static class SkinBuilder
{
    /// <summary>Call after the player's hooks exist; the title viewer is set later, by whoever builds the title.</summary>
    public static SkinManager Build(BallHolderController player)
    {
        var templates = new GameObject("SkinTemplates");
        templates.SetActive(false);
        var manager = new GameObject(nameof(SkinManager)).AddComponent<SkinManager>();
        var looks = CharacterLooks.All;
        var models = new Model[looks.Count];
        for (var i = 0; i < looks.Count; i++) models[i] = BuildModelTemplate(looks[i], templates.Transform);
        manager.SkinTemplates = models;
        manager.Colors = S.Palette;
        manager.PlayerState = player.GetComponent<PlayerStateController>();

        new GameObject(nameof(SnowballAchievement)).AddComponent<SnowballAchievement>();
        BuildCrown(player.Transform);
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
        model.defaultFigureName = CharacterBuilder.DefaultFigureName;
        foreach (var foot in look.TrailAnchors)
        {
            var anchor = new GameObject("TrailAnchor", go.Transform);
            anchor.Transform.LocalPosition = foot;
            model.trailAnchors.Add(anchor.Transform);
        }
        return model;
    }

    /// <summary>The crown floats over the player's head, so the winner wears it wherever the camera looks.</summary>
    public static CrownMover BuildCrown(Transform player)
    {
        var go = new GameObject("Crown", player);
        go.Transform.LocalPosition = S.CrownPosition;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = CrownArt.Mesh;
        renderer.Materials = CrownArt.Materials();
        var crown = go.AddComponent<CrownMover>();
        crown.headroom = S.CrownHeadroom;
        return crown;
    }
}

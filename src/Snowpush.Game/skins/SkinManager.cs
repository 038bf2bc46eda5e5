using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Turns skins into character models: random looks for the opponents, and the player's chosen look.
/// </summary>
public sealed class SkinManager : SingletonBehaviour<SkinManager>
{
    /// <summary>Scene value: every character model template, for opponents.</summary>
    public Model[] SkinTemplates = Array.Empty<Model>();

    /// <summary>Scene value: the colour palette.</summary>
    public Color[] Colors = Array.Empty<Color>();

    public Color GetColorByIndex(int idx)
    {
        if (Colors.Length == 0) return Color.White;
        var i = idx % Colors.Length;
        return Colors[i < 0 ? i + Colors.Length : i];
    }

    /// <summary>A new model of template <paramref name="skinIndex"/> in palette colour <paramref name="colorIndex"/>.</summary>
    public Model? GetSkin(int skinIndex, int colorIndex)
    {
        if (skinIndex < 0 || skinIndex >= SkinTemplates.Length)
        {
            Log.Error($"[SkinManager] there is no skin template {skinIndex}");
            return null;
        }
        var model = Instantiate(SkinTemplates[skinIndex]);
        model.GameObject.SetActive(true);
        model.SetColor(GetColorByIndex(colorIndex));
        return model;
    }

    /// <summary>Any template in any palette colour, locked or not: opponents may share the player's look.</summary>
    public Model? GetRandomSkin()
    {
        if (SkinTemplates.Length == 0 || Colors.Length == 0)
        {
            // Opponents then keep the figure they were built with.
            Log.Warning("[SkinManager] needs at least one skin template and one colour");
            return null;
        }
        var skin = GameRandom.Range(0, SkinTemplates.Length);
        var color = GameRandom.Range(0, Colors.Length);
        return GetSkin(skin, color);
    }
}

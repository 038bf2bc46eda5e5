namespace Snowpush.Engine;

/// <summary>Colour tweens of a material's properties.</summary>
public static class MaterialTweens
{
    /// <summary>Fades the main colour ("_Color") to <paramref name="end"/>; colours may leave 0..1 (a warning glow).</summary>
    public static Tween TweenColor(this Material material, Color end, float duration) =>
        material.TweenColor(Material.ColorProperty, end, duration);

    /// <summary>Fades a named colour property to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Material material, string property, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tween.To(() => material.GetColor(property), c => material.SetColor(property, c), end, duration);
    }

    /// <summary>Fades only the alpha of the main colour.</summary>
    public static Tween TweenAlpha(this Material material, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tween.To(() => material.Color.a, a => material.Color = material.Color.WithAlpha(a), end, duration);
    }
}

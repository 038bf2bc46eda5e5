/*
 * Builds tweens for UI objects. Each method hands Tween.To a getter and a setter over one property
 * of the object, with the end value and duration, then sets that object as the tween's target.
 */
using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Tweens of interface values: alpha and colour of graphics, fill of images, alpha of groups, and layout.</summary>
public static class UITweenExtensions
{
    /// <summary>
    /// The setter re-reads the colour at every step and replaces only its alpha, so red, green and
    /// blue changed meanwhile are kept.
    /// </summary>
    public static Tween TweenAlpha(this Graphic g, float end, float duration) =>
        Tween.To(() => g.Color.a, v => g.Color = g.Color.WithAlpha(v), end, duration).SetTarget(g);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with TweenAlpha when both run on one
    /// graphic.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.Color, v => g.Color = v, end, duration).SetTarget(g);

    public static Tween TweenFill(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, end, duration).SetTarget(group);

    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetTarget(rect);
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The small pieces the screen builders put their screens together from.</summary>
public static class UiParts
{
    /// <summary>An image of a colour; with a sprite it is nine-sliced (the rounded panels).</summary>
    public static Image NewImage(string name, Transform parent, Color color, Sprite? sliced = null)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = color;
        if (sliced is not null)
        {
            image.Sprite = sliced;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A text that lets clicks through to whatever it is written on.</summary>
    public static Text NewText(string name, Transform parent, string value, int size, Color color, TextAnchor alignment)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    public static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}

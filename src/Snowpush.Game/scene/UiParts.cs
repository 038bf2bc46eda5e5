using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The pieces every screen builder lays out: canvases, rectangles, panels, labels and the game's push
/// buttons, in the game's rounded, bright look. Sizes and positions are reference pixels (1280×720).
/// </summary>
public static class UiParts
{
    /// <summary>
    /// Where a button's cap rests above the button's centre; a press sinks it to the pressed height of
    /// <see cref="EffectButton"/> (10), so the cap visibly goes down by the difference.
    /// </summary>
    public const float ButtonDepth = 16f;
    private const float ButtonBaseRise = 4f;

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

    public static Canvas Canvas(string name, RenderMode mode, int sortOrder, Vector3? position = null)
    {
        var go = new GameObject(name);
        if (position is { } p) go.Transform.Position = p;
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle: anchored at a point of the parent, with a size and an offset.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));
        return rt;
    }

    /// <summary>A rectangle that covers its parent, inset by a margin.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>A rounded panel; <paramref name="radius"/> is the corner radius in reference pixels.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = UISprites.PanelRadius)
    {
        var rt = Rect(name, parent, anchor, size, position);
        return PanelOn(rt.GameObject, color, radius);
    }

    public static Image PanelOn(GameObject go, Color color, float radius = UISprites.PanelRadius)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = UISprites.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(1f, radius);
        image.Color = color;
        return image;
    }

    /// <summary>A picture of a sprite, keeping its proportions.</summary>
    public static Image Icon(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position, Color? color = null)
    {
        var rt = Rect(name, parent, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label; its text comes through the localisation table when <paramref name="key"/> is given.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, string? key = null)
    {
        var rt = Rect(name, parent, anchor, size, position);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (key is not null) Localize.Attach(rt.GameObject, key);
        return text;
    }

    /// <summary>Draws the graphic's shape again around it in <paramref name="color"/>, so it reads on any background.</summary>
    public static T Outlined<T>(T graphic, Color color, float width = 2f) where T : Graphic
    {
        var outline = graphic.GameObject.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(width, -width);
        return graphic;
    }

    public static T Shadowed<T>(T graphic, Color color, float distance = 3f) where T : Graphic
    {
        var shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(0f, -distance);
        return graphic;
    }

    /// <summary>
    /// The game's push button: a darker base and a cap above it that sinks while pressed. The label (or icon)
    /// sits on the cap, so it sinks too. <paramref name="key"/> localises the label.
    /// </summary>
    public static EffectButton Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position,
        Color color, string? key = null, int fontSize = 34, Sprite? icon = null, float radius = UISprites.PanelRadius)
    {
        var root = Rect(name, parent, anchor, size, position);
        // An invisible face over the whole button keeps the hit area still while the cap moves.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;

        var baseImage = PanelOn(Rect("Base", root.Transform, new Vector2(0.5f, 0.5f), size, new Vector2(0f, -ButtonBaseRise)).GameObject, color, radius);
        var cap = PanelOn(Rect("Cap", root.Transform, new Vector2(0.5f, 0.5f), size, new Vector2(0f, ButtonDepth)).GameObject, color, radius);
        baseImage.RaycastTarget = false;
        cap.RaycastTarget = false;

        var button = root.GameObject.AddComponent<EffectButton>();
        button.Base = baseImage;
        button.Cap = cap;
        button.Depth = ButtonDepth;
        button.SetColor(color);

        var labelX = 0f;
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 56f);
            var iconX = key is null ? 0f : -size.X / 2f + iconSize * 0.5f + 22f;
            Icon("Icon", cap.Transform, icon, new Vector2(0.5f, 0.5f), new Vector2(iconSize), new Vector2(iconX, 0f));
            if (key is not null) labelX = iconSize * 0.5f + 6f;
        }
        if (key is not null)
        {
            var label = Label("Label", cap.Transform, new Vector2(0.5f, 0.5f), new Vector2(size.X - 24f, size.Y), new Vector2(labelX, 0f),
                fontSize, Color.White, TextAnchor.MiddleCenter, key);
            Shadowed(label, new Color(0f, 0f, 0f, 0.22f), 2f);
        }
        return button;
    }
}

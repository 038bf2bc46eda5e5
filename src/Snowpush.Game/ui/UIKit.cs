using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The building blocks the screens are made of, in the game's look: canvases, rounded panels with soft shadows,
/// bold labels, push buttons with a sinking cap, icons, a dimming blind, a text field, bars and a paged view.
/// Builders compose screens from these so every screen looks and behaves alike. Every element takes its
/// arguments in one order: name, parent, size, position (reference pixels, 1280×720), then what it shows, and
/// last, where it differs from the parent's centre, its anchor.
/// </summary>
public static class UIKit
{
    /// <summary>How far a <see cref="PushButton{T}"/>'s cap stands above its base, and so how far it sinks when pressed.</summary>
    public const float ButtonDepth = 18f;

    /// <summary>
    /// Where a <see cref="Button"/>'s cap rests above the button's centre; a press sinks it to the pressed height of
    /// <see cref="EffectButton"/> (10), so the cap visibly goes down by the difference.
    /// </summary>
    public const float FramedButtonDepth = 16f;
    private const float FramedButtonBaseRise = 4f;

    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>A root canvas over the whole window, scaled from the reference resolution; camera-space canvases stand at <paramref name="position"/>.</summary>
    public static Canvas NewCanvas(string name, int sortOrder = 0, RenderMode mode = RenderMode.Overlay, Vector3? position = null)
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

    /// <summary>An empty element: its size, and its position from an anchor point of the parent (the centre by default).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Set(anchor ?? Middle, size, position, pivot ?? Middle);
        return rt;
    }

    /// <summary>An empty element that covers its parent, inset by a margin.</summary>
    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>Gives an element laid out by its parent's centre a size and a position.</summary>
    public static void Place(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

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

    /// <summary>A rounded panel, <paramref name="radius"/> its corner radius; with <paramref name="shadow"/> a soft shadow lies under it.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color, float radius = UISprites.PanelRadius,
        bool shadow = false, Vector2? anchor = null)
    {
        if (shadow)
        {
            var s = Element(name + "Shadow", parent, size + new Vector2(36f), position + new Vector2(0f, -8f), anchor).GameObject.AddComponent<Image>();
            s.Sprite = UISprites.SoftShadow;
            s.Type = ImageType.Sliced;
            s.Color = UIPalette.Shadow;
            s.RaycastTarget = false;
            s.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(1f, radius);
        }
        return PanelOn(Element(name, parent, size, position, anchor).GameObject, color, radius);
    }

    /// <summary>Makes an existing element a rounded panel.</summary>
    public static Image PanelOn(GameObject go, Color color, float radius = UISprites.PanelRadius)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = UISprites.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(1f, radius);
        image.Color = color;
        return image;
    }

    /// <summary>A dark veil over the whole window that takes every press that misses what lies on it.</summary>
    public static Image Blind(string name, Transform parent, Color? color = null)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.RectTransform.Stretch(-4f);
        image.Color = color ?? UIPalette.Blind;
        return image;
    }

    /// <summary>A line or block of text; labels never take the pointer, so presses reach the button under them.</summary>
    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string value, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Element(name, parent, size, position, anchor).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label whose text comes through the localisation table from <paramref name="key"/>, and follows a change of language.</summary>
    public static Text LocalLabel(string name, Transform parent, Vector2 size, Vector2 position, string key, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Label(name, parent, size, position, "", fontSize, color, alignment, anchor);
        Localize.Attach(text.GameObject, key);
        return text;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(name, parent, Vector2.Zero, Vector2.Zero, value, fontSize, color, alignment);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>Draws the graphic's shape again around it in <paramref name="color"/>, so it reads on any background.</summary>
    public static T Outlined<T>(T graphic, Color color, float width = 2f) where T : Graphic
    {
        var outline = graphic.GameObject.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.EffectDistance = new Vector2(width, -width);
        // The outline narrows the gaps between words by its width on either side; the spaces win it back.
        if (graphic is Text text) text.WordSpacing = 2f * width;
        return graphic;
    }

    /// <summary>Draws the graphic again <paramref name="distance"/> lower in <paramref name="color"/>: a drop shadow.</summary>
    public static T Shadowed<T>(T graphic, Color color, float distance = 3f) where T : Graphic
    {
        var shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(0f, -distance);
        return graphic;
    }

    /// <summary>An icon sprite, its proportions kept.</summary>
    public static Image Icon(string name, Transform parent, Vector2 size, Vector2 position, Sprite? sprite, Color? color = null, Vector2? anchor = null)
    {
        var image = Element(name, parent, size, position, anchor).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }
    /// <summary>
    /// A push button (an <see cref="EffectButton"/> or a subclass): a rounded base in a darker shade, and a rounded cap
    /// of <paramref name="color"/> that stands <see cref="ButtonDepth"/> above it. A caption, an icon, or both, sit on the cap.
    /// </summary>
    public static T PushButton<T>(string name, Transform parent, Vector2 size, Vector2 position, Color color,
        string? caption = null, int fontSize = 34, Sprite? icon = null) where T : EffectButton, new()
    {
        var radius = MathF.Min(UISprites.PanelRadius, size.Y * 0.5f);
        // The base sits lower by half the depth so the whole button keeps to the rectangle it was given.
        var baseImage = Panel(name, parent, size - new Vector2(0f, ButtonDepth), position - new Vector2(0f, ButtonDepth * 0.5f), color, radius: radius);
        var button = baseImage.GameObject.AddComponent<T>();
        button.Base = baseImage;
        button.Depth = ButtonDepth;
        var cap = Panel("Cap", baseImage.Transform, size - new Vector2(0f, ButtonDepth), new Vector2(0f, ButtonDepth), color, radius: radius);
        cap.RaycastTarget = false;
        button.Cap = cap;
        button.SetColor(color);
        var capContent = cap.Transform;
        if (icon is not null && caption is not null)
        {
            var iconSize = size.Y * 0.5f;
            Icon("Icon", capContent, new Vector2(iconSize), new Vector2(-size.X * 0.5f + iconSize, 0f), icon);
            Label("Caption", capContent, new Vector2(size.X - iconSize * 2f, size.Y), new Vector2(iconSize * 0.5f, 0f), caption, fontSize, Color.White);
        }
        else if (icon is not null)
        {
            Icon("Icon", capContent, new Vector2(size.Y * 0.55f), Vector2.Zero, icon);
        }
        else if (caption is not null)
        {
            var label = FillLabel("Caption", capContent, caption, fontSize, Color.White);
            var shadow = label.GameObject.AddComponent<Shadow>();
            shadow.EffectColor = new Color(0f, 0f, 0f, 0.18f);
            shadow.EffectDistance = new Vector2(0f, -2f);
        }
        return button;
    }

    /// <summary>
    /// The framed push button: an invisible face over the whole button keeps the hit area still, a darker base
    /// and a cap above it that sinks while pressed. The label (or icon) sits on the cap, so it sinks too;
    /// <paramref name="key"/> localises the label.
    /// </summary>
    public static EffectButton Button(string name, Transform parent, Vector2 size, Vector2 position, Color color,
        string? key = null, int fontSize = 34, Sprite? icon = null, float radius = UISprites.PanelRadius, Vector2? anchor = null)
    {
        var root = Element(name, parent, size, position, anchor);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;

        var baseImage = PanelOn(Element("Base", root.Transform, size, new Vector2(0f, -FramedButtonBaseRise)).GameObject, color, radius);
        var cap = PanelOn(Element("Cap", root.Transform, size, new Vector2(0f, FramedButtonDepth)).GameObject, color, radius);
        baseImage.RaycastTarget = false;
        cap.RaycastTarget = false;

        var button = root.GameObject.AddComponent<EffectButton>();
        button.Base = baseImage;
        button.Cap = cap;
        button.Depth = FramedButtonDepth;
        button.SetColor(color);

        var labelX = 0f;
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 56f);
            var iconX = key is null ? 0f : -size.X / 2f + iconSize * 0.5f + 22f;
            Icon("Icon", cap.Transform, new Vector2(iconSize), new Vector2(iconX, 0f), icon);
            if (key is not null) labelX = iconSize * 0.5f + 6f;
        }
        if (key is not null)
        {
            var label = LocalLabel("Label", cap.Transform, new Vector2(size.X - 24f, size.Y), new Vector2(labelX, 0f), key, fontSize, Color.White);
            Shadowed(label, new Color(0f, 0f, 0f, 0.22f), 2f);
        }
        return button;
    }

    /// <summary>
    /// A flat push button for switches and tabs: a base of <paramref name="size"/> takes the press and its cap, of
    /// the same size, stands <paramref name="depth"/> above it. The colours are set by the caller (or the toggle).
    /// </summary>
    public static T RaisedButton<T>(string name, Transform parent, Vector2 size, Vector2 position, Color capColor, Color baseColor,
        float depth, float cornerScale) where T : EffectButton, new()
    {
        var baseImage = NewImage(name, parent, baseColor, UISprites.Panel);
        baseImage.PixelsPerUnitMultiplier = cornerScale;
        Place(baseImage.RectTransform, size, position);
        var button = baseImage.GameObject.AddComponent<T>();
        button.Base = baseImage;
        button.Depth = depth;
        var cap = NewImage("Cap", baseImage.Transform, capColor, UISprites.Panel);
        cap.PixelsPerUnitMultiplier = cornerScale;
        cap.RectTransform.SizeDelta = size;
        cap.Transform.LocalPosition = new Vector3(0f, depth, 0f);
        button.Cap = cap;
        return button;
    }

    /// <summary>A one-line text field on a white rounded panel, with a grey placeholder while empty.</summary>
    public static InputField TextField(string name, Transform parent, Vector2 size, Vector2 position, string placeholder, int characterLimit, int fontSize = 30)
    {
        var back = Panel(name, parent, size, position, Color.White, MathF.Min(UISprites.PanelRadius, size.Y * 0.5f));
        var field = back.GameObject.AddComponent<InputField>();
        field.CharacterLimit = characterLimit;
        field.CaretColor = UIPalette.SkyDark;
        // A long name slides within an inset window, clear of the rounded ends.
        var inset = size.Y * 0.35f;
        var area = RectTransform.Of(new GameObject("TextArea", back.Transform));
        area.Stretch();
        area.OffsetMin = new Vector2(inset, 4f);
        area.OffsetMax = new Vector2(-inset, -4f);
        area.GameObject.AddComponent<RectMask>();
        var text = FillLabel("Text", area.Transform, "", fontSize, UIPalette.Ink, TextAnchor.MiddleLeft);
        var hint = FillLabel("Placeholder", area.Transform, placeholder, fontSize, UIPalette.GreyDark, TextAnchor.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A rounded bar with a fill of another colour (gauges); set the returned image's fill amount.</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, Vector2 position, Color back, Color fill)
    {
        var radius = size.Y * 0.5f;
        var track = Panel(name, parent, size, position, back, radius: radius);
        track.RaycastTarget = false;
        var bar = Panel("Fill", track.Transform, size, Vector2.Zero, fill, radius: radius);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = (int)OriginHorizontal.Left;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A clipped, horizontally paged view; add the pages under the returned view's content.</summary>
    public static PagedScrollView PagedView(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = Element(name, parent, size, position);
        // A clear image gives the view something to catch drags on between the pages' own graphics.
        var catcher = rt.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        rt.GameObject.AddComponent<RectMask>();
        var view = rt.GameObject.AddComponent<PagedScrollView>();
        view.Content = Element("Content", rt.Transform, size, Vector2.Zero);
        return view;
    }
}

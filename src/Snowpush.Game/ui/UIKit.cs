using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The building blocks the screens are made of, in the game's look: rounded panels with soft shadows, bold labels,
/// push buttons with a sinking cap, icons, a dimming blind, a text field, bars and a paged view. Builders compose
/// screens from these so every screen looks and behaves alike.
/// </summary>
public static class UIKit
{
    /// <summary>How far a push button's cap stands above its base, and so how far it sinks when pressed.</summary>
    public const float ButtonDepth = 18f;

    /// <summary>A root canvas over the whole window.</summary>
    public static Canvas NewCanvas(string name, int sortOrder = 0, RenderMode mode = RenderMode.Overlay)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element: its size, and its position from an anchor point of the parent (the centre by default).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rt = RectTransform.Of(new GameObject(name, parent));
        rt.Set(anchor ?? new Vector2(0.5f), size, position);
        return rt;
    }

    /// <summary>A rounded panel; with <paramref name="shadow"/> a soft shadow lies under it.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color, bool shadow = false, float radius = UISprites.PanelRadius)
    {
        if (shadow)
        {
            var s = Element(name + "Shadow", parent, size + new Vector2(36f), position + new Vector2(0f, -8f)).GameObject.AddComponent<Image>();
            s.Sprite = UISprites.SoftShadow;
            s.Type = ImageType.Sliced;
            s.Color = UIPalette.Shadow;
            s.RaycastTarget = false;
            s.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(1f, radius);
        }
        var image = Element(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Sprite = UISprites.Panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.PixelsPerUnitMultiplier = UISprites.PanelRadius / MathF.Max(1f, radius);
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
    public static Text Label(string name, Transform parent, string value, int fontSize, Color color, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Element(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Label(name, parent, value, fontSize, color, Vector2.Zero, Vector2.Zero, alignment);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>Adds a dark outline round a label so it reads on any background.</summary>
    public static Outline Outlined(Text text, Color? color = null, float width = 2f)
    {
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = color ?? UIPalette.Ink.WithAlpha(0.85f);
        outline.EffectDistance = new Vector2(width);
        return outline;
    }

    /// <summary>An icon sprite, its proportions kept.</summary>
    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 position, Color? color = null)
    {
        var image = Element(name, parent, size, position).GameObject.AddComponent<Image>();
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
            Icon("Icon", capContent, icon, new Vector2(iconSize), new Vector2(-size.X * 0.5f + iconSize, 0f));
            Label("Caption", capContent, caption, fontSize, Color.White, new Vector2(size.X - iconSize * 2f, size.Y), new Vector2(iconSize * 0.5f, 0f));
        }
        else if (icon is not null)
        {
            Icon("Icon", capContent, icon, new Vector2(size.Y * 0.55f), Vector2.Zero);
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

    /// <summary>A one-line text field on a white rounded panel, with a grey placeholder while empty.</summary>
    public static InputField TextField(string name, Transform parent, Vector2 size, Vector2 position, string placeholder, int characterLimit, int fontSize = 30)
    {
        var back = Panel(name, parent, size, position, Color.White, radius: MathF.Min(UISprites.PanelRadius, size.Y * 0.5f));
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

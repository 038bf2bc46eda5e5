using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A block of text in its rectangle: font size in reference pixels, alignment, colour, explicit line breaks and
/// wrapping at the rectangle's width (or running past it). The text is never shrunk to fit.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string value = "";
    [SerializeField] private int fontSize = 28;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private float wordSpacing;
    [SerializeField] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private Font? font;

    private readonly List<TextLine> lines = new();
    private string layoutValue = "";
    private float layoutWidth = -1f;
    private int layoutFontSize;
    private float layoutWordSpacing;
    private int layoutAtlasSize;
    private bool layoutWrap;
    private FontAtlas? layoutAtlas;

    /// <summary>Caret drawn by an input field while it edits this text: a UTF-16 index, or −1 for none.</summary>
    internal int CaretIndex = -1;
    internal Color CaretColor = new(0.2f, 0.25f, 0.35f, 1f);

    /// <summary>For one-line fields: keep the caret in view by sliding the line sideways.</summary>
    internal bool KeepCaretInView;

    private float scrollX;
    private const int SteadyFramesForExactSize = 3;
    private float lastPixelSize = -1f;
    private int steadyFrames = SteadyFramesForExactSize;
    private long sizeFrame = -1;

    /// <summary>The string shown. (Named Value because a member cannot share its class's name.)</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Size in reference pixels.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Line advance as a multiple of the font's normal one.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => horizontalOverflow = value;
    }

    /// <summary>The typeface; the bundled font when not set.</summary>
    public Font Font
    {
        get => font ?? Font.Default;
        set => font = value;
    }

    /// <summary>
    /// Reference pixels added to every space. An outline grows each letter by its width on both sides and so eats
    /// into the gaps between words; an outlined text widens its spaces by as much to keep them.
    /// </summary>
    public float WordSpacing
    {
        get => wordSpacing;
        set => wordSpacing = value;
    }

    /// <summary>Line advance in reference pixels.</summary>
    public float LineHeight => fontSize * Font.LineHeightFactor * lineSpacing;

    internal override void Populate(CanvasBatch batch, Color c) => PopulateText(batch, c, null);

    /// <summary>
    /// Draws the text with its shadow and outline copies (<paramref name="components"/> are its object's) from one
    /// baked picture of them all, when it can; false, with nothing drawn, when the copies must be drawn one by one.
    /// </summary>
    internal bool PopulateWithEffects(CanvasBatch batch, Color c, List<Component> components) => PopulateText(batch, c, components);

    /// <summary>Set while the copies and the text are drawn one by one: glyph by glyph, so no picture is baked for them.</summary>
    internal bool GlyphsOnly;

    private bool PopulateText(CanvasBatch batch, Color c, List<Component>? effects)
    {
        var pxScale = batch.PixelScaleY;
        if (pxScale <= 1e-5f) return false;
        var atlas = PickAtlas(fontSize * pxScale);
        atlas.Ensure(value);
        if (atlas.TextureId == 0) return false;
        var r = RectTransform.Rect;
        Layout(atlas, r.Width);
        var k = (float)fontSize / atlas.Size;
        if (Font.Data is null) k = fontSize / (float)Math.Max(1, atlas.Size) * 0.8f;
        var lineH = LineHeight;
        var top = BlockTop(r, lineH);
        var snap = batch.AxisAligned && MathF.Abs(k * pxScale - 1f) < 0.02f;
        var tw = (float)atlas.TextureWidth;
        var th = (float)atlas.TextureHeight;
        var glyphBox = Font.Data is null ? atlas.Size * k : fontSize;
        // Drawn at the atlas's own size and not mirrored: a picture of the glyphs stands in for them, turned or not.
        var cacheable = MathF.Abs(k * pxScale - 1f) < 0.02f && batch.ToScreen.M11 * batch.ToScreen.M22 - batch.ToScreen.M12 * batch.ToScreen.M21 > 0f;
        if (cacheable && !GlyphsOnly && CaretIndex < 0 && !KeepCaretInView && Font.Data is not null
            && DrawCached(batch, atlas, c, r, k, pxScale, top, lineH, glyphBox, effects))
        {
            return true;
        }
        // The copies go underneath, one by one, before the text itself.
        if (effects is not null) return false;

        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = LineLeft(r, line);
            var boxTop = top - li * lineH - (lineH - glyphBox) * 0.5f;
            var end = line.Start + line.Length;
            var pen = x;
            for (var i = line.Start; i < end;)
            {
                var rune = TextLayout.RuneAt(value, i, out var len);
                i += len;
                if (!atlas.TryGlyph(rune.Value, out var g)) continue;
                if (g.Width > 0 && g.Height > 0)
                {
                    var x0 = pen + g.OffsetX * k;
                    var y1 = boxTop - g.OffsetY * k;
                    var w = g.Width * k;
                    var h = g.Height * k;
                    var uv0 = new Vector2(g.X / tw, 1f - (g.Y + g.Height) / th);
                    var uv1 = new Vector2((g.X + g.Width) / tw, 1f - g.Y / th);
                    if (snap)
                    {
                        // Whole pixels keep small text as sharp as the atlas drew it.
                        var s0 = batch.Map(new Vector2(x0, y1 - h));
                        var s2 = batch.Map(new Vector2(x0 + w, y1));
                        var d = new Vector2(MathF.Round(s0.X) - s0.X, MathF.Round(s2.Y) - s2.Y);
                        s0 += d;
                        s2 += d;
                        batch.QuadScreen(atlas.TextureId, s0, new Vector2(s0.X, s2.Y), s2, new Vector2(s2.X, s0.Y),
                            uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y), c);
                    }
                    else
                    {
                        batch.Quad(atlas.TextureId, new Vector2(x0, y1 - h), new Vector2(x0 + w, y1), uv0, uv1, c);
                    }
                }
                pen += PenAdvance(g, rune.Value, k);
            }
            if (CaretIndex >= line.Start && CaretIndex <= end && (li == lines.Count - 1 || CaretIndex < end || lines[li + 1].Start > end))
            {
                var cx = x + TextLayout.Measure(value, line.Start, CaretIndex, layoutAdvance!);
                var cw = 2f / MathF.Max(pxScale, 1e-3f);
                var color = CaretColor;
                color.a *= c.a;
                batch.Quad(CanvasBatch.WhiteTexture, new Vector2(cx - cw * 0.5f, boxTop - glyphBox * 1.05f), new Vector2(cx + cw * 0.5f, boxTop + glyphBox * 0.05f),
                    Vector2.Zero, Vector2.One, color);
            }
        }
        return true;
    }

    private Func<int, float>? layoutAdvance;
    private int layoutCaret = -1;
    private int layoutVersion;
    private TextCache? cache;

    /// <summary>
    /// Draws the text from its baked picture when it has one for exactly this look, bakes one when the look has
    /// held a moment, and otherwise leaves the drawing to the glyph-by-glyph path (false).
    /// </summary>
    private bool DrawCached(CanvasBatch batch, FontAtlas atlas, Color c, Rect r, float k, float pxScale, float top, float lineH, float glyphBox, List<Component>? effects)
    {
        cache ??= new TextCache();
        var look = MathF.Round(pxScale * 1000f) / 1000f;
        var rect = new Vector2(r.Width, r.Height);
        // With its copies baked in, the picture holds their colours and the text's, and the fade tints it as a whole.
        var tint = effects is null ? c : new Color(1f, 1f, 1f, c.a);
        if (cache.Matches(value, atlas, layoutVersion, look, rect, effects is null ? null : c, effects))
        {
            cache.Draw(batch, new Vector2(r.X, r.Y), tint);
            return true;
        }
        if (!cache.ShouldBake()) return false;

        // The block of ink, in the element's units, widened by the copies' offsets.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        WalkGlyphs(atlas, r, k, top, lineH, glyphBox, bakeOrigin: null, Vector2.Zero, Color.White, ref min, ref max);
        if (min.X > max.X)
        {
            cache.BakeEmpty();
            return true;
        }
        if (effects is not null)
        {
            var low = Vector2.Zero;
            var high = Vector2.Zero;
            foreach (var component in effects)
            {
                if (component is not Shadow shadow) continue;
                for (var i = 0; i < shadow.CopyCount; i++)
                {
                    low = Vector2.Min(low, shadow.CopyOffset(i));
                    high = Vector2.Max(high, shadow.CopyOffset(i));
                }
            }
            min += low;
            max += high;
        }
        // A pixel of clear border all round, so bilinear sampling never reaches past the ink.
        var pixels = new Vector2(batch.PixelScaleX, batch.PixelScaleY);
        var origin = min - Vector2.One / pixels;
        var w = (int)MathF.Ceiling((max.X - origin.X) * pixels.X) + 2;
        var h = (int)MathF.Ceiling((max.Y - origin.Y) * pixels.Y) + 2;
        var background = effects is not null && FirstEffectColor(effects) is { } under ? under : c;
        if (!cache.BeginBake(batch, w, h, origin - new Vector2(r.X, r.Y), pixels, background)) return false;
        if (effects is not null)
        {
            foreach (var component in effects)
            {
                if (component is not Shadow shadow) continue;
                for (var i = 0; i < shadow.CopyCount; i++)
                    WalkGlyphs(atlas, r, k, top, lineH, glyphBox, origin - shadow.CopyOffset(i), pixels, shadow.EffectColor, ref min, ref max);
            }
            WalkGlyphs(atlas, r, k, top, lineH, glyphBox, origin, pixels, new Color(c.r, c.g, c.b, 1f), ref min, ref max);
        }
        else WalkGlyphs(atlas, r, k, top, lineH, glyphBox, origin, pixels, Color.White, ref min, ref max);
        cache.EndBake(batch);
        cache.Draw(batch, new Vector2(r.X, r.Y), c);
        return true;
    }

    /// <summary>
    /// Goes through the laid-out glyphs with ink: without <paramref name="bakeOrigin"/> it widens the block from
    /// <paramref name="min"/> to <paramref name="max"/> around them; with it, it draws each into the bake, at whole
    /// pixels from the origin as the glyph path snaps them, so the picture is as sharp as the atlas.
    /// </summary>
    private void WalkGlyphs(FontAtlas atlas, Rect r, float k, float top, float lineH, float glyphBox, Vector2? bakeOrigin, Vector2 pixels, Color color, ref Vector2 min, ref Vector2 max)
    {
        var tw = (float)atlas.TextureWidth;
        var th = (float)atlas.TextureHeight;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var pen = LineLeft(r, line);
            var boxTop = top - li * lineH - (lineH - glyphBox) * 0.5f;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var rune = TextLayout.RuneAt(value, i, out var len);
                i += len;
                if (!atlas.TryGlyph(rune.Value, out var g)) continue;
                if (g.Width > 0 && g.Height > 0)
                {
                    var x0 = pen + g.OffsetX * k;
                    var y1 = boxTop - g.OffsetY * k;
                    if (bakeOrigin is not { } o)
                    {
                        min = Vector2.Min(min, new Vector2(x0, y1 - g.Height * k));
                        max = Vector2.Max(max, new Vector2(x0 + g.Width * k, y1));
                    }
                    else
                    {
                        cache!.BakeGlyph(atlas.TextureId, (int)MathF.Round((x0 - o.X) * pixels.X), (int)MathF.Round((y1 - o.Y) * pixels.Y), g, tw, th, color);
                    }
                }
                pen += PenAdvance(g, rune.Value, k);
            }
        }
    }

    private static Color? FirstEffectColor(List<Component> components)
    {
        foreach (var component in components)
            if (component is Shadow shadow) return shadow.EffectColor;
        return null;
    }

    internal override void OnRemoved()
    {
        base.OnRemoved();
        cache?.Release();
        cache = null;
    }

    private void Layout(FontAtlas atlas, float width)
    {
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap && !KeepCaretInView;
        if (ReferenceEquals(layoutAtlas, atlas) && layoutAtlasSize == atlas.Size && ReferenceEquals(layoutValue, value)
            && layoutWidth == width && layoutFontSize == fontSize && layoutWrap == wrap && layoutCaret == CaretIndex
            && layoutWordSpacing == wordSpacing)
        {
            return;
        }
        var k = Font.Data is null ? fontSize / (float)Math.Max(1, atlas.Size) * 0.8f : (float)fontSize / atlas.Size;
        if (!ReferenceEquals(layoutAtlas, atlas) || layoutAtlasSize != atlas.Size || layoutFontSize != fontSize || layoutAdvance is null
            || layoutWordSpacing != wordSpacing)
            layoutAdvance = AdvanceIn(atlas, k, wordSpacing);
        TextLayout.Break(value, width, wrap, layoutAdvance, lines);
        layoutVersion++;
        layoutAtlas = atlas;
        layoutAtlasSize = atlas.Size;
        layoutValue = value;
        layoutWidth = width;
        layoutFontSize = fontSize;
        layoutWordSpacing = wordSpacing;
        layoutWrap = wrap;
        layoutCaret = CaretIndex;
        if (KeepCaretInView && lines.Count > 0) UpdateScroll(width);
    }

    /// <summary>
    /// The exact atlas for the drawn size once that size has held for a few frames; while it keeps changing (a text
    /// scaled by a tween) the nearest atlas there is, scaled, so an animation does not rasterise dozens of sizes.
    /// </summary>
    private FontAtlas PickAtlas(float pixelSize)
    {
        if (sizeFrame != Time.FrameCount)
        {
            sizeFrame = Time.FrameCount;
            // A text seen for the first time is drawn at its exact size at once.
            if (lastPixelSize < 0f || MathF.Abs(pixelSize - lastPixelSize) < 0.01f) steadyFrames = lastPixelSize < 0f ? SteadyFramesForExactSize : steadyFrames + 1;
            else steadyFrames = 0;
            lastPixelSize = pixelSize;
        }
        return steadyFrames >= SteadyFramesForExactSize ? Font.AtlasFor(pixelSize) : Font.NearestAtlasFor(pixelSize);
    }

    // Made in its own method: a lambda capturing Layout's parameter would cost an allocation on every call.
    private static Func<int, float> AdvanceIn(FontAtlas atlas, float k, float spaceExtra) =>
        cp => atlas.Advance(cp) * k + (IsSpace(cp) ? spaceExtra : 0f);

    private static bool IsSpace(int cp) => cp is ' ' or 0x3000;

    /// <summary>How far the pen moves past a glyph: its advance, and the extra of a space.</summary>
    private float PenAdvance(in AtlasGlyph g, int cp, float k) => g.Advance * k + (IsSpace(cp) ? wordSpacing : 0f);

    private void UpdateScroll(float width)
    {
        var line = lines[0];
        if (line.Width <= width || CaretIndex < 0)
        {
            scrollX = line.Width <= width ? 0f : Math.Clamp(scrollX, 0f, line.Width - width);
            return;
        }
        var caretX = TextLayout.Measure(value, line.Start, Math.Min(CaretIndex, line.Start + line.Length), layoutAdvance!);
        var margin = fontSize * 0.5f;
        if (caretX - scrollX > width - margin) scrollX = caretX - width + margin;
        if (caretX - scrollX < margin) scrollX = caretX - margin;
        scrollX = Math.Clamp(scrollX, 0f, line.Width - width + margin);
    }

    /// <summary>The top of the block of lines, by the vertical part of the alignment.</summary>
    private float BlockTop(Rect r, float lineH)
    {
        var blockH = lines.Count * lineH;
        return alignment switch
        {
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.Y + blockH,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => r.Center.Y + blockH * 0.5f,
            _ => r.YMax,
        };
    }

    /// <summary>Where a line starts, by the horizontal part of the alignment (and a field's sideways slide).</summary>
    private float LineLeft(Rect r, TextLine line)
    {
        var x = ((int)alignment % 3) switch
        {
            1 => r.Center.X - line.Width * 0.5f,
            2 => r.XMax - line.Width,
            _ => r.X,
        };
        return KeepCaretInView ? x - scrollX : x;
    }

    /// <summary>The UTF-16 index nearest a point in the element's frame, from the last drawn layout; the end when not drawn yet.</summary>
    internal int IndexAt(Vector2 local)
    {
        if (layoutAdvance is null || lines.Count == 0) return value.Length;
        var r = RectTransform.Rect;
        var lineH = LineHeight;
        var top = BlockTop(r, lineH);
        var li = Math.Clamp((int)((top - local.Y) / lineH), 0, lines.Count - 1);
        var line = lines[li];
        var x = LineLeft(r, line);
        var end = line.Start + line.Length;
        var best = line.Start;
        var pen = x;
        for (var i = line.Start; i < end;)
        {
            var rune = TextLayout.RuneAt(value, i, out var len);
            var adv = layoutAdvance(rune.Value);
            if (local.X < pen + adv * 0.5f) return best;
            pen += adv;
            i += len;
            best = i;
        }
        return end;
    }
}

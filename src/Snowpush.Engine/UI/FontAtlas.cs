using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The glyphs of one font at one pixel size, on one texture. Asking for a character it lacks marks it for the
/// next rebuild, which rasterises the whole set used so far (only characters actually shown).
/// </summary>
internal sealed class FontAtlas
{
    private readonly Font font;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, int> index = new();
    private Raylib_cs.Font raylibFont;
    private bool loaded;
    private bool dirty = true;
    private object? builtFor;

    public FontAtlas(Font font, int size)
    {
        this.font = font;
        Size = size;
        // Printable ASCII comes with every atlas, so Latin text never forces a rebuild.
        for (var c = 32; c < 127; c++) wanted.Add(c);
    }

    /// <summary>The pixel size glyphs were rasterised at (the built-in font's own size for the fallback).</summary>
    public int Size { get; private set; }

    public long LastUsedFrame { get; set; }

    public uint TextureId => loaded ? raylibFont.Texture.Id : 0;
    public int TextureWidth => raylibFont.Texture.Width;
    public int TextureHeight => raylibFont.Texture.Height;
    public int Padding => raylibFont.GlyphPadding;

    /// <summary>Notes every character of <paramref name="text"/> the atlas lacks, then rebuilds once if any were new.</summary>
    public void Ensure(string text)
    {
        if (font.Data is not null)
        {
            for (var i = 0; i < text.Length;)
            {
                var r = TextLayout.RuneAt(text, i, out var len);
                i += len;
                if (r.Value < 32) continue;
                if (wanted.Add(r.Value)) dirty = true;
            }
        }
        if (dirty || !ReferenceEquals(builtFor, GameHost.Current)) Build();
    }

    public unsafe bool TryGlyph(int codepoint, out GlyphInfo glyph, out Rectangle rec)
    {
        glyph = default;
        rec = default;
        if (!loaded) return false;
        if (!index.TryGetValue(codepoint, out var i) && !index.TryGetValue('?', out i)) return false;
        glyph = raylibFont.Glyphs[i];
        rec = raylibFont.Recs[i];
        return true;
    }

    /// <summary>The advance of a character in atlas pixels.</summary>
    public float Advance(int codepoint)
    {
        if (!TryGlyph(codepoint, out var g, out var rec)) return Size * 0.5f;
        return g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
    }

    private unsafe void Build()
    {
        if (Application.IsHeadless) return;
        Unload();
        builtFor = GameHost.Current;
        dirty = false;
        if (font.Data is null)
        {
            raylibFont = Raylib.GetFontDefault();
            Size = raylibFont.BaseSize;
            loaded = raylibFont.Texture.Id != 0;
        }
        else
        {
            var codepoints = new int[wanted.Count];
            wanted.CopyTo(codepoints);
            Array.Sort(codepoints);
            raylibFont = Raylib.LoadFontFromMemory(font.Extension, font.Data, Size, codepoints, codepoints.Length);
            loaded = raylibFont.Texture.Id != 0 && raylibFont.GlyphCount > 0;
            if (loaded) Raylib.SetTextureFilter(raylibFont.Texture, TextureFilter.Bilinear);
            else Log.Warning($"Font {font.Name} could not be rasterised at {Size} px");
        }
        index.Clear();
        if (!loaded) return;
        for (var i = 0; i < raylibFont.GlyphCount; i++) index[raylibFont.Glyphs[i].Value] = i;
    }

    public void Unload()
    {
        // The built-in font belongs to Raylib; a font from an earlier window went with that window's context.
        if (loaded && font.Data is not null && ReferenceEquals(builtFor, GameHost.Current)) Raylib.UnloadFont(raylibFont);
        loaded = false;
        index.Clear();
    }
}

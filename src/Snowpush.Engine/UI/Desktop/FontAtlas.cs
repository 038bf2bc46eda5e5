using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Snowpush.Engine;

/// <summary>
/// The glyphs of one font at one pixel size, on one texture. Characters are rasterised the first time some text
/// needs them and packed onto shelves; the texture grows taller when a shelf runs out, so any number of
/// characters fits, and glyphs already there are never drawn again.
/// </summary>
internal sealed class FontAtlas
{
    private const int Margin = 1;
    private const int MaxHeight = 4096;

    private readonly Font font;
    private readonly Dictionary<int, AtlasGlyph> glyphs = new();
    private readonly HashSet<int> missing = new();
    private readonly List<int> pending = new();
    // Pictures of dropped atlases, kept for the next atlas of the same size: a caption that comes back every round
    // ("Go!") then finds its memory waiting instead of making megabytes anew. Bounded, so dropping still frees.
    private const int SparePixelBytes = 8 << 20;
    private static readonly List<byte[]> sparePixels = new();
    private static int[] codepointBuffer = new int[64];

    private byte[] pixels = Array.Empty<byte>(); // grey and alpha, two bytes a texel
    private int width;
    private int height;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private Raylib_cs.Texture2D texture;
    private bool uploaded;
    private bool dirty;
    private object? uploadedFor;

    public FontAtlas(Font font, int size)
    {
        this.font = font;
        Size = size;
        // The stand-in for characters the font lacks is always there.
        pending.Add('?');
    }

    /// <summary>The pixel size glyphs were rasterised at (the built-in font's own size for the fallback).</summary>
    public int Size { get; private set; }

    public long LastUsedFrame { get; set; }

    public uint TextureId => uploaded ? texture.Id : 0;
    public int TextureWidth => width;
    public int TextureHeight => height;

    /// <summary>Glyphs on the atlas now.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>Rasterises the characters of <paramref name="text"/> the atlas lacks, and makes sure the card has the texture.</summary>
    public void Ensure(string text)
    {
        if (Application.IsHeadless) return;
        if (font.Data is null)
        {
            if (!uploaded || !ReferenceEquals(uploadedFor, GameHost.Current)) LoadBuiltin();
            return;
        }
        for (var i = 0; i < text.Length;)
        {
            var r = TextLayout.RuneAt(text, i, out var len);
            i += len;
            var cp = r.Value;
            if (cp < 32 || glyphs.ContainsKey(cp) || missing.Contains(cp) || pending.Contains(cp)) continue;
            pending.Add(cp);
        }
        if (pending.Count > 0) Rasterise();
        if (dirty || !uploaded || !ReferenceEquals(uploadedFor, GameHost.Current)) Upload();
    }

    /// <summary>Whether the character itself (not the "?" stand-in) is on the atlas.</summary>
    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph of a character, or of "?" when the font has none for it.</summary>
    public bool TryGlyph(int codepoint, out AtlasGlyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        return glyphs.TryGetValue('?', out glyph);
    }

    /// <summary>The advance of a character in atlas pixels.</summary>
    public float Advance(int codepoint) => TryGlyph(codepoint, out var g) ? g.Advance : Size * 0.5f;

    private unsafe void Rasterise()
    {
        var count = pending.Count;
        if (codepointBuffer.Length < count) codepointBuffer = new int[Math.Max(count, codepointBuffer.Length * 2)];
        var codepoints = codepointBuffer;
        pending.CopyTo(codepoints);
        pending.Clear();
        GlyphInfo* info;
        fixed (byte* data = font.Data)
        fixed (int* cps = codepoints)
        {
            info = Raylib.LoadFontData(data, font.Data!.Length, Size, cps, count, FontType.Default);
        }
        if (info is null)
        {
            Log.Warning($"Font {font.Name} could not be rasterised at {Size} px");
            for (var i = 0; i < count; i++) missing.Add(codepoints[i]);
            return;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var g = info[i];
                var cp = codepoints[i];
                var img = g.Image;
                var hasInk = img.Data is not null && img.Width > 0 && img.Height > 0;
                if (!hasInk && g.AdvanceX <= 0 && cp != ' ')
                {
                    missing.Add(cp);
                    continue;
                }
                if (!hasInk)
                {
                    glyphs[cp] = new AtlasGlyph(0, 0, 0, 0, 0, 0, g.AdvanceX);
                    continue;
                }
                var w = img.Width + Margin * 2;
                var h = img.Height + Margin * 2;
                if (!Place(w, h, out var x, out var y))
                {
                    Log.Warning($"Font atlas at {Size} px is full; {char.ConvertFromUtf32(cp)} is not shown");
                    missing.Add(cp);
                    continue;
                }
                Blit((byte*)img.Data, img.Width, img.Height, x + Margin, y + Margin);
                glyphs[cp] = new AtlasGlyph(x, y, w, h, g.OffsetX - Margin, g.OffsetY - Margin, g.AdvanceX != 0 ? g.AdvanceX : img.Width);
            }
        }
        finally { Raylib.UnloadFontData(info, count); }
        dirty = true;
    }

    /// <summary>Finds room on a shelf, opening a new shelf or growing the texture as needed.</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        if (width == 0)
        {
            // Small sizes carry whole sentences, large ones a caption of a few letters: room for that many glyphs
            // a shelf, and one shelf to start with; the texture grows taller when more are needed.
            width = Math.Clamp(NextPowerOfTwo(Size * (Size > 48 ? 4 : 16)), 256, 2048);
            height = Math.Clamp(NextPowerOfTwo(Size + Margin * 2), 64, MaxHeight);
            pixels = TakePixels(width * height * 2);
        }
        if (w > width)
        {
            x = y = 0;
            return false;
        }
        if (shelfX + w > width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        while (shelfY + Math.Max(shelfHeight, h) > height)
        {
            if (height >= MaxHeight)
            {
                x = y = 0;
                return false;
            }
            Grow();
        }
        x = shelfX;
        y = shelfY;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private void Grow()
    {
        var taller = TakePixels(width * height * 4);
        Buffer.BlockCopy(pixels, 0, taller, 0, pixels.Length);
        GiveBackPixels(pixels);
        pixels = taller;
        height *= 2;
    }

    private static byte[] TakePixels(int length)
    {
        for (var i = 0; i < sparePixels.Count; i++)
        {
            var spare = sparePixels[i];
            if (spare.Length != length) continue;
            sparePixels.RemoveAt(i);
            Array.Clear(spare);
            return spare;
        }
        return new byte[length];
    }

    private static void GiveBackPixels(byte[] buffer)
    {
        if (buffer.Length == 0) return;
        var kept = buffer.Length;
        foreach (var spare in sparePixels) kept += spare.Length;
        if (kept <= SparePixelBytes) sparePixels.Add(buffer);
    }

    private unsafe void Blit(byte* grey, int w, int h, int x0, int y0)
    {
        for (var y = 0; y < h; y++)
        {
            var row = (y0 + y) * width + x0;
            for (var x = 0; x < w; x++)
            {
                var i = (row + x) * 2;
                pixels[i] = 255;
                pixels[i + 1] = grey[y * w + x];
            }
        }
    }

    private unsafe void Upload()
    {
        if (width == 0) return;
        var sameTexture = uploaded && ReferenceEquals(uploadedFor, GameHost.Current) && texture.Width == width && texture.Height == height;
        fixed (byte* p = pixels)
        {
            if (sameTexture)
            {
                Raylib.UpdateTexture(texture, p);
            }
            else
            {
                if (uploaded && ReferenceEquals(uploadedFor, GameHost.Current)) Raylib.UnloadTexture(texture);
                var image = new RlImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            }
        }
        uploaded = texture.Id != 0;
        uploadedFor = GameHost.Current;
        dirty = false;
    }

    private unsafe void LoadBuiltin()
    {
        var f = Raylib.GetFontDefault();
        texture = f.Texture;
        uploaded = texture.Id != 0;
        uploadedFor = GameHost.Current;
        width = texture.Width;
        height = texture.Height;
        Size = f.BaseSize;
        glyphs.Clear();
        for (var i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var rec = f.Recs[i];
            glyphs[g.Value] = new AtlasGlyph(rec.X, rec.Y, rec.Width, rec.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : rec.Width);
        }
    }

    public void Unload()
    {
        // The built-in font belongs to Raylib; a texture from an earlier window went with that window's context.
        if (uploaded && font.Data is not null && ReferenceEquals(uploadedFor, GameHost.Current)) Raylib.UnloadTexture(texture);
        uploaded = false;
        if (font.Data is null) return;
        // Its picture goes to the next atlas of that size; should this one be drawn from again, it starts empty.
        GiveBackPixels(pixels);
        pixels = Array.Empty<byte>();
        width = height = shelfX = shelfY = shelfHeight = 0;
        glyphs.Clear();
        missing.Clear();
        pending.Clear();
        pending.Add('?');
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}

using System.Numerics;
using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// One text's glyphs drawn once into a texture of their own, so while the text, its size, its colour and its layout
/// stay the same it costs a single quad a frame instead of a quad per glyph. A text with shadow or outline copies
/// has them baked in under it, in their colours, and a fade tints the picture as a whole; a plain one is baked
/// white and tinted with its colour. A hundred name tags over a round would otherwise lay out and submit
/// thousands of glyph quads every frame. Desktop only.
/// </summary>
internal sealed class TextCache
{
    /// <summary>Frames a text must keep its look before it is baked, so one that changes every frame never is.</summary>
    public const int SteadyFramesBeforeBake = 2;

    /// <summary>Bakes allowed in one frame; the rest keep drawing glyph by glyph and bake on the frames after.</summary>
    public const int BakesPerFrame = 24;

    /// <summary>A cache nobody drew for this many frames gives its texture back.</summary>
    public const long UnusedFramesBeforeRelease = 600;

    public const int LargestWidth = 1024;
    public const int LargestHeight = 512;

    private static readonly List<TextCache> live = new();
    private static uint bakeFramebuffer;
    private static object? framebufferFor;
    private static long bakeFrame = -1;
    private static int bakesThisFrame;
    private static bool bakingFailed;

    // What the picture was made from.
    private string? value;
    private FontAtlas? atlas;
    private int atlasSize;
    private int layoutVersion;
    private float pixelScale;
    private Vector2 rectSize;
    private Vector3 textColour = new(-1f);
    private readonly List<(Color colour, Vector2 distance, int copies)> effectKeys = new();
    private long steadySince = -1;
    private long lastSeenFrame = -1;

    private Raylib_cs.Texture2D texture;
    private object? textureFor;
    private bool baked;
    private bool tooLarge;

    /// <summary>The baked block: its size in pixels and its lower left corner relative to the rectangle's.</summary>
    private int width;
    private int height;
    private Vector2 offset;
    private Vector2 bakedScale = Vector2.One;

    /// <summary>Textures held by all caches now.</summary>
    public static int HeldCount => live.Count;

    /// <summary>Quads drawn from baked pictures since the start (copies for outlines included).</summary>
    public static long DrawnCount { get; private set; }

    /// <summary>
    /// Notes the look the text is drawn with this frame; true when the baked picture shows exactly it. A changed
    /// look drops the picture and starts the wait for a new one.
    /// </summary>
    /// <param name="colour">The text's colour when the picture is baked in colour (with its copies), else null.</param>
    /// <param name="effects">The object's components, whose shadows and outlines are baked in, or null for none.</param>
    public bool Matches(string text, FontAtlas font, int layout, float scale, Vector2 rect, Color? colour, List<Component>? effects)
    {
        var frame = Time.FrameCount;
        var rgb = colour is { } c ? new Vector3(c.r, c.g, c.b) : new Vector3(-1f);
        var same = ReferenceEquals(atlas, font) && atlasSize == font.Size && layoutVersion == layout && rectSize == rect
            && MathF.Abs(pixelScale - scale) <= 1e-4f * MathF.Max(1f, scale) && textColour == rgb && SameEffects(effects)
            && string.Equals(value, text, StringComparison.Ordinal);
        if (!same)
        {
            value = text;
            atlas = font;
            atlasSize = font.Size;
            layoutVersion = layout;
            pixelScale = scale;
            rectSize = rect;
            textColour = rgb;
            KeepEffects(effects);
            steadySince = frame;
            baked = false;
            tooLarge = false;
        }
        lastSeenFrame = frame;
        return same && baked && ReferenceEquals(textureFor, GameHost.Current);
    }

    private bool SameEffects(List<Component>? components)
    {
        var n = 0;
        if (components is not null)
        {
            foreach (var component in components)
            {
                if (component is not Shadow s) continue;
                if (n >= effectKeys.Count || effectKeys[n] != (s.EffectColor, s.EffectDistance, s.CopyCount)) return false;
                n++;
            }
        }
        return n == effectKeys.Count;
    }

    private void KeepEffects(List<Component>? components)
    {
        effectKeys.Clear();
        if (components is null) return;
        foreach (var component in components)
            if (component is Shadow s) effectKeys.Add((s.EffectColor, s.EffectDistance, s.CopyCount));
    }

    /// <summary>Whether the look has held long enough to bake, and this frame still has room for a bake.</summary>
    public bool ShouldBake()
    {
        if (tooLarge || bakingFailed || Time.FrameCount - steadySince < SteadyFramesBeforeBake) return false;
        if (bakeFrame != Time.FrameCount)
        {
            bakeFrame = Time.FrameCount;
            bakesThisFrame = 0;
        }
        return bakesThisFrame < BakesPerFrame;
    }

    /// <summary>
    /// Starts a bake of a block <paramref name="blockWidth"/> × <paramref name="blockHeight"/> pixels whose lower
    /// left corner sits at <paramref name="blockOffset"/> from the rectangle's (in its own units). False when the
    /// block is too large to be worth a texture or the driver cannot draw into one; the text then stays glyph by glyph.
    /// </summary>
    /// <param name="under">The colour the clear texture takes, so the soft edges of what is drawn blend towards it.</param>
    public bool BeginBake(CanvasBatch batch, int blockWidth, int blockHeight, Vector2 blockOffset, Vector2 pixelsPerUnit, Color under)
    {
        bakedScale = pixelsPerUnit;
        bakesThisFrame++;
        if (blockWidth > LargestWidth || blockHeight > LargestHeight || blockWidth < 1 || blockHeight < 1 || !EnsureTexture(blockWidth, blockHeight))
        {
            tooLarge = true;
            return false;
        }
        width = blockWidth;
        height = blockHeight;
        offset = blockOffset;
        Rlgl.DrawRenderBatchActive();
        batch.SuspendScissor();
        Rlgl.FramebufferAttach(bakeFramebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(bakeFramebuffer))
        {
            batch.ResumeScissor();
            if (!bakingFailed) Log.Warning("Texts cannot be drawn into textures here; they are drawn glyph by glyph");
            bakingFailed = true;
            tooLarge = true;
            return false;
        }
        Raylib.BeginTextureMode(new RenderTexture2D { Id = bakeFramebuffer, Texture = texture });
        Rlgl.ClearColor(ToByte(under.r), ToByte(under.g), ToByte(under.b), 0);
        Rlgl.ClearScreenBuffers();
        // Coverage adds up as "over" does; the colour of what is drawn last lies on top.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>One glyph into the bake: its top left corner in the block's pixels counted up from the bottom.</summary>
    public void BakeGlyph(uint atlasTexture, int left, int top, in AtlasGlyph g, float atlasWidth, float atlasHeight, Color color)
    {
        var texH = texture.Height;
        // The bake draws y down from the texture's top row; its rows are stored bottom first, so y up is row order.
        float x0 = left, x1 = left + g.Width;
        float y0 = texH - top, y1 = texH - top + g.Height;
        float u0 = g.X / atlasWidth, u1 = (g.X + g.Width) / atlasWidth;
        float v0 = g.Y / atlasHeight, v1 = (g.Y + g.Height) / atlasHeight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlasTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void EndBake(CanvasBatch batch)
    {
        Raylib.EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        batch.ResumeScissor();
        baked = true;
        textureFor = GameHost.Current;
    }

    /// <summary>A text with no ink at all (spaces) bakes to nothing and draws nothing.</summary>
    public void BakeEmpty()
    {
        width = height = 0;
        baked = true;
        textureFor = GameHost.Current;
    }

    /// <summary>
    /// The picture as one quad, its lower left corner <see cref="offset"/> from the rectangle's: at whole pixels
    /// when the text sits square on the screen, else turned with it (as turned glyphs are, between pixels).
    /// </summary>
    public void Draw(CanvasBatch batch, Vector2 rectMin, Color color)
    {
        if (width == 0 || height == 0) return;
        DrawnCount++;
        var u = width / (float)texture.Width;
        var t = height / (float)texture.Height;
        if (!batch.AxisAligned)
        {
            var min = rectMin + offset;
            batch.Quad(texture.Id, min, min + new Vector2(width, height) / bakedScale, new Vector2(0f, 1f), new Vector2(u, 1f - t), color);
            return;
        }
        var s = batch.Map(rectMin + offset);
        s = new Vector2(MathF.Round(s.X), MathF.Round(s.Y));
        var e = s + new Vector2(width, height);
        // Rows stored bottom first: the batch's v counts up from the bottom of a picture stored top first.
        batch.QuadScreen(texture.Id, s, new Vector2(s.X, e.Y), e, new Vector2(e.X, s.Y),
            new Vector2(0f, 1f), new Vector2(0f, 1f - t), new Vector2(u, 1f - t), new Vector2(u, 1f), color);
    }

    /// <summary>Gives the texture back (the text was destroyed, or not drawn for a while).</summary>
    public void Release()
    {
        if (texture.Id != 0 && ReferenceEquals(textureFor, GameHost.Current)) Rlgl.UnloadTexture(texture.Id);
        texture = default;
        textureFor = null;
        baked = false;
        steadySince = Time.FrameCount;
        live.Remove(this);
    }

    /// <summary>Releases the caches no text has drawn from for a while; called once a frame by the canvas drawing.</summary>
    public static void TrimAll(long frame)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var c = live[i];
            if (frame - c.lastSeenFrame > UnusedFramesBeforeRelease || !ReferenceEquals(c.textureFor, GameHost.Current)) c.Release();
        }
    }

    private bool EnsureTexture(int w, int h)
    {
        if (!EnsureFramebuffer()) return false;
        var current = ReferenceEquals(textureFor, GameHost.Current) && texture.Id != 0;
        // A texture that fits and is not much larger is drawn into again; otherwise one of the new size.
        if (current && texture.Width >= w && texture.Height >= h && texture.Width <= w * 2 && texture.Height <= h * 2) return true;
        if (current) Rlgl.UnloadTexture(texture.Id);
        else if (!live.Contains(this)) live.Add(this);
        // A little room to grow, so a name that gains a letter fits the same texture.
        var tw = Math.Min(LargestWidth, w + 16);
        var th = Math.Min(LargestHeight, h + 4);
        unsafe
        {
            texture = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(null, tw, th, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = tw,
                Height = th,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        textureFor = GameHost.Current;
        if (texture.Id == 0)
        {
            live.Remove(this);
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    private static bool EnsureFramebuffer()
    {
        if (bakeFramebuffer != 0 && ReferenceEquals(framebufferFor, GameHost.Current)) return true;
        bakeFramebuffer = Rlgl.LoadFramebuffer();
        framebufferFor = GameHost.Current;
        return bakeFramebuffer != 0;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;
}

namespace Snowpush.Engine;

/// <summary>
/// A typeface for interface text. Glyphs are rasterised at the size they are drawn, into one small atlas per pixel
/// size holding only the characters used at that size, so text is sharp in any window without loading a whole
/// CJK font's worth of glyphs. Atlases nobody drew for a while are dropped.
/// </summary>
public sealed class Font
{
    /// <summary>The bundled font covering every text of the game in both languages.</summary>
    public const string BundledPath = "fonts/NotoSansSC-Snowpush.otf";

    private const int LargestAtlasSize = 192;
    private const long UnusedFramesBeforeDrop = 600;

    private static Font? defaultFont;
    private static Font? builtin;

    private readonly Dictionary<int, FontAtlas> atlases = new();
    private readonly List<int> dropList = new();

    private Font(string name, byte[]? data, string extension)
    {
        Name = name;
        Data = data;
        Extension = extension;
    }

    public string Name { get; }

    /// <summary>The font file, or null for Raylib's own small bitmap font.</summary>
    internal byte[]? Data { get; }

    internal string Extension { get; }

    /// <summary>The bundled font, or Raylib's built-in font (Latin only) when the bundled one is missing.</summary>
    public static Font Default
    {
        get
        {
            if (defaultFont is not null) return defaultFont;
            defaultFont = Load(BundledPath) ?? Load(Path.ChangeExtension(BundledPath, ".ttf"));
            if (defaultFont is null)
            {
                Log.Warning($"Bundled font {BundledPath} not found; interface text falls back to the built-in Latin font");
                defaultFont = Builtin;
            }
            return defaultFont;
        }
        set => defaultFont = value;
    }

    /// <summary>Raylib's built-in bitmap font.</summary>
    public static Font Builtin => builtin ??= new Font("raylib default", null, "");

    /// <summary>A TrueType or OpenType font under assets/; null when it is missing.</summary>
    public static Font? Load(string resourcePath)
    {
        var data = Resources.LoadBytes(resourcePath);
        if (data is null || data.Length < 12) return null;
        return new Font(Path.GetFileNameWithoutExtension(resourcePath), data, Path.GetExtension(resourcePath).ToLowerInvariant());
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineHeightFactor => 1.3f;

    /// <summary>The atlas to draw text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    internal FontAtlas AtlasFor(float pixelSize)
    {
        var size = Data is null ? 0 : SizeBucket(pixelSize);
        if (!atlases.TryGetValue(size, out var atlas))
        {
            atlas = new FontAtlas(this, size);
            atlases[size] = atlas;
        }
        atlas.LastUsedFrame = Time.FrameCount;
        return atlas;
    }

    /// <summary>
    /// The existing atlas closest in size to <paramref name="pixelSize"/> (a larger one when two are as close),
    /// for text whose size is changing from frame to frame; a new atlas only when there is none at all.
    /// </summary>
    internal FontAtlas NearestAtlasFor(float pixelSize)
    {
        if (Data is null || atlases.Count == 0) return AtlasFor(pixelSize);
        FontAtlas? best = null;
        var bestScore = float.MaxValue;
        foreach (var atlas in atlases.Values)
        {
            // Drawing from a larger atlas stays sharper than enlarging a smaller one, so smaller ones count double.
            var ratio = atlas.Size / MathF.Max(1f, pixelSize);
            var score = ratio >= 1f ? ratio : 2f / ratio;
            if (score < bestScore)
            {
                bestScore = score;
                best = atlas;
            }
        }
        best!.LastUsedFrame = Time.FrameCount;
        return best;
    }

    /// <summary>
    /// Pixel sizes an atlas is made for: every size up to 48, then coarser steps, so a caption that grows by tween
    /// passes through a few atlases, not hundreds. Larger text is drawn from the largest atlas, scaled.
    /// </summary>
    internal static int SizeBucket(float pixelSize)
    {
        var s = (int)MathF.Ceiling(pixelSize - 0.05f);
        if (s < 6) return 6;
        if (s <= 48) return s;
        if (s <= 96) return (s + 3) / 4 * 4;
        if (s <= LargestAtlasSize) return (s + 15) / 16 * 16;
        return LargestAtlasSize;
    }

    /// <summary>Drops atlases no text has used for a while (called once a frame by the canvas drawing).</summary>
    internal void Trim(long frame)
    {
        dropList.Clear();
        foreach (var (size, atlas) in atlases)
            if (frame - atlas.LastUsedFrame > UnusedFramesBeforeDrop) dropList.Add(size);
        foreach (var size in dropList)
        {
            atlases[size].Unload();
            atlases.Remove(size);
        }
    }

    internal static void TrimAll(long frame)
    {
        defaultFont?.Trim(frame);
        if (builtin is not null && !ReferenceEquals(builtin, defaultFont)) builtin.Trim(frame);
    }

    /// <summary>Atlases held now.</summary>
    public int AtlasCount => atlases.Count;

    public override string ToString() => $"Font {Name}";
}

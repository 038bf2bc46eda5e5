using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Snowpush.Engine;

/// <summary>
/// A picture for the interface: pixels given by code (made on first draw, so headless runs never pay for them) or
/// a PNG from assets/. It reaches the graphics card the first time it is drawn, with mipmaps so it stays smooth
/// when drawn small; a new window uploads it again.
/// </summary>
public sealed class Texture2D
{
    private readonly Func<byte[]>? generator;
    // With a window: the painted picture and its smaller levels (see MipChain).
    private Task<(byte[] Picture, byte[] Smaller)>? painting;
    private readonly string? resourcePath;
    private byte[]? pixels;
    private Raylib_cs.Texture2D gpu;
    private object? uploadedFor;
    private bool failed;

    private Texture2D(int width, int height, string name, byte[]? pixels, Func<byte[]>? generator, string? resourcePath)
    {
        Width = width;
        Height = height;
        Name = name;
        this.pixels = pixels;
        this.generator = generator;
        this.resourcePath = resourcePath;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Smooth (trilinear) sampling; off for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>A texture from RGBA bytes, rows from the top.</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        return new Texture2D(width, height, name, rgba, null, null);
    }

    /// <summary>A texture whose RGBA bytes (rows from the top) are made when it is first drawn.</summary>
    public static Texture2D FromGenerator(int width, int height, Func<byte[]> generate, string name = "")
    {
        ArgumentNullException.ThrowIfNull(generate);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        var texture = new Texture2D(width, height, name, null, generate, null);
        // With a window the pixels are painted on a worker thread from the moment the texture is made, so the
        // first frames do not paint every picture one after another before they can be shown. Headless runs
        // never paint. Painters only read what they were made with. The smaller levels are made there too.
        if (!Application.IsHeadless)
        {
            texture.painting = Task.Run(() =>
            {
                var picture = generate();
                return (picture, MipChain.Build(picture, width, height));
            });
        }
        return texture;
    }

    /// <summary>A PNG under assets/; null (and a warning) when it is missing or not a PNG.</summary>
    public static Texture2D? Load(string resourcePath)
    {
        var bytes = Resources.LoadBytes(resourcePath);
        if (bytes is null || bytes.Length < 24 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
        {
            Log.Warning($"No PNG image at {resourcePath}");
            return null;
        }
        // The IHDR chunk always comes first: width and height as big-endian integers at bytes 16 and 20.
        var w = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        var h = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        if (w <= 0 || h <= 0)
        {
            Log.Warning($"The PNG at {resourcePath} has no size");
            return null;
        }
        return new Texture2D(w, h, resourcePath, null, null, resourcePath);
    }

    /// <summary>A texture the drawing code already holds on the card (a render target, the font atlas).</summary>
    internal static Texture2D FromNative(Raylib_cs.Texture2D native, string name)
    {
        var t = new Texture2D(native.Width, native.Height, name, null, null, null) { gpu = native, uploadedFor = GameHost.Current };
        return t;
    }

    /// <summary>The pixels as code made them (for tests and previews); null for files and native textures.</summary>
    public byte[]? ReadPixels() => pixels ?? Generated().Picture;

    private (byte[]? Picture, byte[]? Smaller) Generated()
    {
        if (painting is null) return (generator?.Invoke(), null);
        try
        {
            return painting.Result;
        }
        catch (AggregateException e)
        {
            painting = null;
            Log.Warning($"Texture {Name} could not be painted: {e.InnerException?.Message}");
            return (null, null);
        }
    }

    /// <summary>The card's handle, uploading first when needed; 0 when the texture cannot be drawn.</summary>
    internal uint GpuId()
    {
        if (uploadedFor is not null && ReferenceEquals(uploadedFor, GameHost.Current)) return gpu.Id;
        if (failed || Application.IsHeadless) return 0;
        Upload();
        return gpu.Id;
    }

    private unsafe void Upload()
    {
        RlImage image;
        byte[]? smaller = null;
        if (resourcePath is not null)
        {
            var full = Resources.Resolve(resourcePath);
            image = full is null ? default : Raylib.LoadImage(full);
            if (image.Width == 0)
            {
                failed = true;
                Log.Warning($"Cannot decode {resourcePath}");
                return;
            }
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            (var data, smaller) = pixels is not null ? (pixels, null) : Generated();
            if (data is null || data.Length != Width * Height * 4)
            {
                failed = true;
                Log.Warning($"Texture {Name} has no pixels to upload");
                return;
            }
            fixed (byte* p = data)
            {
                image = new RlImage { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            if (Smooth) smaller ??= MipChain.Build(data, Width, Height);
        }
        if (gpu.Id == 0)
        {
            failed = true;
            return;
        }
        if (Smooth)
        {
            var t = gpu;
            // The driver's own mipmaps only where the levels could not be handed over (or for files).
            if (smaller is not null && GlNative.UploadSmallerLevels(t.Id, Width, Height, smaller)) t.Mipmaps = MipChain.Levels(Width, Height);
            else Raylib.GenTextureMipmaps(&t);
            gpu = t;
            Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploadedFor = GameHost.Current;
        // The painted pixels now live on the GPU; a later window paints them again from the generator.
        painting = null;
    }
}

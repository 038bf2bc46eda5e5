using System.Numerics;
using System.Runtime.CompilerServices;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A small CPU painter for interface sprites: shapes given as signed distances (negative inside, in texels) are
/// laid one over another with a soft edge about a texel wide, so the picture stays smooth when mipmapped down.
/// It paints straight into the RGBA bytes it hands out, so painting a sprite costs no more memory than the sprite.
/// Coordinates run from the top-left corner, y down, like the pixel rows. The per-texel loops are compiled fully
/// optimised at once, as <see cref="Sdf"/> is; a distance made per texel should not build its points anew each time.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly byte[] rgba;
    private bool anyPainted;

    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size");
        Width = width;
        Height = height;
        rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape over what is there. <paramref name="distance"/> takes a texel centre and gives its signed distance.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Func<Vector2, float> distance, Color color, float softness = 1f)
    {
        var soft = MathF.Max(0.5f, softness);
        var first = !anyPainted;
        anyPainted = true;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)) / soft, 0f, 1f);
                if (first)
                {
                    // The first shape colours every texel, even the clear ones, so mipmaps never bleed in a dark fringe.
                    Write(i, color.r, color.g, color.b, cover * color.a);
                    continue;
                }
                if (cover <= 0f) continue;
                Blend(i, color, cover * color.a);
            }
        }
    }

    /// <summary>Cuts a shape out of everything painted so far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Erase(Func<Vector2, float> distance, float softness = 1f)
    {
        var soft = MathF.Max(0.5f, softness);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)) / soft, 0f, 1f);
                if (cover <= 0f) continue;
                var i = (y * Width + x) * 4 + 3;
                rgba[i] = ToByte(rgba[i] / 255f * (1f - cover));
            }
        }
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public byte[] ToRgba() => rgba;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Blend(int i, Color c, float alpha)
    {
        var da = rgba[i + 3] / 255f;
        if (da <= 0f)
        {
            Write(i, c.r, c.g, c.b, alpha);
            return;
        }
        var outA = alpha + da * (1f - alpha);
        var keep = da * (1f - alpha) / outA;
        var add = alpha / outA;
        Write(i,
            c.r * add + rgba[i] / 255f * keep,
            c.g * add + rgba[i + 1] / 255f * keep,
            c.b * add + rgba[i + 2] / 255f * keep,
            outA);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(int i, float r, float g, float b, float a)
    {
        rgba[i] = ToByte(r);
        rgba[i + 1] = ToByte(g);
        rgba[i + 2] = ToByte(b);
        rgba[i + 3] = ToByte(a);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

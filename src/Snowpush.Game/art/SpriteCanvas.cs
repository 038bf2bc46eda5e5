using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A small CPU painter for interface sprites: shapes given as signed distances (negative inside, in texels) are
/// laid one over another with a one-texel soft edge, so the picture stays smooth when mipmapped down.
/// Coordinates run from the top-left corner, y down, like the pixel rows.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;
    private bool anyPainted;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape over what is there. <paramref name="distance"/> takes a texel centre and gives its signed distance.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float softness = 1f)
    {
        var soft = MathF.Max(0.5f, softness);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(y * Width + x, color, cover * color.a);
            }
        }
    }

    /// <summary>Cuts a shape out of everything painted so far.</summary>
    public void Erase(Func<Vector2, float> distance, float softness = 1f)
    {
        var soft = MathF.Max(0.5f, softness);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var cover = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (cover > 0f) a[y * Width + x] *= 1f - cover;
            }
        }
    }

    private void Blend(int i, Color c, float alpha)
    {
        if (!anyPainted || a[i] <= 0f)
        {
            // Fully transparent texels take the colour too, so mipmaps never bleed in a dark fringe.
            r[i] = c.r;
            g[i] = c.g;
            b[i] = c.b;
            a[i] = Math.Max(a[i], alpha);
            anyPainted = true;
            return;
        }
        var outA = alpha + a[i] * (1f - alpha);
        if (outA <= 0f) return;
        r[i] = (c.r * alpha + r[i] * a[i] * (1f - alpha)) / outA;
        g[i] = (c.g * alpha + g[i] * a[i] * (1f - alpha)) / outA;
        b[i] = (c.b * alpha + b[i] * a[i] * (1f - alpha)) / outA;
        a[i] = outA;
    }

    /// <summary>The picture as RGBA bytes, rows from the top; transparent texels keep the nearest painted colour.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        // Texels never painted take the colour of the first painted one, which is the sprite's main colour.
        var fr = 1f;
        var fg = 1f;
        var fb = 1f;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] <= 0f) continue;
            fr = r[i];
            fg = g[i];
            fb = b[i];
            break;
        }
        for (var i = 0; i < a.Length; i++)
        {
            var painted = a[i] > 0f || r[i] + g[i] + b[i] > 0f;
            bytes[i * 4] = ToByte(painted ? r[i] : fr);
            bytes[i * 4 + 1] = ToByte(painted ? g[i] : fg);
            bytes[i * 4 + 2] = ToByte(painted ? b[i] : fb);
            bytes[i * 4 + 3] = ToByte(a[i]);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

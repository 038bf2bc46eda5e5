using System.Runtime.CompilerServices;

namespace Snowpush.Engine;

/// <summary>
/// The smaller copies of an RGBA picture that a texture is sampled from when drawn small, made on the processor:
/// each level half the one before (rounded down, at least one texel) down to 1×1, every texel a bilinear sample of
/// the level above at its centre, as the graphics driver's own mipmap blit makes them. Made beside the painting on
/// a worker thread, so the first frame that shows a picture only hands the levels over; a software rasteriser
/// compiles a shader for its own blit, which cost up to 150 ms a picture there.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels from <paramref name="width"/>×<paramref name="height"/> down to 1×1, the picture itself included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the smaller levels together, from half the size down to 1×1.</summary>
    public static int SmallerBytes(int width, int height)
    {
        var total = 0;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += width * height * 4;
        }
        return total;
    }

    /// <summary>The smaller levels of the picture, one after another in one array, from half its size down to 1×1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} needs {width * height * 4} bytes", nameof(rgba));
        var levels = new byte[SmallerBytes(width, height)];
        var from = rgba;
        var fromOffset = 0;
        var to = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(from, fromOffset, w, h, levels, to, nw, nh);
            from = levels;
            fromOffset = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return levels;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(byte[] source, int from, int w, int h, byte[] data, int to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            Tap(y, h, nh, out var y0, out var y1, out var fy);
            for (var x = 0; x < nw; x++)
            {
                Tap(x, w, nw, out var x0, out var x1, out var fx);
                var a = from + (y0 * w + x0) * 4;
                var b = from + (y0 * w + x1) * 4;
                var c = from + (y1 * w + x0) * 4;
                var d = from + (y1 * w + x1) * 4;
                var o = to + (y * nw + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    var top = source[a + k] + (source[b + k] - source[a + k]) * fx;
                    var bottom = source[c + k] + (source[d + k] - source[c + k]) * fx;
                    data[o + k] = (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * fy), 0, 255);
                }
            }
        }
    }

    // Where the centre of texel i of the smaller level falls on the larger one: the two texels either side of it
    // (clamped to the edge) and how far along from the first.
    private static void Tap(int i, int size, int smaller, out int first, out int second, out float along)
    {
        var u = (i + 0.5f) * size / smaller - 0.5f;
        var f = (int)MathF.Floor(u);
        along = u - f;
        first = Math.Clamp(f, 0, size - 1);
        second = Math.Clamp(f + 1, 0, size - 1);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Snowpush.Game.Tests;

/// <summary>A coarse fingerprint of part of a screenshot, to tell whether two pictures show the same thing.</summary>
public static class PictureSignature
{
    private const int Cells = 12;

    /// <summary>The square of <paramref name="size"/> pixels around <paramref name="middle"/> (pixels, y down) as a 12 × 12 grid of mean colours.</summary>
    public static float[] Of(string path, (int x, int y) middle, int size)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var sig = new float[Cells * Cells * 3];
            int x0 = middle.x - size / 2, y0 = middle.y - size / 2, cell = size / Cells;
            for (var cy = 0; cy < Cells; cy++)
                for (var cx = 0; cx < Cells; cx++)
                {
                    var sum = Vector3.Zero;
                    var n = 0;
                    for (var y = 0; y < cell; y += 3)
                        for (var x = 0; x < cell; x += 3)
                        {
                            var c = Raylib.GetImageColor(image, x0 + cx * cell + x, y0 + cy * cell + y);
                            sum += new Vector3(c.R, c.G, c.B) / 255f;
                            n++;
                        }
                    var k = (cy * Cells + cx) * 3;
                    sig[k] = sum.X / n;
                    sig[k + 1] = sum.Y / n;
                    sig[k + 2] = sum.Z / n;
                }
            return sig;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean difference per colour channel, 0 for the same picture and up to 1.</summary>
    public static float Difference(float[] a, float[] b)
    {
        var d = 0f;
        for (var i = 0; i < a.Length; i++) d += MathF.Abs(a[i] - b[i]);
        return d / a.Length;
    }
}

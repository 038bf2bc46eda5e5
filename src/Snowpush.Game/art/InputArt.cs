using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Pictures of the steering views, drawn in code: the arrow, the faint ring it moves in, and the hint's fingertip.</summary>
public static class InputArt
{
    private const int Size = 128;

    private static Sprite? arrow;
    private static Sprite? ring;
    private static Sprite? finger;
    private static Sprite? chargeRing;

    /// <summary>A white chevron pointing along +x, so a roll of 0 points right.</summary>
    public static Sprite Arrow() => arrow ??= Make("SwipeArrow", ArrowCoverage);

    /// <summary>A thin white circle with a soft inside.</summary>
    public static Sprite Ring() => ring ??= Make("SwipeRing", RingCoverage);

    /// <summary>A thick white band just inside the picture's edge, filled round as the ball grows.</summary>
    public static Sprite ChargeRing() => chargeRing ??= Make("SwipeChargeRing", ChargeCoverage);

    /// <summary>A round white fingertip with a darker nail, seen from above.</summary>
    public static Sprite Finger() => finger ??= Make("TutorialFinger", FingerCoverage);

    private static Sprite Make(string name, Func<Vector2, Vector4> shade)
    {
        var texture = Texture2D.FromGenerator(Size, Size, () => Paint(shade), name);
        return new Sprite(texture, name: name);
    }

    /// <summary>Samples each pixel's centre in -1..1 (y up) and writes RGBA rows from the top.</summary>
    private static byte[] Paint(Func<Vector2, Vector4> shade)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                var c = Vector4.Clamp(shade(p), Vector4.Zero, Vector4.One);
                var i = (y * Size + x) * 4;
                rgba[i] = (byte)(c.X * 255f);
                rgba[i + 1] = (byte)(c.Y * 255f);
                rgba[i + 2] = (byte)(c.Z * 255f);
                rgba[i + 3] = (byte)(c.W * 255f);
            }
        }
        return rgba;
    }

    // Edges are softened over about one pixel so the pictures stay clean when scaled.
    private static float Edge(float distance) => Math.Clamp(0.5f - distance * Size * 0.5f, 0f, 1f);

    private static Vector4 ArrowCoverage(Vector2 p)
    {
        // Two thick strokes meeting at the tip on the right, with a faint dark halo so it reads on snow.
        var tip = new Vector2(0.7f, 0f);
        var d = MathF.Min(Segment(p, new Vector2(-0.2f, 0.65f), tip), Segment(p, new Vector2(-0.2f, -0.65f), tip));
        var body = Edge(d - 0.17f);
        var halo = Edge(d - 0.25f) * 0.35f;
        var colour = Vector3.Lerp(new Vector3(0.2f, 0.3f, 0.45f), Vector3.One, body);
        return new Vector4(colour, MathF.Max(body, halo));
    }

    private static Vector4 RingCoverage(Vector2 p)
    {
        var r = p.Length();
        var line = Edge(MathF.Abs(r - 0.9f) - 0.04f);
        var fill = Edge(r - 0.9f) * 0.12f;
        return new Vector4(1f, 1f, 1f, MathF.Max(line * 0.8f, fill));
    }

    private static Vector4 ChargeCoverage(Vector2 p)
    {
        var band = Edge(MathF.Abs(p.Length() - 0.9f) - 0.07f);
        return new Vector4(1f, 1f, 1f, band);
    }

    private static Vector4 FingerCoverage(Vector2 p)
    {
        // A rounded fingertip: a circle on top of a bar running down off the picture.
        var tipCentre = new Vector2(0f, 0.35f);
        var d = MathF.Min((p - tipCentre).Length() - 0.42f, Box(p - new Vector2(0f, -0.35f), new Vector2(0.42f, 0.7f)));
        var skin = Edge(d);
        var outline = Edge(MathF.Abs(d) - 0.04f);
        var nail = Edge((p - new Vector2(0f, 0.45f)).Length() - 0.2f);
        var colour = Vector3.Lerp(new Vector3(1f, 0.93f, 0.86f), new Vector3(0.96f, 0.78f, 0.74f), nail);
        colour = Vector3.Lerp(colour, new Vector3(0.35f, 0.3f, 0.32f), outline);
        return new Vector4(colour, MathF.Max(skin, outline));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }
}

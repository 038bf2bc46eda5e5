using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The 22 rank icons, drawn in code: seven tiers of three steps (Legend has four), each tier a shape and a
/// metal of its own so it reads at a glance even at 32 pixels, and the step inside the tier shown by pips.
/// </summary>
public static class RankIconArt
{
    public const int RankCount = 22;
    public const int StepsPerTier = 3;
    public const int TierCount = 7;

    private const int Size = 256;
    private const float Density = 4f;
    private static readonly Vector2 Centre = new(128f, 112f);

    private static Sprite[]? icons;

    /// <summary>One tier's look: its outline, its main metal and the light and dark of that metal.</summary>
    private readonly record struct TierLook(Func<Vector2, float> Shape, Color Main, Color Light, Color Dark);

    // Outlines are made once: the painter asks for a distance at every texel.
    private static readonly Vector2[] GoldStar = Sdf.StarPoints(Centre + new Vector2(0f, 6f), 104f, 50f);
    private static readonly Vector2[] Hexagon = Regular(6, 92f, 0f);
    private static readonly Vector2[] Burst = Sdf.StarPoints(Centre, 100f, 70f, 8);
    private static readonly Vector2[] ShieldOutline =
    [
        new(44f, 36f), new(128f, 20f), new(212f, 36f), new(212f, 110f),
        new(190f, 160f), new(128f, 204f), new(66f, 160f), new(44f, 110f),
    ];
    private static readonly Vector2[] GemOutline = [new(72f, 34f), new(184f, 34f), new(226f, 84f), new(128f, 206f), new(30f, 84f)];
    private static readonly Vector2[] CrownOutline =
    [
        new(30f, 62f), new(78f, 108f), new(128f, 34f), new(178f, 108f), new(226f, 62f),
        new(204f, 186f), new(52f, 186f),
    ];

    private static readonly TierLook[] Tiers =
    [
        new(p => Sdf.Circle(p, Centre, 88f), Color.FromHex("#D98B4A"), Color.FromHex("#F4B583"), Color.FromHex("#8A4A22")),
        new(Shield, Color.FromHex("#C9D4E4"), Color.FromHex("#F4F8FF"), Color.FromHex("#6E7C94")),
        new(p => Sdf.Polygon(p, GoldStar) - 8f,
            Color.FromHex("#FFC933"), Color.FromHex("#FFEB9A"), Color.FromHex("#B9780F")),
        new(Gem, Color.FromHex("#5FD8F5"), Color.FromHex("#CFF6FF"), Color.FromHex("#1F7FB3")),
        new(p => Sdf.Polygon(p, Hexagon) - 6f, Color.FromHex("#A57BF2"), Color.FromHex("#DCC8FF"), Color.FromHex("#5A34A8")),
        new(p => Sdf.Polygon(p, Burst) - 6f,
            Color.FromHex("#FF5A6A"), Color.FromHex("#FFB3BA"), Color.FromHex("#A11F34")),
        new(Crown, Color.FromHex("#FF9A2E"), Color.FromHex("#FFE08A"), Color.FromHex("#A34A08")),
    ];

    /// <summary>All 22 icons, index = rank. They are painted the first time each is drawn.</summary>
    public static Sprite[] All()
    {
        if (icons is not null) return icons;
        var made = new Sprite[RankCount];
        for (var rank = 0; rank < RankCount; rank++)
        {
            var r = rank;
            var name = $"rank-{rank:00}";
            var texture = Texture2D.FromGenerator(Size, Size, () => Paint(r), name);
            made[rank] = new Sprite(texture, null, default, Density, name);
        }
        return icons = made;
    }

    /// <summary>The tier of a rank: 0 Bronze … 6 Legend, which takes the ranks from 18 up.</summary>
    public static int TierOf(int rank) => Math.Min(Math.Max(rank, 0) / StepsPerTier, TierCount - 1);

    /// <summary>The step inside the tier, from 1: the number of pips.</summary>
    public static int StepOf(int rank) => Math.Max(rank, 0) - TierOf(rank) * StepsPerTier + 1;

    /// <summary>The icon's pixels (RGBA, rows from the top).</summary>
    public static byte[] Paint(int rank)
    {
        var look = Tiers[TierOf(rank)];
        var c = new SpriteCanvas(Size, Size);
        var shape = look.Shape;
        // A dark rim, the metal, a lit upper half and a small shine: a badge, not a flat sticker.
        c.Fill(p => shape(p) - 10f, look.Dark, 1.5f);
        c.Fill(shape, look.Main, 1.5f);
        c.Fill(p => Sdf.Intersect(shape(p) + 16f, p.Y - Centre.Y - 4f), look.Light.WithAlpha(0.55f), 2f);
        c.Fill(p => Sdf.Circle(p, Centre + new Vector2(-34f, -38f), 12f), Color.White.WithAlpha(0.7f), 2f);
        PaintPips(c, StepOf(rank), look.Dark);
        return c.ToRgba();
    }

    /// <summary>White pips on a dark pill below the badge, large enough to count at 32 pixels.</summary>
    private static void PaintPips(SpriteCanvas c, int count, Color dark)
    {
        const float radius = 19f;
        const float gap = 48f;
        const float y = 218f;
        var width = (count - 1) * gap;
        var left = new Vector2(128f - width / 2f, y);
        var right = new Vector2(128f + width / 2f, y);
        c.Fill(p => Sdf.Segment(p, left, right, radius + 9f), dark, 1.5f);
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(left.X + i * gap, y);
            c.Fill(p => Sdf.Circle(p, at, radius), Color.White, 1.5f);
        }
    }

    private static float Shield(Vector2 p) => Sdf.Polygon(p, ShieldOutline) - 6f;

    private static float Gem(Vector2 p) => Sdf.Polygon(p, GemOutline) - 6f;

    private static float Crown(Vector2 p)
    {
        var body = Sdf.Polygon(p, CrownOutline) - 8f;
        var tips = Sdf.Union(Sdf.Circle(p, new Vector2(30f, 56f), 16f),
            Sdf.Union(Sdf.Circle(p, new Vector2(128f, 28f), 18f), Sdf.Circle(p, new Vector2(226f, 56f), 16f)));
        return Sdf.Union(body, tips);
    }

    private static Vector2[] Regular(int sides, float radius, float startDegrees)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (startDegrees - 90f + i * 360f / sides) * MathF.PI / 180f;
            v[i] = Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return v;
    }
}

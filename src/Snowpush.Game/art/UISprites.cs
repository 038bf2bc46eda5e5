using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The interface's sprites, drawn in code: rounded panels (nine-sliced), circles and rings, a soft shadow, a glow,
/// light rays, and the icons. Each is painted at several times the size it is usually shown, with soft edges,
/// and only when first drawn, so headless runs never paint them. White shapes take their colour from the image.
/// </summary>
public static class UISprites
{
    /// <summary>Texels per reference pixel of the panels: 4 keeps corners smooth up to 4K windows.</summary>
    public const float PanelDensity = 4f;

    /// <summary>Corner radius of <see cref="Panel"/> in reference pixels; an image's pixels-per-unit multiplier scales it.</summary>
    public const float PanelRadius = 24f;

    private const int IconSize = 192;
    private const float IconDensity = 3f;

    private static readonly Dictionary<string, Sprite> made = new();

    /// <summary>A white rounded rectangle, nine-sliced.</summary>
    public static Sprite Panel => Get("panel", static () =>
    {
        const int size = 256;
        const float radius = PanelRadius * PanelDensity;
        var tex = Paint("panel", size, size, c => c.Fill(p => Sdf.RoundRect(p, new Vector2(size / 2f), new Vector2(size / 2f - 1f), radius), Color.White));
        var border = radius + 4f;
        return new Sprite(tex, null, new Vector4(border), PanelDensity, "panel");
    });

    /// <summary>The outline of <see cref="Panel"/>, 4 reference pixels wide, nine-sliced.</summary>
    public static Sprite PanelFrame => Get("panel-frame", static () => Frame("panel-frame", 4f));

    /// <summary>A bold outline of <see cref="Panel"/>, 8 reference pixels wide, nine-sliced: the keyboard focus.</summary>
    public static Sprite FocusFrame => Get("focus-frame", static () => Frame("focus-frame", 8f));

    /// <summary>The outline of <see cref="Panel"/>, <paramref name="width"/> reference pixels wide, nine-sliced.</summary>
    private static Sprite Frame(string name, float width)
    {
        const int size = 256;
        const float radius = PanelRadius * PanelDensity;
        var texels = width * PanelDensity;
        var tex = Paint(name, size, size, c => c.Fill(p =>
        {
            var outer = Sdf.RoundRect(p, new Vector2(size / 2f), new Vector2(size / 2f - 1f), radius);
            return Sdf.Subtract(outer, outer + texels);
        }, Color.White));
        return new Sprite(tex, null, new Vector4(radius + 4f), PanelDensity, name);
    }

    /// <summary>A soft dark blur the shape of a panel, to lie under it; nine-sliced, with room for the blur around it.</summary>
    public static Sprite SoftShadow => Get("soft-shadow", static () =>
    {
        const int size = 384;
        const float radius = PanelRadius * PanelDensity;
        const float blur = 56f;
        var tex = Paint("soft-shadow", size, size, c => c.Fill(p =>
            Sdf.RoundRect(p, new Vector2(size / 2f), new Vector2(size / 2f - blur - 2f), radius), new Color(0f, 0.05f, 0.15f, 1f), blur));
        return new Sprite(tex, null, new Vector4(radius + blur + 8f), PanelDensity, "soft-shadow");
    });

    /// <summary>A white disc (radial fills: the roulette wheel, gauges).</summary>
    public static Sprite Circle => Get("circle", static () =>
    {
        const int size = 512;
        var tex = Paint("circle", size, size, c => c.Fill(p => Sdf.Circle(p, new Vector2(size / 2f), size / 2f - 1.5f), Color.White));
        return new Sprite(tex, null, default, 4f, "circle");
    });

    /// <summary>A white ring, one tenth of its diameter thick.</summary>
    public static Sprite Ring => Get("ring", static () =>
    {
        const int size = 384;
        var tex = Paint("ring", size, size, c => c.Fill(p => Sdf.Ring(p, new Vector2(size / 2f), size * 0.45f - 1.5f, size * 0.05f), Color.White));
        return new Sprite(tex, null, default, 3f, "ring");
    });

    /// <summary>A soft round glow fading to nothing at its edge.</summary>
    public static Sprite Glow => Get("glow", static () =>
    {
        const int size = 256;
        var tex = Paint("glow", size, size, c => c.Fill(p => Sdf.Circle(p, new Vector2(size / 2f), 0f) - size * 0.25f, Color.White, size * 0.5f));
        return new Sprite(tex, null, default, 2f, "glow");
    });

    /// <summary>Twelve light rays from the centre, fading outwards (behind a reward).</summary>
    public static Sprite Rays => Get("rays", static () =>
    {
        const int size = 256;
        var centre = new Vector2(size / 2f);
        var tex = Paint("rays", size, size, c =>
        {
            for (var i = 0; i < 12; i++)
            {
                var a0 = i * MathF.PI / 6f;
                var a1 = a0 + MathF.PI / 14f;
                var far = size * 0.5f;
                var tri = new[] { centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * far, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * far };
                c.Fill(p => Sdf.Intersect(Sdf.Polygon(p, tri), Sdf.Circle(p, centre, far - 2f)), Color.White);
            }
            c.Erase(p => -(Vector2.Distance(p, centre) - size * 0.2f), size * 0.6f);
        });
        return new Sprite(tex, null, default, 1f, "rays");
    });

    public static Sprite Star => Icon("star", static c =>
    {
        var star = StarShape();
        c.Fill(p => Sdf.Polygon(p, star) - 6f, Color.White);
    });

    /// <summary>A gold star with a lighter face, for rewards and experience.</summary>
    public static Sprite StarGold => Icon("star-gold", static c =>
    {
        var star = StarShape();
        c.Fill(p => Sdf.Polygon(p, star) - 6f, UIPalette.GoldDark);
        c.Fill(p => Sdf.Polygon(p, star) + 6f, UIPalette.Gold);
        c.Fill(p => Sdf.Intersect(Sdf.Polygon(p, star) + 6f, p.Y - 88f), UIPalette.GoldLight);
    });

    public static Sprite Coin => Icon("coin", static c =>
    {
        var m = new Vector2(IconSize / 2f);
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, m, 84f), Sdf.Ring(p, m, 62f, 5f)), Color.White);
        var star = Sdf.StarPoints(m, 36f, 15f);
        c.Erase(p => Sdf.Polygon(p, star) - 2f);
    });

    /// <summary>A gold coin with a rim and a star on its face.</summary>
    public static Sprite CoinGold => Icon("coin-gold", static c =>
    {
        var m = new Vector2(IconSize / 2f);
        c.Fill(p => Sdf.Circle(p, m, 84f), UIPalette.GoldDark);
        c.Fill(p => Sdf.Circle(p, m + new Vector2(0f, -4f), 74f), UIPalette.Gold);
        c.Fill(p => Sdf.Ring(p, m + new Vector2(0f, -4f), 58f, 4f), UIPalette.GoldDark.WithAlpha(0.55f));
        var star = Sdf.StarPoints(m + new Vector2(0f, -4f), 34f, 14f);
        c.Fill(p => Sdf.Polygon(p, star) - 2f, UIPalette.GoldLight);
    });

    /// <summary>A chevron pointing right (next page); flip the image's x scale for left.</summary>
    public static Sprite Arrow => Icon("arrow", static c =>
        c.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(72, 40), new Vector2(128, 96), 17f), Sdf.Segment(p, new Vector2(128, 96), new Vector2(72, 152), 17f)), Color.White));

    /// <summary>An arrow pointing left with a shaft (back).</summary>
    public static Sprite Back => Icon("back", static c =>
    {
        c.Fill(p => Sdf.Union(
            Sdf.Segment(p, new Vector2(52, 96), new Vector2(150, 96), 16f),
            Sdf.Union(Sdf.Segment(p, new Vector2(52, 96), new Vector2(94, 54), 16f), Sdf.Segment(p, new Vector2(52, 96), new Vector2(94, 138), 16f))), Color.White);
    });

    public static Sprite Gear => Icon("gear", static c =>
    {
        var m = new Vector2(IconSize / 2f);
        c.Fill(p =>
        {
            var d = Sdf.Circle(p, m, 58f);
            var q = p - m;
            var angle = MathF.Atan2(q.Y, q.X);
            // Fold the angle into one tooth's sector and measure the tooth there.
            var sector = MathF.PI * 2f / 8f;
            var a = angle - sector * MathF.Round(angle / sector);
            var local = new Vector2(MathF.Cos(a), MathF.Sin(a)) * q.Length();
            var tooth = Sdf.RoundRect(local, new Vector2(70f, 0f), new Vector2(18f, 15f), 5f);
            d = Sdf.Union(d, tooth);
            return Sdf.Subtract(d, Sdf.Circle(p, m, 24f));
        }, Color.White);
    });

    public static Sprite Lock => Icon("lock", static c =>
    {
        c.Fill(p =>
        {
            var body = Sdf.RoundRect(p, new Vector2(96, 122), new Vector2(58, 44), 14f);
            var shackle = Sdf.Intersect(Sdf.Ring(p, new Vector2(96, 78), 36f, 11f), p.Y - 84f);
            var legs = Sdf.Union(Sdf.Segment(p, new Vector2(60, 78), new Vector2(60, 100), 11f), Sdf.Segment(p, new Vector2(132, 78), new Vector2(132, 100), 11f));
            return Sdf.Union(body, Sdf.Union(shackle, legs));
        }, Color.White);
        c.Erase(p => Sdf.Union(Sdf.Circle(p, new Vector2(96, 114), 11f), Sdf.Segment(p, new Vector2(96, 114), new Vector2(96, 138), 5f)));
    });

    public static Sprite Tick => Icon("tick", static c =>
        c.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(42, 100), new Vector2(80, 138), 17f), Sdf.Segment(p, new Vector2(80, 138), new Vector2(152, 58), 17f)), Color.White));

    public static Sprite Cross => Icon("cross", static c =>
        c.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(52, 52), new Vector2(140, 140), 17f), Sdf.Segment(p, new Vector2(140, 52), new Vector2(52, 140), 17f)), Color.White));

    public static Sprite Play => Icon("play", static c =>
    {
        var tri = new[] { new Vector2(66, 42), new Vector2(150, 96), new Vector2(66, 150) };
        c.Fill(p => Sdf.Polygon(p, tri) - 12f, Color.White);
    });

    /// <summary>
    /// A dart pointing up, its tip at the top edge: the edge arrows turn it towards an opponent. Its notched tail
    /// shows the way at any angle (a plain triangle looks the same turned by a third), and a dark rim keeps any
    /// tint readable on ice and on water.
    /// </summary>
    public static Sprite EdgeArrow => Icon("edge-arrow", static c =>
    {
        var dart = new[] { new Vector2(96, 14), new Vector2(164, 170), new Vector2(96, 128), new Vector2(28, 170) };
        c.Fill(p => Sdf.Polygon(p, dart) - 10f, new Color(0.12f, 0.16f, 0.27f, 0.95f));
        c.Fill(p => Sdf.Polygon(p, dart), Color.White);
    });

    /// <summary>A heart (a spare life).</summary>
    public static Sprite Heart => Icon("heart", static c =>
    {
        var point = new[] { new Vector2(37, 88), new Vector2(155, 88), new Vector2(96, 156) };
        c.Fill(p =>
        {
            var left = Sdf.Circle(p, new Vector2(70, 76), 36f);
            var right = Sdf.Circle(p, new Vector2(122, 76), 36f);
            var tip = Sdf.Polygon(p, point) - 6f;
            return Sdf.Union(Sdf.Union(left, right), tip);
        }, Color.White);
    });

    /// <summary>Every sprite, for previews and tests.</summary>
    public static IReadOnlyList<Sprite> All => new[]
    {
        Panel, PanelFrame, FocusFrame, SoftShadow, Circle, Ring, Glow, Rays, Star, StarGold, Coin, CoinGold, Arrow, Back, Gear, Lock, Tick, Cross, Play, Heart, EdgeArrow,
    };

    private static Vector2[] StarShape() => Sdf.StarPoints(new Vector2(IconSize / 2f, IconSize / 2f + 8f), 84f, 36f);

    private static Sprite Icon(string name, Action<SpriteCanvas> paint) => Get(name, () =>
        new Sprite(Paint(name, IconSize, IconSize, paint), null, default, IconDensity, name));

    /// <summary>The sprite of that name, made once on first use (other art classes share the cache).</summary>
    internal static Sprite Get(string name, Func<Sprite> make)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var s))
            {
                s = make();
                made[name] = s;
            }
            return s;
        }
    }

    /// <summary>A texture painted on first upload; headless runs never paint it.</summary>
    internal static Texture2D Paint(string name, int width, int height, Action<SpriteCanvas> paint) =>
        Texture2D.FromGenerator(width, height, () =>
        {
            var canvas = new SpriteCanvas(width, height);
            paint(canvas);
            return canvas.ToRgba();
        }, name);
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The result screen's and the roulette's own pictures, drawn in code and only when first shown: the place
/// banners, the two row backgrounds, the wheel's pointer, the little wheel on the roulette button, and the
/// confetti of a win.
/// </summary>
public static class ResultArt
{
    /// <summary>Place colours: gold, silver and bronze for the podium, a cool blue for every other place.</summary>
    public static readonly Color[] OrderColors =
    [
        Color.FromHex("#FFC933"),
        Color.FromHex("#A9B9CF"),
        Color.FromHex("#E39A5C"),
        Color.FromHex("#5AA8E6"),
    ];

    public static readonly Color[] ConfettiColors =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC933"), Color.FromHex("#3DD47A"),
        Color.FromHex("#4FB6FF"), Color.FromHex("#B57BFF"), Color.FromHex("#FF9A2E"),
    ];

    private const float Density = 2f;
    private static Mesh? confetti;

    /// <summary>A ribbon banner with folded tails, white to take the place colour: places 1 to 3.</summary>
    public static Sprite HeaderTop3 => Get("header-top3", static () =>
    {
        const int w = 960, h = 240;
        var tex = Paint("header-top3", w, h, c =>
        {
            // The tails first, a shade darker, folding back behind the band.
            var shade = new Color(0.78f, 0.78f, 0.8f, 1f);
            Vector2[] leftTail = [new Vector2(0, 70), new Vector2(150, 70), new Vector2(150, 220), new Vector2(0, 220), new Vector2(50, 145)];
            Vector2[] rightTail = [new Vector2(w, 70), new Vector2(w - 150, 70), new Vector2(w - 150, 220), new Vector2(w, 220), new Vector2(w - 50, 145)];
            c.Fill(p => Sdf.Polygon(p, leftTail), shade);
            c.Fill(p => Sdf.Polygon(p, rightTail), shade);
            c.Fill(p => Sdf.RoundRect(p, new Vector2(w / 2f, 125), new Vector2(w / 2f - 110, 80), 18f), Color.White);
            // A thin bright line along the band's top edge catches the light.
            c.Fill(p => Sdf.Intersect(Sdf.RoundRect(p, new Vector2(w / 2f, 125), new Vector2(w / 2f - 110, 80), 18f), -(p.Y - 62f)), new Color(1f, 1f, 1f, 1f));
            // A quiet rule near the band's foot, under the place's text rather than through it.
            c.Fill(p => Sdf.Segment(p, new Vector2(170, 194), new Vector2(w - 170, 194), 3f), new Color(0.85f, 0.85f, 0.87f, 1f));
            // Three small stars over the band: the podium's own touch.
            var middle = Sdf.StarPoints(new Vector2(w / 2f, 34), 30f, 13f);
            var left = Sdf.StarPoints(new Vector2(w / 2f - 70, 44), 20f, 9f);
            var right = Sdf.StarPoints(new Vector2(w / 2f + 70, 44), 20f, 9f);
            c.Fill(p => Sdf.Polygon(p, middle) - 1f, Color.White);
            c.Fill(p => Sdf.Polygon(p, left) - 1f, Color.White);
            c.Fill(p => Sdf.Polygon(p, right) - 1f, Color.White);
        });
        return new Sprite(tex, null, default, Density, "header-top3");
    });

    /// <summary>A plain rounded banner, white to take the place colour: place 4 and below.</summary>
    public static Sprite HeaderUnder4 => Get("header-under4", static () =>
    {
        const int w = 960, h = 240;
        var tex = Paint("header-under4", w, h, c =>
        {
            c.Fill(p => Sdf.RoundRect(p, new Vector2(w / 2f, 125), new Vector2(w / 2f - 110, 80), 40f), Color.White);
            c.Fill(p => Sdf.Segment(p, new Vector2(190, 194), new Vector2(w - 190, 194), 3f), new Color(0.85f, 0.85f, 0.87f, 1f));
        });
        return new Sprite(tex, null, default, Density, "header-under4");
    });

    /// <summary>The player's row: bright sky blue with a lighter top half, nine-sliced; the podium's metal colours read on it.</summary>
    public static Sprite RowPlayer => Row("row-player", Color.FromHex("#2F8FE8"), Color.FromHex("#4FB0FF"), Color.FromHex("#A8DBFF"));

    /// <summary>Everyone else's row: a quiet translucent band, nine-sliced.</summary>
    public static Sprite RowEnemy => Row("row-enemy", new Color(1f, 1f, 1f, 0.10f), new Color(1f, 1f, 1f, 0.16f), new Color(1f, 1f, 1f, 0.22f));

    /// <summary>The wheel's pointer: a red drop pointing down with a white edge.</summary>
    public static Sprite Pointer => Get("pointer", static () =>
    {
        const int w = 160, h = 200;
        var tex = Paint("pointer", w, h, c =>
        {
            Vector2[] drop = [new Vector2(14, 40), new Vector2(146, 40), new Vector2(80, 192)];
            c.Fill(p => Sdf.Union(Sdf.Polygon(p, drop) - 8f, Sdf.Circle(p, new Vector2(80, 56), 56f)), Color.White);
            c.Fill(p => Sdf.Union(Sdf.Polygon(p, drop), Sdf.Circle(p, new Vector2(80, 56), 46f)), UIPalette.Red);
            c.Fill(p => Sdf.Circle(p, new Vector2(80, 56), 18f), Color.White);
        });
        return new Sprite(tex, null, default, Density, "pointer");
    });

    /// <summary>A little six-coloured wheel for the roulette button; it turns on the button.</summary>
    public static Sprite Wheel => Get("wheel", static () =>
    {
        const int size = 192;
        var m = new Vector2(size / 2f);
        var tex = Paint("wheel", size, size, c =>
        {
            c.Fill(p => Sdf.Circle(p, m, 90f), Color.White);
            for (var i = 0; i < 6; i++)
            {
                var a0 = i * MathF.Tau / 6f;
                var a1 = a0 + MathF.Tau / 6f;
                var colour = ConfettiColors[i];
                Vector2[] slice = [m, m + Dir(a0) * 120f, m + Dir((a0 + a1) / 2f) * 160f, m + Dir(a1) * 120f];
                c.Fill(p => Sdf.Intersect(Sdf.Polygon(p, slice), Sdf.Circle(p, m, 78f)), colour);
            }
            c.Fill(p => Sdf.Circle(p, m, 20f), Color.White);
        });
        return new Sprite(tex, null, default, 3f, "wheel");
    });

    /// <summary>A scrap of paper for the confetti: thin, so it flutters as it tumbles.</summary>
    public static Mesh Confetti() => confetti ??= Mesh.Box(new Vector3(1f, 0.6f, 0.08f));

    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Sprite Row(string name, Color bottom, Color top, Color edge) => Get(name, () =>
    {
        const int w = 128, h = 96;
        const float radius = 36f;
        var tex = Paint(name, w, h, c =>
        {
            c.Fill(p => Sdf.RoundRect(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 1f, h / 2f - 1f), radius), bottom);
            c.Fill(p => Sdf.Intersect(Sdf.RoundRect(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 1f, h / 2f - 1f), radius), p.Y - h / 2f), top);
            c.Fill(p => Sdf.Intersect(Sdf.RoundRect(p, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 1f, h / 2f - 1f), radius), p.Y - 8f), edge);
        });
        return new Sprite(tex, null, new Vector4(radius + 4f), 4f, name);
    });

    private static Sprite Get(string name, Func<Sprite> make) => UISprites.Get(name, make);

    private static Texture2D Paint(string name, int width, int height, Action<SpriteCanvas> paint) =>
        UISprites.Paint(name, width, height, paint);
}

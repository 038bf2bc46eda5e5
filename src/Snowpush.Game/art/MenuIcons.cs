using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The icons of the publisher's menu buttons on the title: a trophy (the leaderboard) and four tiles (more games).</summary>
public static class MenuIcons
{
    private const int Size = 192;
    private const float Density = 3f;

    /// <summary>A cup on a stem and a foot, with two handles.</summary>
    public static Sprite Trophy => Icon("trophy", static c =>
    {
        c.Fill(p =>
        {
            var cup = Sdf.Intersect(Sdf.RoundRect(p, new Vector2(96, 70), new Vector2(44, 44), 36f), p.Y - 110f);
            var rim = Sdf.RoundRect(p, new Vector2(96, 38), new Vector2(50, 10), 8f);
            var handles = Sdf.Union(Sdf.Ring(p, new Vector2(48, 70), 20f, 8f), Sdf.Ring(p, new Vector2(144, 70), 20f, 8f));
            var stem = Sdf.Segment(p, new Vector2(96, 104), new Vector2(96, 140), 10f);
            var foot = Sdf.RoundRect(p, new Vector2(96, 152), new Vector2(40, 12), 8f);
            return Sdf.Union(Sdf.Union(Sdf.Union(cup, rim), handles), Sdf.Union(stem, foot));
        }, Color.White);
        var star = Sdf.StarPoints(new Vector2(96, 70), 20f, 9f);
        c.Erase(p => Sdf.Polygon(p, star));
    });

    /// <summary>Four rounded tiles, one of them tilted: a shelf of games.</summary>
    public static Sprite Games => Icon("games", static c =>
        c.Fill(p =>
        {
            var a = Sdf.RoundRect(p, new Vector2(62, 62), new Vector2(28, 28), 10f);
            var b = Sdf.RoundRect(p, new Vector2(62, 130), new Vector2(28, 28), 10f);
            var d = Sdf.RoundRect(p, new Vector2(130, 130), new Vector2(28, 28), 10f);
            // The fourth tile turned by 45°: a diamond.
            var q = p - new Vector2(130, 62);
            var turned = new Vector2(q.X + q.Y, q.Y - q.X) * 0.7071f;
            var e = Sdf.RoundRect(turned, Vector2.Zero, new Vector2(25, 25), 9f);
            return Sdf.Union(Sdf.Union(a, b), Sdf.Union(d, e));
        }, Color.White));

    private static Sprite Icon(string name, Action<SpriteCanvas> paint) => UISprites.Get(name, () =>
        new Sprite(UISprites.Paint(name, Size, Size, paint), null, default, Density, name));
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The 22 rank icons, drawn in code: each of the seven tiers has its own shape and metal, and the step inside a
/// tier shows as pips under the badge. Painted only when first drawn.
/// </summary>
public static class RankIconArt
{
    public const int RankCount = 22;

    /// <summary>Ranks per tier; the last tier takes the one rank left over.</summary>
    public const int StepsPerTier = 3;

    private const int Size = 192;
    private const float Density = 1.5f;

    private static readonly (Color face, Color rim)[] TierColours =
    [
        (Color.FromHex("#D98B4E"), Color.FromHex("#8E4F24")), // Bronze
        (Color.FromHex("#D7DEE8"), Color.FromHex("#7D8A9C")), // Silver
        (Color.FromHex("#FFCB3A"), Color.FromHex("#C28414")), // Gold
        (Color.FromHex("#7FE0FF"), Color.FromHex("#2A8FC7")), // Diamond
        (Color.FromHex("#9B7BFF"), Color.FromHex("#5A3BC4")), // Expert
        (Color.FromHex("#FF6E8A"), Color.FromHex("#B52D4B")), // Master
        (Color.FromHex("#FFE27A"), Color.FromHex("#E0561B")), // Legend
    ];

    private static Sprite[]? icons;

    public static int TierOf(int rank) => Math.Min(Math.Clamp(rank, 0, RankCount - 1) / StepsPerTier, TierColours.Length - 1);

    public static int StepOf(int rank) => Math.Clamp(rank, 0, RankCount - 1) - TierOf(rank) * StepsPerTier;

    /// <summary>One icon per rank, index = rank.</summary>
    public static Sprite?[] All()
    {
        icons ??= Enumerable.Range(0, RankCount).Select(Make).ToArray();
        return [.. icons];
    }

    private static Sprite Make(int rank)
    {
        var tier = TierOf(rank);
        var step = StepOf(rank);
        var name = $"rank-{rank}";
        var tex = Texture2D.FromGenerator(Size, Size, () =>
        {
            var c = new SpriteCanvas(Size, Size);
            var (face, rim) = TierColours[tier];
            var centre = new Vector2(Size / 2f, Size / 2f - 14f);
            Func<Vector2, float> shape = Badge(tier, centre);
            c.Fill(p => shape(p) - 8f, rim);
            c.Fill(shape, face);
            // A light sheen on the upper half reads as metal at any size.
            c.Fill(p => Sdf.Intersect(shape(p) + 10f, p.Y - centre.Y + 6f), new Color(1f, 1f, 1f, 0.28f));
            var pips = step + 1;
            for (var i = 0; i < pips; i++)
            {
                var x = Size / 2f + (i - (pips - 1) / 2f) * 30f;
                var at = new Vector2(x, Size - 20f);
                c.Fill(p => Sdf.Circle(p, at, 12f), rim);
                c.Fill(p => Sdf.Circle(p, at, 8f), face);
            }
            return c.ToRgba();
        }, name);
        return new Sprite(tex, null, default, Density, name);
    }

    private static Func<Vector2, float> Badge(int tier, Vector2 centre)
    {
        switch (tier)
        {
            case 0:
                return p => Sdf.Circle(p, centre, 62f);
            case 1:
                {
                    var shield = new[] { centre + new Vector2(-58, -60), centre + new Vector2(58, -60), centre + new Vector2(58, 10), centre + new Vector2(0, 66), centre + new Vector2(-58, 10) };
                    return p => Sdf.Polygon(p, shield) - 4f;
                }
            case 2:
                {
                    var star = Sdf.StarPoints(centre, 74f, 36f);
                    return p => Sdf.Polygon(p, star) - 4f;
                }
            case 3:
                {
                    var gem = new[] { centre + new Vector2(0, -70), centre + new Vector2(62, 0), centre + new Vector2(0, 70), centre + new Vector2(-62, 0) };
                    return p => Sdf.Polygon(p, gem) - 4f;
                }
            case 4:
                {
                    var hex = new Vector2[6];
                    for (var i = 0; i < 6; i++)
                    {
                        var a = MathF.PI / 3f * i + MathF.PI / 6f;
                        hex[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 66f;
                    }
                    return p => Sdf.Polygon(p, hex) - 4f;
                }
            case 5:
                {
                    var crown = new[]
                    {
                        centre + new Vector2(-64, 48), centre + new Vector2(-64, -40), centre + new Vector2(-32, -6), centre + new Vector2(0, -60),
                        centre + new Vector2(32, -6), centre + new Vector2(64, -40), centre + new Vector2(64, 48),
                    };
                    return p => Sdf.Polygon(p, crown) - 4f;
                }
            default:
                {
                    var burst = Sdf.StarPoints(centre, 80f, 54f, 8);
                    return p => Sdf.Union(Sdf.Polygon(p, burst) - 3f, Sdf.Circle(p, centre, 50f));
                }
        }
    }
}

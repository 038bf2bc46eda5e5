/*
 * Builds the crown's mesh once and shares it, while each call for materials makes a new set,
 * listed in the order of the slot constants.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>The winner's crown: a gold band with five points, a ball on each point and coloured gems round the band.</summary>
public static class CrownArt
{
    private const int Gold = 0;
    private const int Ruby = 1;
    private const int Sapphire = 2;
    private const int Points = 5;

    private static Mesh? mesh;

    public static Mesh Mesh => mesh ??= Build();

    public static Material[] Materials() =>
    [
        new Material(Color.FromBytes(255, 200, 48)) { Name = "CrownGold" },
        new Material(Color.FromBytes(232, 40, 72)) { Name = "CrownRuby" },
        new Material(Color.FromBytes(60, 120, 240)) { Name = "CrownSapphire" },
    ];

    private static Mesh Build()
    {
        var kit = new ModelKit(3);
        kit.Add(Gold, K.Cup(Vector3.Zero, new Vector3(0f, 0.2f, 0f), 0.3f, 0.33f, 10));
        for (var i = 0; i < Points; i++)
        {
            // Five points stand 72 degrees apart, starting at the front: i = 0 gives the direction
            // (0, 0, 1).
            var a = MathF.Tau * i / Points;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Even points get a ruby and odd ones a sapphire, which makes three rubies and two
            // sapphires; the last and first points are neighbours, so two rubies sit side by side.
            kit.Add(Gold, K.Spike(dir * 0.3f + new Vector3(0f, 0.15f, 0f), dir * 0.34f + new Vector3(0f, 0.42f, 0f), 0.1f, 4))
                .Add(Gold, K.Ball(dir * 0.34f + new Vector3(0f, 0.44f, 0f), 0.04f, 0))
                .Add(i % 2 == 0 ? Ruby : Sapphire, K.Ball(dir * 0.31f + new Vector3(0f, 0.1f, 0f), 0.045f, 0));
        }
        return kit.Build("Crown");
    }
}

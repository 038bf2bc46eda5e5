/*
 * Assembles a character from overlapping balls, rods and other solids, and keeps the result for
 * reuse. Look calls Build once, on first read; Build adds each part to a ModelKit under a colour
 * index, and the mesh and the colours meet in the returned CharacterLook. Positions are absolute,
 * so moving one ball means moving whatever rests on it.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>The snowman everyone starts as: three snowballs, a top hat, a coal smile, a carrot nose, and a scarf and mittens in the player's colour.</summary>
public static class SnowmanArt
{
    /// <summary>
    /// Hat band, scarf and mittens share this index, so one colour change reaches them all. The
    /// indices follow the order of the colours array.
    /// </summary>
    public const int Scarf = 0;
    private const int Snow = 1;
    private const int Carrot = 2;
    private const int Coal = 3;
    private const int Stick = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        // The balls overlap so that no gaps show: the lowest reaches up to 0.86 while the middle
        // one starts at 0.65.
        kit.Add(Snow, K.Ball(new Vector3(0f, 0.42f, 0f), 0.44f))
            .Add(Snow, K.Ball(new Vector3(0f, 0.97f, 0.02f), 0.32f))
            .Add(Snow, K.Ball(new Vector3(0f, 1.4f, 0.03f), 0.25f));

        // Top hat, with a band in the scarf's colour.
        kit.Add(Coal, K.Disc(new Vector3(0f, 1.6f, 0.02f), Vector3.UnitY, 0.27f, 0.04f, 12))
            .Add(Coal, K.Cup(new Vector3(0f, 1.6f, 0.02f), new Vector3(0f, 1.9f, 0.02f), 0.17f, 0.18f, 10))
            .Add(Scarf, K.Cup(new Vector3(0f, 1.62f, 0.02f), new Vector3(0f, 1.69f, 0.02f), 0.178f, 0.18f, 10));

        // The carrot starts at z 0.24, inside the head, whose front is at 0.28, so its base stays
        // hidden.
        kit.AddEyes(Coal, Snow, new Vector3(0.085f, 1.47f, 0.23f), 0.036f)
            .Add(Carrot, K.Spike(new Vector3(0f, 1.4f, 0.24f), new Vector3(0f, 1.37f, 0.5f), 0.05f, 6));
        // Five coals form the smile. At i = 0 the height is 1.29; at i = ±2 it is about 1.318 with
        // x about ±0.07, so the corners turn up.
        for (var i = -2; i <= 2; i++)
        {
            var a = i * 0.32f;
            kit.Add(Coal, K.Ball(new Vector3(MathF.Sin(a) * 0.12f, 1.31f + MathF.Cos(a) * -0.02f + MathF.Abs(i) * 0.012f, 0.235f - MathF.Abs(i) * 0.012f), 0.022f, 0));
        }
        // The last button needs a larger z, as it sits on the wider bottom ball.
        kit.Add(Coal, K.Ball(new Vector3(0f, 1.06f, 0.32f), 0.035f, 0))
            .Add(Coal, K.Ball(new Vector3(0f, 0.9f, 0.32f), 0.035f, 0))
            .Add(Coal, K.Ball(new Vector3(0f, 0.6f, 0.41f), 0.04f, 0));

        // The ring at 1.2 covers the joint between head and middle ball.
        kit.Add(Scarf, K.Ring(new Vector3(0f, 1.2f, 0.03f), Vector3.UnitY, 0.2f, 0.065f, 12, 5))
            .Add(Scarf, K.Block(new Vector3(0.1f, 1.04f, 0.27f), new Vector3(0.11f, 0.28f, 0.05f), new Vector3(-14f, 0f, 10f)));

        // Stick arms reaching for the ball, mittens on the ends.
        kit.AddPair(Stick, K.Rod(new Vector3(0.26f, 1.02f, 0.05f), new Vector3(0.38f, 0.86f, 0.42f), 0.03f, 5))
            .AddPair(Stick, K.Rod(new Vector3(0.32f, 0.95f, 0.2f), new Vector3(0.44f, 1.02f, 0.26f), 0.02f, 4))
            .AddPair(Scarf, K.Ball(new Vector3(0.38f, 0.85f, 0.45f), 0.075f, 1));

        Color[] colors =
        [
            Color.FromBytes(226, 72, 72), Color.FromBytes(244, 248, 255), Color.FromBytes(255, 138, 36),
            Color.FromBytes(42, 42, 52), Color.FromBytes(122, 84, 52),
        ];
        return new CharacterLook("Snowman", kit.Build("Snowman"), colors, Scarf, [new(-0.22f, 0.02f, 0f), new(0.22f, 0.02f, 0f)]);
    }
}

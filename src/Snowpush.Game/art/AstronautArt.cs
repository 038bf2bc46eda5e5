/*
 * Models the astronaut on the first read of Look and returns that same CharacterLook on later
 * reads. The builder adds simple shapes to a ModelKit, each under a colour slot: first legs, body
 * and backpack, then the helmet, then the arms. The finished mesh, the slot colours and two foot
 * points are then bundled into the look.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>An astronaut in a white suit with a round helmet, a dark visor, a backpack and mission stripes in the player's colour.</summary>
public static class AstronautArt
{
    /// <summary>
    /// Each number picks both a part group in the kit and the colour at the same index, so a new
    /// slot needs a larger kit and another colour.
    /// </summary>
    public const int Stripes = 0;
    private const int Suit = 1;
    private const int Visor = 2;
    private const int Gear = 3;
    private const int Shine = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        kit.AddPair(Suit, K.Limb(new Vector3(0.14f, 0.1f, 0f), new Vector3(0.14f, 0.4f, 0f), 0.12f, 8))
            .AddPair(Gear, K.Blob(new Vector3(0.14f, 0.07f, 0.05f), new Vector3(0.13f, 0.08f, 0.17f), 0))
            .AddPair(Stripes, K.Ring(new Vector3(0.14f, 0.2f, 0f), Vector3.UnitY, 0.12f, 0.025f, 10, 4))
            .Add(Suit, K.Blob(new Vector3(0f, 0.75f, 0f), new Vector3(0.34f, 0.36f, 0.28f)))
            .Add(Stripes, K.Block(new Vector3(0f, 0.8f, 0.25f), new Vector3(0.26f, 0.18f, 0.06f)))
            .Add(Shine, K.Block(new Vector3(-0.06f, 0.82f, 0.285f), new Vector3(0.06f, 0.05f, 0.01f)))
            .Add(Gear, K.Block(new Vector3(0.06f, 0.82f, 0.285f), new Vector3(0.06f, 0.05f, 0.01f)))
            .Add(Gear, K.Block(new Vector3(0f, 0.84f, -0.3f), new Vector3(0.46f, 0.5f, 0.2f)))
            .AddPair(Stripes, K.Rod(new Vector3(0.12f, 0.62f, -0.41f), new Vector3(0.12f, 1.02f, -0.41f), 0.04f, 6));

        // The visor's centre lies 0.16 in front of the helmet's, so it shows at the face. The
        // antenna starts about 0.33 from the helmet's centre, just inside the 0.34 radius, which
        // leaves no gap at its foot.
        kit.Add(Suit, K.Ball(new Vector3(0f, 1.26f, 0f), 0.34f, 2))
            .Add(Visor, K.Blob(new Vector3(0f, 1.27f, 0.16f), new Vector3(0.26f, 0.2f, 0.21f), 2))
            .Add(Shine, K.Blob(new Vector3(0.1f, 1.35f, 0.35f), new Vector3(0.06f, 0.035f, 0.02f), 0, new Vector3(0f, 0f, 25f)))
            .Add(Gear, K.Rod(new Vector3(0.2f, 1.5f, -0.1f), new Vector3(0.24f, 1.72f, -0.12f), 0.015f, 5))
            .Add(Stripes, K.Ball(new Vector3(0.24f, 1.74f, -0.12f), 0.04f, 0));

        kit.AddPair(Suit, K.Limb(new Vector3(0.32f, 0.92f, 0f), new Vector3(0.36f, 0.74f, 0.3f), 0.085f, 7))
            .AddPair(Stripes, K.Ring(new Vector3(0.33f, 0.88f, 0.06f), new Vector3(0.1f, -0.4f, 1f), 0.085f, 0.022f, 10, 4))
            .AddPair(Gear, K.Ball(new Vector3(0.36f, 0.72f, 0.35f), 0.09f, 1));

        Color[] colors =
        [
            Color.FromBytes(255, 120, 40), Color.FromBytes(242, 244, 250), Color.FromBytes(34, 48, 86),
            Color.FromBytes(150, 160, 178), Color.FromBytes(210, 236, 255),
        ];
        // Passing Stripes as the body slot puts the player's colour on the trim and keeps the suit
        // white.
        return new CharacterLook("Astronaut", kit.Build("Astronaut"), colors, Stripes, [new(-0.14f, 0.02f, 0.05f), new(0.14f, 0.02f, 0.05f)]);
    }
}

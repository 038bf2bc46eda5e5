/*
 * Creates the ninja's single shared look when Look is first read. Build gathers the body, the
 * hooded head, the arms and the sword in a five-slot ModelKit, then passes the joined mesh on with
 * five colours listed in slot order. Most positions are plain coordinates, but the sword is laid
 * out along its own axis and turned into place.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A small ninja: hooded suit, a slit for the eyes, a red headband with its tails flying and a sword across the back.</summary>
public static class NinjaArt
{
    public const int Suit = 0;
    private const int Skin = 1;
    private const int Band = 2;
    private const int Dark = 3;
    private const int Steel = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        kit.AddPair(Suit, K.Limb(new Vector3(0.13f, 0.08f, 0f), new Vector3(0.13f, 0.42f, 0f), 0.1f, 7))
            .AddPair(Dark, K.Blob(new Vector3(0.13f, 0.05f, 0.06f), new Vector3(0.09f, 0.06f, 0.14f), 0))
            .Add(Suit, K.Blob(new Vector3(0f, 0.74f, 0f), new Vector3(0.3f, 0.36f, 0.25f)))
            .Add(Dark, K.Ring(new Vector3(0f, 0.57f, 0f), Vector3.UnitY, 0.25f, 0.045f, 12, 4))
            .Add(Dark, K.Block(new Vector3(0.08f, 0.5f, 0.22f), new Vector3(0.07f, 0.14f, 0.03f), new Vector3(0f, 0f, -12f)));

        // The skin reaches z 0.30 against the hood's 0.28, so it shows as a narrow strip. AddPair
        // mirrors a part after its turn, so one -12 degree angle slants the two eyes opposite
        // ways. The headband's tails are added singly, which lets them hang at different angles.
        kit.Add(Suit, K.Ball(new Vector3(0f, 1.2f, 0f), 0.28f))
            .Add(Skin, K.Blob(new Vector3(0f, 1.22f, 0.12f), new Vector3(0.22f, 0.075f, 0.18f)))
            .AddPair(Dark, K.Blob(new Vector3(0.085f, 1.225f, 0.29f), new Vector3(0.045f, 0.026f, 0.02f), 0, new Vector3(0f, 0f, -12f)))
            .Add(Band, K.Ring(new Vector3(0f, 1.33f, -0.01f), new Vector3(0f, 1f, 0.12f), 0.262f, 0.036f, 14, 4))
            .Add(Band, K.Block(new Vector3(0.07f, 1.27f, -0.36f), new Vector3(0.06f, 0.025f, 0.26f), new Vector3(25f, 20f, 0f)))
            .Add(Band, K.Block(new Vector3(-0.05f, 1.24f, -0.34f), new Vector3(0.06f, 0.025f, 0.22f), new Vector3(40f, -15f, 0f)));

        kit.AddPair(Suit, K.Limb(new Vector3(0.26f, 0.88f, 0.03f), new Vector3(0.3f, 0.72f, 0.33f), 0.065f, 7))
            .AddPair(Dark, K.Ball(new Vector3(0.3f, 0.71f, 0.37f), 0.07f, 0));

        // The sword slung diagonally across the back.
        var sword = K.Turn(new Vector3(0f, 0f, 38f));
        // Maps a distance along the upright sword to its slanted place on the back. The turn is
        // about z, so depth stays at -0.28; a distance of 0.42 rises by 0.42 * cos 38° = 0.33, to
        // y 1.19.
        Vector3 OnBack(float along) => Vector3.Transform(new Vector3(0f, along, 0f), sword) + new Vector3(0f, 0.86f, -0.28f);
        // The blade is 0.62 long around -0.12, so it runs from -0.43 to 0.19, where the guard sits
        // and the grip begins. Its 38 degrees must match the turn used by OnBack, or the blade and
        // grip no longer line up.
        kit.Add(Steel, K.Block(OnBack(-0.12f), new Vector3(0.06f, 0.62f, 0.02f), new Vector3(0f, 0f, 38f)))
            .Add(Dark, K.Rod(OnBack(0.2f), OnBack(0.42f), 0.03f, 6))
            .Add(Band, K.Disc(OnBack(0.19f), Vector3.Transform(Vector3.UnitY, sword), 0.065f, 0.025f, 8));

        Color[] colors =
        [
            Color.FromBytes(60, 66, 108), Color.FromBytes(250, 214, 184), Color.FromBytes(232, 56, 64),
            Color.FromBytes(30, 30, 40), Color.FromBytes(214, 222, 232),
        ];
        return new CharacterLook("Ninja", kit.Build("Ninja"), colors, Suit, [new(-0.13f, 0.02f, 0.03f), new(0.13f, 0.02f, 0.03f)]);
    }
}

/*
 * Models the polar bear on the first read of Look and stores it for later reads. Build groups the
 * solids by material in a ModelKit, which yields one mesh with four submeshes, and supplies
 * colours in the same order. The scarf has slot 0 to itself, and that slot is the one given to
 * CharacterLook, so the fur's colour stays separate.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A chubby polar bear with round ears, a dark button nose and a knitted scarf; the scarf takes the colour, the fur stays white.</summary>
public static class PolarBearArt
{
    public const int Scarf = 0;
    private const int Fur = 1;
    private const int Muzzle = 2;
    private const int Dark = 3;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(4);
        kit.Add(Fur, K.Blob(new Vector3(0f, 0.62f, 0f), new Vector3(0.42f, 0.5f, 0.37f)))
            .AddPair(Fur, K.Blob(new Vector3(0.2f, 0.14f, 0.06f), new Vector3(0.15f, 0.14f, 0.19f), 1))
            .AddPair(Muzzle, K.Blob(new Vector3(0.2f, 0.1f, 0.24f), new Vector3(0.09f, 0.07f, 0.02f), 0));

        // The muzzle's material also colours the inner ears, and the fur's serves as the eyes'
        // catch-lights, so neither needs another slot.
        kit.Add(Fur, K.Ball(new Vector3(0f, 1.2f, 0.05f), 0.3f))
            .AddPair(Fur, K.Ball(new Vector3(0.21f, 1.44f, 0.02f), 0.085f))
            .AddPair(Muzzle, K.Ball(new Vector3(0.21f, 1.445f, 0.06f), 0.045f, 0))
            .Add(Muzzle, K.Blob(new Vector3(0f, 1.12f, 0.3f), new Vector3(0.14f, 0.1f, 0.1f)))
            .Add(Dark, K.Blob(new Vector3(0f, 1.17f, 0.39f), new Vector3(0.055f, 0.04f, 0.03f), 0))
            .AddEyes(Dark, Fur, new Vector3(0.11f, 1.27f, 0.31f), 0.036f);

        // The ring at y 0.97 wraps the place where the head, starting at 0.9, sinks into the body,
        // which ends at 1.12. The pale stripe repeats the hanging end's angles to stay parallel
        // near its lower edge.
        kit.Add(Scarf, K.Ring(new Vector3(0f, 0.97f, 0.03f), Vector3.UnitY, 0.27f, 0.075f, 12, 5))
            .Add(Scarf, K.Block(new Vector3(0.14f, 0.8f, 0.33f), new Vector3(0.13f, 0.3f, 0.05f), new Vector3(-12f, 0f, 8f)))
            .Add(Fur, K.Block(new Vector3(0.12f, 0.64f, 0.355f), new Vector3(0.13f, 0.03f, 0.04f), new Vector3(-12f, 0f, 8f)));

        // The arm's rounded end goes 0.1 beyond its end point, to about z 0.43, so the pad at 0.44
        // sits on its tip.
        kit.AddPair(Fur, K.Limb(new Vector3(0.35f, 0.8f, 0.05f), new Vector3(0.38f, 0.64f, 0.34f), 0.1f, 7))
            .AddPair(Muzzle, K.Blob(new Vector3(0.38f, 0.62f, 0.44f), new Vector3(0.07f, 0.06f, 0.02f), 0));

        Color[] colors = [Color.FromBytes(70, 170, 220), Color.FromBytes(246, 244, 238), Color.FromBytes(232, 222, 204), Color.FromBytes(36, 34, 42)];
        return new CharacterLook("PolarBear", kit.Build("PolarBear"), colors, Scarf, [new(-0.2f, 0.02f, 0.06f), new(0.2f, 0.02f, 0.06f)]);
    }
}

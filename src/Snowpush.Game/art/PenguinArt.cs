/*
 * Makes the penguin's mesh and colours when Look is first read, then returns the same object.
 * Build sorts the parts into four slots, whose numbers are also the positions in the colour list.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A round penguin with a white front, an orange beak and feet, and flippers held out to push.</summary>
public static class PenguinArt
{
    public const int Back = 0;
    private const int Front = 1;
    private const int Beak = 2;
    private const int Eye = 3;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(4);
        // One tall blob serves as both body and head, with its top at y 0.74 + 0.68 = 1.42. The
        // white belly is narrower but reaches z 0.42 against 0.38, so dark sides frame it.
        kit.Add(Back, K.Blob(new Vector3(0f, 0.74f, 0f), new Vector3(0.42f, 0.68f, 0.38f)))
            .Add(Front, K.Blob(new Vector3(0f, 0.64f, 0.1f), new Vector3(0.33f, 0.54f, 0.32f)))
            .Add(Front, K.Blob(new Vector3(0f, 1.12f, 0.16f), new Vector3(0.25f, 0.17f, 0.22f)))
            .Add(Back, K.Spike(new Vector3(0f, 1.36f, -0.02f), new Vector3(0.03f, 1.52f, -0.06f), 0.06f, 5));

        // The eyes' catch-lights reuse the white Front slot. Turning the flippers by 55 degrees
        // swings their 0.28 half-length mostly along z, so they reach about 0.18 + 0.23 = 0.41
        // forward.
        kit.AddEyes(Eye, Front, new Vector3(0.1f, 1.15f, 0.34f), 0.045f)
            .Add(Beak, K.Spike(new Vector3(0f, 1.05f, 0.34f), new Vector3(0f, 1.02f, 0.54f), 0.075f, 4))
            .AddPair(Beak, K.Blob(new Vector3(0.16f, 0.04f, 0.12f), new Vector3(0.12f, 0.045f, 0.18f), 0))
            // Flippers held forward, ready to push.
            .AddPair(Back, K.Blob(new Vector3(0.4f, 0.72f, 0.18f), new Vector3(0.06f, 0.28f, 0.13f), 1, new Vector3(-55f, 0f, 18f)))
            .AddPair(Front, K.Blob(new Vector3(0.2f, 1.02f, 0.3f), new Vector3(0.05f, 0.03f, 0.02f), 0));

        Color[] colors = [Color.FromBytes(44, 58, 92), Color.FromBytes(248, 250, 255), Color.FromBytes(255, 160, 40), Color.FromBytes(26, 26, 34)];
        return new CharacterLook("Penguin", kit.Build("Penguin"), colors, Back, [new(-0.16f, 0.02f, 0.06f), new(0.16f, 0.02f, 0.06f)]);
    }
}

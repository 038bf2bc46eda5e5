/*
 * Builds the fox once from simple solids and shares the result. The first read of Look runs Build,
 * which fills a three-slot ModelKit, joins it into one mesh with a submesh per slot and hands that
 * on with a colour list; later reads return the stored object. The slot constants tie this
 * together, since they choose a part's submesh and also match the order of the colours.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A fox standing up: pointed ears and snout, a white chest and cheeks, dark paws and a big bushy tail with a white tip.</summary>
public static class FoxArt
{
    public const int Fur = 0;
    private const int Cream = 1;
    private const int Dark = 2;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(3);
        // Colours show where one solid pokes out of another: the chest's front reaches z 0.13 +
        // 0.17 = 0.30, past the fur's 0.27, while its back stays buried.
        kit.Add(Fur, K.Blob(new Vector3(0f, 0.64f, 0f), new Vector3(0.3f, 0.4f, 0.27f)))
            .Add(Cream, K.Blob(new Vector3(0f, 0.72f, 0.13f), new Vector3(0.2f, 0.27f, 0.17f)))
            .AddPair(Dark, K.Limb(new Vector3(0.14f, 0.1f, 0.02f), new Vector3(0.14f, 0.32f, 0f), 0.095f, 7))
            .AddPair(Dark, K.Blob(new Vector3(0.14f, 0.05f, 0.08f), new Vector3(0.1f, 0.06f, 0.14f), 0));

        // Each dark ear tip has to be wider than the fur cone it covers. At y 1.56 that cone has
        // narrowed to about 0.1 * 0.375 = 0.038, and the tip starts at 0.048.
        kit.Add(Fur, K.Blob(new Vector3(0f, 1.2f, 0.02f), new Vector3(0.3f, 0.25f, 0.26f)))
            .AddPair(Cream, K.Blob(new Vector3(0.17f, 1.1f, 0.12f), new Vector3(0.14f, 0.1f, 0.13f), 0))
            .Add(Cream, K.Spike(new Vector3(0f, 1.12f, 0.16f), new Vector3(0f, 1.08f, 0.5f), 0.14f, 6))
            .Add(Dark, K.Ball(new Vector3(0f, 1.09f, 0.49f), 0.04f, 0))
            .AddEyes(Dark, Cream, new Vector3(0.11f, 1.25f, 0.23f), 0.042f)
            .AddPair(Fur, K.Spike(new Vector3(0.15f, 1.36f, 0f), new Vector3(0.23f, 1.68f, -0.02f), 0.1f, 4))
            .AddPair(Dark, K.Spike(new Vector3(0.205f, 1.56f, -0.005f), new Vector3(0.232f, 1.69f, -0.02f), 0.048f, 4));

        // The tail sweeps up behind, its white tip high enough to peek over the shoulder.
        kit.Add(Fur, K.Blob(new Vector3(0f, 0.5f, -0.4f), new Vector3(0.16f, 0.16f, 0.32f), 1, new Vector3(-38f, 0f, 0f)))
            .Add(Cream, K.Blob(new Vector3(0f, 0.74f, -0.64f), new Vector3(0.12f, 0.12f, 0.14f), 1, new Vector3(-38f, 0f, 0f)));

        kit.AddPair(Fur, K.Limb(new Vector3(0.26f, 0.84f, 0.05f), new Vector3(0.32f, 0.72f, 0.36f), 0.07f, 7))
            .AddPair(Dark, K.Ball(new Vector3(0.32f, 0.71f, 0.4f), 0.075f, 0));

        Color[] colors = [Color.FromBytes(240, 128, 52), Color.FromBytes(255, 246, 232), Color.FromBytes(48, 36, 40)];
        return new CharacterLook("Fox", kit.Build("Fox"), colors, Fur, [new(-0.14f, 0.02f, 0.04f), new(0.14f, 0.02f, 0.04f)]);
    }
}

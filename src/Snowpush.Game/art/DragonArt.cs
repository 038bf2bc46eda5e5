/*
 * Models the baby dragon the first time Look is read and keeps it for later reads. The builder
 * works through belly and feet, head, spines, tail, wings and arms, adding each shape to a
 * ModelKit under a colour slot. Parts on the centre line are added singly, while those with a left
 * and a right are given once, on the +x side, as pairs. Mesh, colours and foot points end up in
 * one CharacterLook.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A baby dragon: round belly plates, stubby wings, horns, spines down the back and a tail with an arrow tip.</summary>
public static class DragonArt
{
    /// <summary>
    /// These numbers index the colour array as well as the kit's part groups, so both must keep the
    /// same order.
    /// </summary>
    public const int Scales = 0;
    private const int Belly = 1;
    private const int Spines = 2;
    private const int Dark = 3;
    private const int Ivory = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        kit.Add(Scales, K.Blob(new Vector3(0f, 0.62f, 0f), new Vector3(0.36f, 0.44f, 0.32f)))
            .Add(Belly, K.Blob(new Vector3(0f, 0.58f, 0.14f), new Vector3(0.26f, 0.34f, 0.2f)))
            .Add(Belly, K.Ring(new Vector3(0f, 0.5f, 0.16f), new Vector3(0f, 0f, 1f), 0.17f, 0.012f, 10, 3))
            .AddPair(Scales, K.Blob(new Vector3(0.18f, 0.15f, 0.02f), new Vector3(0.14f, 0.16f, 0.17f)));
        // Three claws per foot, centred on the foot's x of 0.18. They fan out slightly: roots at
        // 0.12, 0.18 and 0.24 lead to tips at 0.11, 0.18 and 0.25.
        for (var i = -1; i <= 1; i++)
            kit.AddPair(Ivory, K.Spike(new Vector3(0.18f + i * 0.06f, 0.04f, 0.14f), new Vector3(0.18f + i * 0.07f, 0.03f, 0.24f), 0.025f, 4));

        // Positions are all measured from the model's origin, not from the head, so moving the
        // head or snout means moving the nostrils, eyes and horns by the same amount.
        kit.Add(Scales, K.Blob(new Vector3(0f, 1.22f, 0.04f), new Vector3(0.3f, 0.27f, 0.29f)))
            .Add(Scales, K.Blob(new Vector3(0f, 1.13f, 0.28f), new Vector3(0.2f, 0.14f, 0.17f)))
            .AddPair(Dark, K.Ball(new Vector3(0.065f, 1.18f, 0.44f), 0.024f, 0))
            .AddEyes(Dark, Ivory, new Vector3(0.13f, 1.3f, 0.26f), 0.05f)
            .AddPair(Ivory, K.Spike(new Vector3(0.14f, 1.42f, -0.02f), new Vector3(0.2f, 1.64f, -0.16f), 0.06f, 5))
            .AddPair(Spines, K.Spike(new Vector3(0.27f, 1.28f, -0.02f), new Vector3(0.4f, 1.36f, -0.06f), 0.05f, 4));

        // Spines down the back and along the tail.
        (Vector3 root, Vector3 tip)[] spines =
        [
            (new(0f, 1.44f, -0.12f), new(0f, 1.56f, -0.22f)),
            (new(0f, 0.98f, -0.24f), new(0f, 1.06f, -0.38f)),
            (new(0f, 0.76f, -0.31f), new(0f, 0.8f, -0.46f)),
            (new(0f, 0.52f, -0.31f), new(0f, 0.54f, -0.46f)),
        ];
        foreach (var (root, tip) in spines) kit.Add(Spines, K.Spike(root, tip, 0.06f, 4));
        // The second tail piece starts exactly where the first ends, at (0, 0.18, -0.6), and is
        // thinner (0.075 after 0.12), so the tail tapers without a break. Change that point in
        // both places.
        kit.Add(Scales, K.Limb(new Vector3(0f, 0.3f, -0.24f), new Vector3(0f, 0.18f, -0.6f), 0.12f, 7))
            .Add(Scales, K.Limb(new Vector3(0f, 0.18f, -0.6f), new Vector3(0.06f, 0.24f, -0.86f), 0.075f, 6))
            .Add(Spines, K.Spike(new Vector3(0.07f, 0.24f, -0.9f), new Vector3(0.1f, 0.26f, -1.08f), 0.09f, 4));

        // Stubby wings spread behind the shoulders: a bone along the top, the membrane hanging from it.
        kit.AddPair(Scales, K.Limb(new Vector3(0.2f, 1.0f, -0.24f), new Vector3(0.58f, 1.24f, -0.4f), 0.035f, 5))
            .AddPair(Spines, K.Blob(new Vector3(0.4f, 1.04f, -0.32f), new Vector3(0.22f, 0.18f, 0.025f), 1, new Vector3(0f, -25f, 22f)))
            .AddPair(Spines, K.Blob(new Vector3(0.5f, 1.0f, -0.38f), new Vector3(0.1f, 0.16f, 0.025f), 1, new Vector3(0f, -25f, -10f)));

        kit.AddPair(Scales, K.Limb(new Vector3(0.28f, 0.8f, 0.08f), new Vector3(0.3f, 0.7f, 0.34f), 0.07f, 7))
            .AddPair(Ivory, K.Spike(new Vector3(0.3f, 0.7f, 0.38f), new Vector3(0.31f, 0.68f, 0.46f), 0.04f, 4));

        Color[] colors =
        [
            Color.FromBytes(86, 188, 96), Color.FromBytes(250, 216, 112), Color.FromBytes(244, 128, 70),
            Color.FromBytes(28, 30, 38), Color.FromBytes(250, 244, 226),
        ];
        // The track points sit at x 0.18 to match this model's wide feet, just above the ground at
        // y 0.02.
        return new CharacterLook("Dragon", kit.Build("Dragon"), colors, Scales, [new(-0.18f, 0.02f, 0.05f), new(0.18f, 0.02f, 0.05f)]);
    }
}

/*
 * Models the cat on first use and keeps the result, so later reads of Look share one mesh. The
 * builder fills a four-slot ModelKit with body, head, arms and tail, then joins the mesh with its
 * colours and foot points. Cats can still differ in colour, because the look makes a new set of
 * materials on request.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A big-headed cat with white socks and muzzle, pink nose and ears, whiskers and a curling tail.</summary>
public static class CatArt
{
    public const int Fur = 0;
    private const int White = 1;
    private const int Pink = 2;
    private const int Dark = 3;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(4);
        // The white belly's centre lies 0.12 in front of the body's, which lets it show through
        // the fur at the front.
        kit.Add(Fur, K.Blob(new Vector3(0f, 0.58f, 0f), new Vector3(0.31f, 0.42f, 0.28f)))
            .Add(White, K.Blob(new Vector3(0f, 0.56f, 0.12f), new Vector3(0.21f, 0.3f, 0.18f)))
            .AddPair(White, K.Blob(new Vector3(0.14f, 0.06f, 0.07f), new Vector3(0.11f, 0.07f, 0.15f), 0));

        // The pink inner ears are smaller spikes set 0.05 to 0.06 further forward than the fur
        // ones, or the fur would hide them.
        kit.Add(Fur, K.Blob(new Vector3(0f, 1.16f, 0.02f), new Vector3(0.37f, 0.3f, 0.3f)))
            .AddPair(Fur, K.Spike(new Vector3(0.2f, 1.34f, 0f), new Vector3(0.29f, 1.62f, -0.01f), 0.13f, 4))
            .AddPair(Pink, K.Spike(new Vector3(0.215f, 1.38f, 0.06f), new Vector3(0.28f, 1.56f, 0.04f), 0.07f, 4))
            .Add(White, K.Blob(new Vector3(0f, 1.06f, 0.25f), new Vector3(0.16f, 0.09f, 0.09f)))
            .Add(Pink, K.Blob(new Vector3(0f, 1.12f, 0.32f), new Vector3(0.04f, 0.03f, 0.025f), 0))
            .AddEyes(Dark, White, new Vector3(0.13f, 1.21f, 0.26f), 0.058f)
            .AddPair(Dark, K.Block(new Vector3(0.27f, 1.08f, 0.23f), new Vector3(0.2f, 0.012f, 0.012f), new Vector3(0f, -10f, 10f)))
            .AddPair(Dark, K.Block(new Vector3(0.27f, 1.04f, 0.23f), new Vector3(0.2f, 0.012f, 0.012f), new Vector3(0f, -10f, -6f)));

        kit.AddPair(Fur, K.Limb(new Vector3(0.27f, 0.78f, 0.05f), new Vector3(0.3f, 0.66f, 0.34f), 0.07f, 7))
            .AddPair(White, K.Ball(new Vector3(0.3f, 0.65f, 0.38f), 0.075f, 0));

        // A tail that curls up behind and bends forward at the tip.
        kit.Add(Fur, K.Limb(new Vector3(0f, 0.28f, -0.24f), new Vector3(0f, 0.42f, -0.5f), 0.06f, 6))
            .Add(Fur, K.Limb(new Vector3(0f, 0.42f, -0.5f), new Vector3(0.02f, 0.78f, -0.56f), 0.06f, 6))
            .Add(Fur, K.Limb(new Vector3(0.02f, 0.78f, -0.56f), new Vector3(0.06f, 0.96f, -0.44f), 0.06f, 6));

        // Same order as the slot constants: fur, white, pink, dark. The grey at index 0 is the
        // slot that takes the player's colour.
        Color[] colors = [Color.FromBytes(150, 156, 172), Color.FromBytes(252, 252, 255), Color.FromBytes(255, 150, 170), Color.FromBytes(34, 34, 44)];
        return new CharacterLook("Cat", kit.Build("Cat"), colors, Fur, [new(-0.14f, 0.02f, 0.05f), new(0.14f, 0.02f, 0.05f)]);
    }
}

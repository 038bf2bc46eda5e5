/*
 * Models the yeti from simple rounded shapes and hands it out as one shared CharacterLook. The
 * first read of Look runs Build, and later reads return the stored result. Build files each shape
 * under a numbered colour slot, then passes the built kit on with a colour array in slot order.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A shaggy yeti with long arms, big blue feet, little horns poking through a bobble hat, and a toothy grin.</summary>
public static class YetiArt
{
    /// <summary>
    /// These slots index the colors array in Build, so renumbering one means reordering that array
    /// too.
    /// </summary>
    public const int Hat = 0;
    private const int Fur = 1;
    private const int Skin = 2;
    private const int Dark = 3;
    private const int Horn = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        kit.Add(Fur, K.Blob(new Vector3(0f, 0.74f, 0f), new Vector3(0.44f, 0.56f, 0.38f)))
            .Add(Fur, K.Blob(new Vector3(0f, 1.22f, 0f), new Vector3(0.36f, 0.24f, 0.32f)));
        // Tufts all round for the shaggy look.
        for (var i = 0; i < 6; i++)
        {
            // The angle runs from 27 to 153 degrees as i goes from 0 to 5, so the tufts climb from
            // y 0.36 at the front to 1.01 at the back.
            var a = MathF.PI * (0.15f + 0.14f * i);
            kit.AddPair(Fur, K.Ball(new Vector3(MathF.Sin(a) * 0.4f, 0.36f + i * 0.13f, MathF.Cos(a) * 0.3f - 0.06f), 0.13f, 0));
        }
        kit.AddPair(Fur, K.Blob(new Vector3(0.2f, 0.16f, 0.02f), new Vector3(0.16f, 0.17f, 0.18f)))
            .AddPair(Skin, K.Blob(new Vector3(0.2f, 0.05f, 0.14f), new Vector3(0.15f, 0.055f, 0.19f), 1));

        kit.Add(Skin, K.Blob(new Vector3(0f, 1.03f, 0.28f), new Vector3(0.25f, 0.2f, 0.12f)))
            .AddEyes(Dark, Fur, new Vector3(0.09f, 1.1f, 0.38f), 0.042f)
            .Add(Dark, K.Blob(new Vector3(0f, 0.96f, 0.385f), new Vector3(0.1f, 0.035f, 0.02f), 0))
            .AddPair(Fur, K.Spike(new Vector3(0.045f, 0.975f, 0.395f), new Vector3(0.045f, 0.935f, 0.4f), 0.018f, 4))
            .Add(Fur, K.Blob(new Vector3(0f, 1.17f, 0.31f), new Vector3(0.22f, 0.05f, 0.08f), 0));

        // The horns start at x 0.22, inside the hat's 0.28 half-width, and end at 0.4, so only
        // their outer part shows.
        kit.Add(Hat, K.Blob(new Vector3(0f, 1.44f, -0.02f), new Vector3(0.28f, 0.2f, 0.26f)))
            .Add(Hat, K.Ring(new Vector3(0f, 1.35f, -0.02f), Vector3.UnitY, 0.27f, 0.06f, 12, 5))
            .Add(Fur, K.Ball(new Vector3(0f, 1.66f, -0.03f), 0.09f))
            .AddPair(Horn, K.Spike(new Vector3(0.22f, 1.38f, 0f), new Vector3(0.4f, 1.56f, -0.02f), 0.06f, 5));

        // Each hand's centre lies about 0.08 beyond the arm's end, less than its 0.095 radius, so
        // no gap opens at the wrist.
        kit.AddPair(Fur, K.Limb(new Vector3(0.4f, 0.94f, 0.04f), new Vector3(0.43f, 0.6f, 0.34f), 0.12f, 7))
            .AddPair(Skin, K.Ball(new Vector3(0.43f, 0.58f, 0.42f), 0.095f, 1));

        Color[] colors =
        [
            Color.FromBytes(250, 160, 60), Color.FromBytes(234, 242, 252), Color.FromBytes(128, 156, 204),
            Color.FromBytes(32, 34, 50), Color.FromBytes(244, 232, 204),
        ];
        return new CharacterLook("Yeti", kit.Build("Yeti"), colors, Hat, [new(-0.2f, 0.02f, 0.1f), new(0.2f, 0.02f, 0.1f)]);
    }
}

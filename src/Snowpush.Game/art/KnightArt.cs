/*
 * Assembles the knight's mesh and colours on the first read of Look and keeps them for later
 * reads. Build puts solids into four material slots, and ModelKit turns each slot into one
 * submesh, numbered as the slot is. A new material therefore needs a constant, a larger slot count
 * and a colour at the same index.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A round little knight in shining armour, with a plume, a tabard and a shield on the back in the player's colour.</summary>
public static class KnightArt
{
    /// <summary>
    /// The tabard, plume and shield share this slot, so a single colour covers all three.
    /// </summary>
    public const int Heraldry = 0;
    private const int Steel = 1;
    private const int Dark = 2;
    private const int Gold = 3;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        // The count must exceed the highest slot constant, because Add indexes the slot array
        // directly and would throw for a part in slot 4.
        var kit = new ModelKit(4);
        // The gold cross shares the tabard's -4 degree tilt to stay parallel with it. The tabard's
        // front lies near z 0.21 + 0.035 = 0.245 and the cross reaches 0.26, so it stands clear.
        kit.AddPair(Steel, K.Limb(new Vector3(0.14f, 0.08f, 0f), new Vector3(0.14f, 0.4f, 0f), 0.1f, 8))
            .AddPair(Steel, K.Blob(new Vector3(0.14f, 0.06f, 0.07f), new Vector3(0.11f, 0.07f, 0.16f), 0))
            .Add(Steel, K.Blob(new Vector3(0f, 0.75f, 0f), new Vector3(0.32f, 0.36f, 0.27f)))
            .Add(Heraldry, K.Block(new Vector3(0f, 0.66f, 0.21f), new Vector3(0.38f, 0.46f, 0.07f), new Vector3(-4f, 0f, 0f)))
            .Add(Gold, K.Block(new Vector3(0f, 0.7f, 0.25f), new Vector3(0.05f, 0.2f, 0.02f), new Vector3(-4f, 0f, 0f)))
            .Add(Gold, K.Block(new Vector3(0f, 0.74f, 0.25f), new Vector3(0.16f, 0.05f, 0.02f), new Vector3(-4f, 0f, 0f)))
            .Add(Gold, K.Ring(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 0.27f, 0.035f, 12, 4))
            .AddPair(Steel, K.Ball(new Vector3(0.3f, 0.97f, 0f), 0.115f));

        // Equal radii make the cup a straight tube, closed at y 1.44 by a dome of the same 0.25
        // half-width. The visor slits are dark blocks, not holes: their fronts reach z 0.255, just
        // outside the tube.
        kit.Add(Steel, K.Cup(new Vector3(0f, 1.02f, 0f), new Vector3(0f, 1.44f, 0f), 0.25f, 0.25f, 10))
            .Add(Steel, K.Blob(new Vector3(0f, 1.44f, 0f), new Vector3(0.25f, 0.12f, 0.25f)))
            .Add(Dark, K.Block(new Vector3(0f, 1.27f, 0.235f), new Vector3(0.32f, 0.05f, 0.04f)))
            .Add(Dark, K.Block(new Vector3(0f, 1.16f, 0.24f), new Vector3(0.04f, 0.14f, 0.03f)))
            .Add(Gold, K.Ring(new Vector3(0f, 1.02f, 0f), Vector3.UnitY, 0.25f, 0.03f, 10, 4))
            .Add(Gold, K.Rod(new Vector3(0f, 1.52f, 0f), new Vector3(0f, 1.6f, 0f), 0.04f, 6))
            .Add(Heraldry, K.Blob(new Vector3(0f, 1.7f, -0.08f), new Vector3(0.06f, 0.14f, 0.2f), 1, new Vector3(-30f, 0f, 0f)));

        kit.AddPair(Steel, K.Limb(new Vector3(0.31f, 0.9f, 0f), new Vector3(0.34f, 0.74f, 0.32f), 0.07f, 7))
            .AddPair(Steel, K.Ball(new Vector3(0.34f, 0.73f, 0.36f), 0.08f, 0));

        // The shield rides on the back so both hands are free for the ball.
        kit.Add(Heraldry, K.Block(new Vector3(0f, 0.82f, -0.3f), new Vector3(0.4f, 0.34f, 0.05f)))
            .Add(Heraldry, K.Spike(new Vector3(0f, 0.66f, -0.3f), new Vector3(0f, 0.46f, -0.3f), 0.2f, 4))
            .Add(Gold, K.Block(new Vector3(0f, 0.76f, -0.33f), new Vector3(0.06f, 0.34f, 0.02f)))
            .Add(Gold, K.Block(new Vector3(0f, 0.82f, -0.33f), new Vector3(0.3f, 0.06f, 0.02f)));

        Color[] colors = [Color.FromBytes(210, 52, 60), Color.FromBytes(200, 208, 220), Color.FromBytes(28, 30, 40), Color.FromBytes(250, 196, 60)];
        return new CharacterLook("Knight", kit.Build("Knight"), colors, Heraldry, [new(-0.14f, 0.02f, 0.04f), new(0.14f, 0.02f, 0.04f)]);
    }
}

/*
 * Builds one character's model from simple solids and hands it out as a CharacterLook. The first
 * read of Look runs Build, which gathers the parts in a ModelKit, each under a colour index, then
 * joins the finished mesh with a colour list in the same index order. Later reads return that same
 * shared object.
 */
using System.Numerics;
using Snowpush.Engine;
using K = Snowpush.Game.ModelKit;

namespace Snowpush.Game;

/// <summary>A boxy little robot on two wheels: painted shell, metal face and arms, glowing eyes and a red antenna bulb.</summary>
public static class RobotArt
{
    /// <summary>
    /// These indices must match the order of the colours array in Build: 0 picks its first entry, 4
    /// its last.
    /// </summary>
    public const int Paint = 0;
    private const int Metal = 1;
    private const int Dark = 2;
    private const int Glow = 3;
    private const int Red = 4;

    private static CharacterLook? look;

    public static CharacterLook Look => look ??= Build();

    private static CharacterLook Build()
    {
        var kit = new ModelKit(5);
        // Paired parts are given at +x only. A radius of 0.17 at height 0.17 rests the wheels on y
        // = 0.
        kit.AddPair(Dark, K.Disc(new Vector3(0.23f, 0.17f, 0f), Vector3.UnitX, 0.17f, 0.13f, 10))
            .AddPair(Metal, K.Disc(new Vector3(0.24f, 0.17f, 0f), Vector3.UnitX, 0.07f, 0.15f, 8))
            .Add(Metal, K.Block(new Vector3(0f, 0.31f, 0f), new Vector3(0.34f, 0.16f, 0.3f)));

        kit.Add(Paint, K.Block(new Vector3(0f, 0.7f, 0f), new Vector3(0.62f, 0.6f, 0.5f)))
            .Add(Metal, K.Block(new Vector3(0f, 0.72f, 0.255f), new Vector3(0.36f, 0.3f, 0.02f)))
            .Add(Red, K.Ball(new Vector3(-0.08f, 0.77f, 0.27f), 0.04f, 0))
            .Add(Glow, K.Ball(new Vector3(0.08f, 0.77f, 0.27f), 0.04f, 0))
            .Add(Dark, K.Block(new Vector3(0f, 0.65f, 0.268f), new Vector3(0.24f, 0.03f, 0.01f)));

        // The neck runs from 0.98 to 1.08, so it sinks into the body (top 1.0) and the head
        // (bottom 1.07) and leaves no gap. Eyes and mouth sit at z 0.235, ahead of the dark face
        // plate at 0.22, or the plate would hide them.
        kit.Add(Metal, K.Rod(new Vector3(0f, 0.98f, 0f), new Vector3(0f, 1.08f, 0f), 0.08f, 8))
            .Add(Paint, K.Block(new Vector3(0f, 1.26f, 0f), new Vector3(0.52f, 0.38f, 0.44f)))
            .Add(Dark, K.Block(new Vector3(0f, 1.25f, 0.22f), new Vector3(0.42f, 0.25f, 0.02f)))
            .AddPair(Glow, K.Block(new Vector3(0.1f, 1.28f, 0.235f), new Vector3(0.1f, 0.07f, 0.02f)))
            .Add(Glow, K.Block(new Vector3(0f, 1.18f, 0.235f), new Vector3(0.14f, 0.025f, 0.02f)))
            .AddPair(Metal, K.Disc(new Vector3(0.28f, 1.26f, 0f), Vector3.UnitX, 0.09f, 0.05f, 8))
            .Add(Metal, K.Rod(new Vector3(0f, 1.45f, 0f), new Vector3(0f, 1.64f, 0f), 0.02f, 5))
            .Add(Red, K.Ball(new Vector3(0f, 1.67f, 0f), 0.055f, 1));

        kit.AddPair(Metal, K.Limb(new Vector3(0.35f, 0.86f, 0f), new Vector3(0.38f, 0.7f, 0.32f), 0.055f, 6))
            .AddPair(Dark, K.Ball(new Vector3(0.35f, 0.86f, 0f), 0.08f, 0))
            .AddPair(Dark, K.Block(new Vector3(0.38f, 0.69f, 0.38f), new Vector3(0.1f, 0.12f, 0.08f)));

        Color[] colors =
        [
            Color.FromBytes(86, 150, 230), Color.FromBytes(206, 214, 226), Color.FromBytes(52, 58, 72),
            Color.FromBytes(120, 255, 236), Color.FromBytes(240, 64, 64),
        ];
        // The two points share the wheels' x of 0.23, so keep them in step if the wheels move.
        return new CharacterLook("Robot", kit.Build("Robot"), colors, Paint, [new(-0.23f, 0.02f, 0f), new(0.23f, 0.02f, 0f)]);
    }
}

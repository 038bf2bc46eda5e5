namespace Snowpush.Game;

/// <summary>Every character model the art provides, by name; the skin catalogue picks from these.</summary>
public static class CharacterLooks
{
    public static IReadOnlyList<CharacterLook> All =>
    [
        SnowmanArt.Look, PenguinArt.Look, FoxArt.Look, CatArt.Look, RobotArt.Look, PolarBearArt.Look,
        NinjaArt.Look, KnightArt.Look, AstronautArt.Look, YetiArt.Look, DragonArt.Look,
    ];
}

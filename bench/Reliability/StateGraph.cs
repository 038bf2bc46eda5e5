using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>The sixteen shifts the game's flow allows, written out here on their own so a check does not ask the machine itself.</summary>
public static class StateGraph
{
    public static readonly (string From, string To)[] Edges =
    [
        ("Init", "Title"), ("Title", "SkinUI"), ("SkinUI", "Title"), ("Title", "SettingUI"), ("SettingUI", "Title"),
        ("Title", "Matching"), ("Matching", "CountDown"), ("CountDown", "Game"), ("Game", "LosePlayer"),
        ("Game", "Success"), ("LosePlayer", "Result"), ("Success", "Result"), ("Result", "RouletteUI"),
        ("Result", "Back"), ("RouletteUI", "Back"), ("Back", "Title"),
    ];

    private static readonly HashSet<(string, string)> edgeSet = new(Edges);

    public static bool Allows(StateManager.State from, StateManager.State to) => edgeSet.Contains((from.FieldName, to.FieldName));
}

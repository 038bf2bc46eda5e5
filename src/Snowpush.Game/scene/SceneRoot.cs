using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The composition root: builds the scene in a deliberate order, one builder per subsystem. Order matters:
/// the match rules subscribe to the start of Matching before the matching screen does.
/// </summary>
public static class SceneRoot
{
    public static void Build(GameOptions options)
    {
        _ = options;
        // First, so the table is chosen before any screen asks for a text.
        new GameObject(nameof(Languages)).AddComponent<Languages>();
        new GameObject(nameof(StateManager)).AddComponent<StateManager>();
        new GameObject(nameof(StateCaption)).AddComponent<StateCaption>();
    }
}

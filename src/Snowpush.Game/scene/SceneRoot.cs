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
        // First, so the table is chosen before any screen asks for a text.
        new GameObject(nameof(Languages)).AddComponent<Languages>();
        new GameObject(nameof(StateManager)).AddComponent<StateManager>();
        SettingsScreenBuilder.BuildManager();
        new GameObject(nameof(StateCaption)).AddComponent<StateCaption>();
        BuildScreenshotDirector(options);
        SdkBuilder.Build(options);
        SettingsScreenBuilder.BuildScreen();

        // The characters and the match before any screen: the rules hear the start of Matching first.
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        CharacterBuilder.BuildPools(camera.Transform);
        var player = CharacterBuilder.BuildPlayer();
        var rules = new GameObject(nameof(GameRuleController)).AddComponent<GameRuleController>();
        rules.enemyNum = options.Opponents ?? SceneValues.EnemyNum;
        rules.player = player;
        new GameObject(nameof(ScoreManager)).AddComponent<ScoreManager>();
        ScreensBuilder.Build(player, camera);
    }

    private static void BuildScreenshotDirector(GameOptions options)
    {
        if (options.ScreenshotDir is null) return;
        Screenshots.Directory = options.ScreenshotDir;
        var director = new GameObject(nameof(ScreenshotDirector)).AddComponent<ScreenshotDirector>();
        director.Every = options.ScreenshotEvery ?? 0f;
    }
}

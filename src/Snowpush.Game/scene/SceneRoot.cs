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
        OpponentSkill.RunDifficulty = options.Difficulty;
        // First, so the table is chosen before any screen asks for a text.
        new GameObject(nameof(Languages)).AddComponent<Languages>();
        new GameObject(nameof(StateManager)).AddComponent<StateManager>();
        SettingsScreenBuilder.BuildManager();
        new GameObject(nameof(StateCaption)).AddComponent<StateCaption>();
        BuildScreenshotDirector(options);
        SdkBuilder.Build(options);
        Loading.Report(0.15f);

        // The arena, the characters and the match before any screen: the stage and the opponents must be
        // ready when the lobby asks for the countdown from inside the start of Matching.
        var arena = ArenaBuilder.Build();
        LightingBuilder.Build(arena);
        Loading.Report(0.3f);
        CharacterBuilder.BuildPools(arena.Camera.Transform);
        var player = CharacterBuilder.BuildPlayer();
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var enemy = CharacterBuilder.BuildEnemyTemplate(templates.Transform);
        MatchBuilder.Build(player, enemy, options);
        new GameObject(nameof(GameAudio)).AddComponent<GameAudio>().player = player;
        new GameObject(nameof(RoundCursor)).AddComponent<RoundCursor>();
        new GameObject(nameof(RoundReport)).AddComponent<RoundReport>();
        Loading.Report(0.45f);
        var skins = SkinBuilder.Build(player);
        arena.CameraState.Player = player;
        if (options.Autoplay && options.Replay is null) MatchBuilder.AddAutoplay(player, options);
        var replayPlayer = MatchBuilder.AddReplays(player, options);
        TheatreBuilder.Build(options, arena, replayPlayer);
        // After autoplay (and a replay's bot), which bring their own input: the display shows whatever steers the player.
        CharacterBuilder.BuildSteeringDisplay(player);

        Loading.Report(0.6f);
        ProgressionBuilder.Build();
        ResultBuilder.Build(player, arena.Camera);
        Loading.Report(0.7f);
        SettingsScreenBuilder.BuildScreen();
        SettingsScreenBuilder.BuildFrameRateLabel();
        SkinScreenBuilder.BuildScreen();
        SkinScreenBuilder.BuildPopup();
        Loading.Report(0.8f);
        var screens = ScreensBuilder.Build(player, arena.Camera);
        MenuHooksBuilder.Build(screens.Title, options);
        LeaderboardBuilder.Build(player);
        HowToPlayBuilder.Build(options);
        ReplaysBuilder.Build(options);
        PracticeBuilder.Build(options, player);
        ChallengeBuilder.Build(options, player);
        PracticeRunBuilder.Build(options, player);
        PauseBuilder.Build();
        skins.TitleSkinViewer = screens.TitleSkinViewer;
        Loading.Report(0.9f);
    }

    private static void BuildScreenshotDirector(GameOptions options)
    {
        if (options.ScreenshotDir is null) return;
        Screenshots.Directory = options.ScreenshotDir;
        var director = new GameObject(nameof(ScreenshotDirector)).AddComponent<ScreenshotDirector>();
        director.Every = options.ScreenshotEvery ?? 0f;
    }
}

using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The start-up sequence of a run, as named steps: the framework's start-up hook before the scene is built,
/// building and waking the scene, and the step after the first scene has loaded.
/// </summary>
public static class GameStartup
{
    /// <summary>Runs the whole start-up on a host: the steps below in order.</summary>
    public static void Boot(GameHost host, GameOptions options)
    {
        SettingsObjects.ResetAll();
        // A boot is a fresh run: the language is chosen again from this run's device language.
        Localization.Reset();
        Languages.Reset();
        // Chosen before the scene is built: builders put localised texts on their labels as they make them.
        Languages.Init();
        BeforeSceneLoad();
        host.Load(() => SceneRoot.Build(options));
        AfterSceneLoad();
    }

    /// <summary>The framework's start-up hook: runs before any scene object exists.</summary>
    public static void BeforeSceneLoad()
    {
        Log.Debug("Framework start-up");
        // The asset-defined achievements first, so the login below is checked against them. Each step stands
        // alone: a full or read-only disk loses what this start would have saved, not the game.
        try { _ = DuvarErizod.User.AchievementManager.Instance; }
        catch (Exception e) { StepFailed(e, "the framework's start-up (achievements)"); }
        try { DuvarErizod.User.UserDataManager.Instance.Login(); }
        catch (Exception e) { StepFailed(e, "the framework's start-up (login)"); }
    }

    // A disk that refuses the write is an error worth a plain line; anything else is a fault in the code.
    private static void StepFailed(Exception e, string step)
    {
        if (e is IOException or UnauthorizedAccessException) Log.Error($"Cannot save during {step}: {e.Message}");
        else Log.Exception(e, step);
    }

    /// <summary>Runs once the first scene has been built and woken.</summary>
    public static void AfterSceneLoad()
    {
        Log.Debug("First scene loaded");
        // A full or read-only disk must not stop the game from starting; the achievements are tried again next run.
        try { SnowballAchievement.Init(); }
        catch (Exception e) { Log.Exception(e, "setting up the achievements"); }
    }
}

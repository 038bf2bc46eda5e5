using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The start-up sequence of a run, as named steps: the framework's start-up hook before the scene is built,
/// building and waking the scene, and the step after the first scene has loaded.
/// </summary>
public static class GameStartup
{
    /// <summary>The window's picture while the scene is built: the title's daytime sky and sea, and a snow-white bar.</summary>
    public static LoadingPicture LoadingPicture { get; } = new()
    {
        Sky = SceneValues.Lighting.DaySky,
        // The sea as the sun lights it on the title, a shade under its own colour.
        Sea = Color.Lerp(SceneValues.Lighting.DaySea, Color.Black, 0.15f),
        // Both names, whichever the language: the table is not chosen yet when the first picture is drawn.
        Title = "Snowpush",
        Subtitle = "推雪球",
        TitleShadow = Color.Lerp(SceneValues.Lighting.DaySea, Color.Black, 0.35f).WithAlpha(0.6f),
        BarTrack = new Color(1f, 1f, 1f, 0.35f),
        BarFill = new Color(1f, 1f, 1f, 0.95f),
    };

    /// <summary>Runs the whole start-up on a host: the steps below in order.</summary>
    public static void Boot(GameHost host, GameOptions options)
    {
        Loading.Report(0.05f);
        SettingsObjects.ResetAll();
        // A boot is a fresh run: the language is chosen again from this run's device language.
        Localization.Reset();
        Languages.Reset();
        // Chosen before the scene is built: builders put localised texts on their labels as they make them.
        Languages.Init();
        BeforeSceneLoad();
        Loading.Report(0.1f);
        host.Load(() => SceneRoot.Build(options));
        Loading.Report(0.95f);
        AfterSceneLoad();
        if (!Application.IsHeadless) LogTitleShown(host);
    }

    /// <summary>
    /// Writes once how long after the process started the title's first frame was on the screen: the start-up
    /// time players feel, for the log and for the harness that measures a published build from outside.
    /// </summary>
    private static void LogTitleShown(GameHost host)
    {
        void AfterRender()
        {
            if (!ReferenceEquals(StateManager.Current, StateManager.Title)) return;
            host.Loop.AfterRender -= AfterRender;
            var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{TitleShownLine} {ms:0} ms after the start"));
        }
        host.Loop.AfterRender += AfterRender;
    }

    /// <summary>The start of the log line that says the title is on the screen.</summary>
    public const string TitleShownLine = "The title is on the screen";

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

using Snowpush.Engine;

namespace Snowpush.Game.Tests;

/// <summary>
/// The real scene on the headless host, with its own temporary data directory and a fixed seed.
/// Call <see cref="Boot"/> (or build a minimal scene yourself through <see cref="Host"/>).
/// </summary>
public abstract class GameTest : IDisposable
{
    protected HeadlessHost Host { get; private set; }
    protected readonly string DataDir;
    protected readonly List<(LogLevel level, string text)> Logged = new();

    protected GameTest(int seed = 1)
    {
        Log.ToConsole = false;
        // Every line, the diagnostics at debug level too, so tests can check what the game reports.
        Log.Level = LogLevel.Debug;
        DataDir = Directory.CreateTempSubdirectory("snowpush-game-test-").FullName;
        DataDirectory.Path = DataDir;
        GameRandom.SetSeed(seed);
        TestCalendar.Pin();
        // A test starts as a fresh run of the program: no store or settings asset of the test before is still loaded
        // (a minimal scene that makes its own settings manager would read the last test's stores), and the player's
        // bindings are the game's own until the test's settings say otherwise.
        DuvarErizod.SettingsObjects.ResetAll();
        ControlBindings.Current = ControlBindings.Defaults();
        Log.Written += OnLog;
        Host = new HeadlessHost();
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (Logged) Logged.Add((level, text));
    }

    protected IEnumerable<string> Errors => Logged.Where(l => l.level == LogLevel.Error).Select(l => l.text);
    protected IEnumerable<string> Warnings => Logged.Where(l => l.level == LogLevel.Warning).Select(l => l.text);

    /// <summary>Starts the whole game as the program does.</summary>
    protected void Boot(GameOptions? options = null) => GameStartup.Boot(Host, options ?? new GameOptions { Headless = true });

    /// <summary>Ends this run (saving what a quitting game saves) and starts a new one on the same data directory.</summary>
    protected void Restart(GameOptions? options = null)
    {
        Host.Dispose();
        Host = new HeadlessHost();
        Boot(options);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Written -= OnLog;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

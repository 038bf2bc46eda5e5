using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// The whole game on the headless host in this process, with its own data directory and a fixed seed, as the
/// program starts it. Counts finished rounds (each start of the result state) and the exceptions the log reports.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly bool ownsDataDir;
    private readonly List<string> errors = new();
    private bool disposed;

    private HeadlessGame(string dataDir, bool ownsDataDir, GameOptions options, int seed)
    {
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        Options = options;
        Seed = seed;
        Log.Written += OnLog;
        StateManager.Shifted += OnShifted;
        Host = Boot();
    }

    public HeadlessHost Host { get; private set; }
    public string DataDir { get; }
    public GameOptions Options { get; }
    public int Seed { get; }

    /// <summary>Rounds that reached the result state.</summary>
    public int RoundsDone { get; private set; }

    /// <summary>Error lines of the log that report an exception (game code that threw).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Every error line of the log, the first hundred kept in full.</summary>
    public int ErrorCount { get; private set; }

    public IReadOnlyList<string> Errors => errors;

    /// <summary>Raised after every shift of the state machine.</summary>
    public event Action<StateManager.State, StateManager.State>? Shifted;

    /// <summary>Starts the game with autoplay on (unless the options say otherwise) in a fresh temporary data directory, or in <paramref name="dataDir"/>.</summary>
    public static HeadlessGame Start(int seed, int? opponents = null, GameOptions? options = null, string? dataDir = null)
    {
        Log.ToConsole = false;
        var owns = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("snowpush-bench-").FullName;
        options ??= new GameOptions { Autoplay = true };
        options.Headless = true;
        if (opponents is not null) options.Opponents = opponents;
        if (options.Ads == "placeholder") options.Ads = "instant";
        return new HeadlessGame(dataDir, owns, options, seed);
    }

    private HeadlessHost Boot()
    {
        DataDirectory.Path = DataDir;
        GameRandom.SetSeed(Seed);
        var host = new HeadlessHost();
        // As the game's own headless run: the looks nobody sees are left out.
        Application.SkipsLooks = true;
        GameStartup.Boot(host, Options);
        return host;
    }

    /// <summary>Ends this run as a quitting game does and starts the next one on the same data directory.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Boot();
    }

    /// <summary>Runs frames until <paramref name="rounds"/> more rounds have finished; false when the frame limit came first.</summary>
    public bool RunRounds(int rounds, long maxFrames)
    {
        var target = RoundsDone + rounds;
        for (long f = 0; f < maxFrames; f++)
        {
            if (RoundsDone >= target) return true;
            if (Application.QuitRequested) return false;
            Host.Step();
        }
        return RoundsDone >= target;
    }

    /// <summary>Runs frames until the state machine is in <paramref name="state"/>; false when the frame limit came first.</summary>
    public bool RunUntilState(StateManager.State state, long maxFrames)
    {
        for (long f = 0; f < maxFrames; f++)
        {
            if (ReferenceEquals(StateManager.Current, state)) return true;
            if (Application.QuitRequested) return false;
            Host.Step();
        }
        return ReferenceEquals(StateManager.Current, state);
    }

    private void OnShifted(StateManager.State from, StateManager.State to)
    {
        if (ReferenceEquals(to, StateManager.Result)) RoundsDone++;
        Shifted?.Invoke(from, to);
    }

    private void OnLog(LogLevel level, string text)
    {
        if (level < LogLevel.Error) return;
        lock (errors)
        {
            ErrorCount++;
            if (text.StartsWith("Exception in ", StringComparison.Ordinal)) ExceptionCount++;
            if (errors.Count < 100) errors.Add(text);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Host.Dispose(); }
        finally
        {
            StateManager.Shifted -= OnShifted;
            Log.Written -= OnLog;
            if (ownsDataDir)
            {
                try { Directory.Delete(DataDir, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}

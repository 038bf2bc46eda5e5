/*
 * Sets up and tears down the process-wide state each engine test relies on. The constructor sets
 * log options, data directory and random seed, and subscribes to the log, before it creates the
 * host, so the host starts with them in place. Dispose releases the host first, while its
 * directory and log handler still exist.
 */
using Snowpush.Engine;

namespace Snowpush.Engine.Tests;

/// <summary>A fresh headless host with its own data directory and a fixed seed, and the log lines it wrote.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir;
    protected readonly List<(LogLevel level, string text)> Logged = new();

    protected EngineTest()
    {
        Log.ToConsole = false;
        Log.Level = LogLevel.Info;
        DataDir = Directory.CreateTempSubdirectory("snowpush-test-").FullName;
        DataDirectory.Path = DataDir;
        GameRandom.SetSeed(1234);
        Log.Written += OnLog;
        Host = new HeadlessHost();
    }

    private void OnLog(LogLevel level, string text)
    {
        lock (Logged) Logged.Add((level, text));
    }

    protected IEnumerable<string> Errors => Logged.Where(l => l.level == LogLevel.Error).Select(l => l.text);

    public virtual void Dispose()
    {
        Host.Dispose();
        // The event is static: left subscribed, it would keep this instance reachable and feed it
        // later tests' lines.
        Log.Written -= OnLog;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

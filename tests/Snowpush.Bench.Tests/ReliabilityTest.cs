using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Bench.Tests;

/// <summary>A temporary directory per test, quiet logs, and the storage layer's caches forgotten on both ends.</summary>
public abstract class ReliabilityTest : IDisposable
{
    protected readonly string Dir;

    protected ReliabilityTest()
    {
        Log.ToConsole = false;
        Log.Level = LogLevel.Info;
        Dir = Directory.CreateTempSubdirectory("snowpush-reliability-").FullName;
        DataDirectory.Path = Dir;
        SettingsObjects.ResetAll();
        Preferences.Reset();
    }

    public virtual void Dispose()
    {
        SettingsObjects.ResetAll();
        Preferences.Reset();
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

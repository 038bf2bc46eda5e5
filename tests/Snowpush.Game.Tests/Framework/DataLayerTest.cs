using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Storage;

/// <summary>
/// A headless run with its own data directory for the storage layer, a fixed wall clock for the user data,
/// and a way to end the run and start the next one on the same directory without building a scene.
/// </summary>
public abstract class DataLayerTest : GameTest
{
    protected readonly FixedClock Clock = new(new DateTime(2024, 3, 10, 12, 0, 0));

    protected DataLayerTest()
    {
        SettingsObjects.ResetAll();
        WallClock.Provider = Clock;
    }

    /// <summary>Flushes the preferences as a quitting game does and forgets everything the run had open.</summary>
    protected void NextRun()
    {
        Preferences.Save();
        Preferences.Reset();
        SettingsObjects.ResetAll();
    }

    protected string StoreFile(string name) => Path.Combine(DataDir, ObjectStorage.DefaultDir, name);

    public override void Dispose()
    {
        SettingsObjects.ResetAll();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>A wall clock that stands still until a test moves it; local time is UTC.</summary>
public sealed class FixedClock : TimeProvider
{
    public FixedClock(DateTime localNow) => Now = localNow;

    public DateTime Now { get; set; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}

/// <summary>A storage that counts its file writes.</summary>
public sealed class CountingStorage : ObjectStorage
{
    public CountingStorage() : base(DefaultDir) { }

    public int Writes { get; private set; }

    public override void Save(string key, object obj)
    {
        Writes++;
        base.Save(key, obj);
    }
}

using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>The engine's persistent data directory, asked for on first read and kept for the run.</summary>
public sealed class PersistentDataPath : DataPath
{
    public static readonly PersistentDataPath Instance = new();

    private string? path;

    static PersistentDataPath()
    {
        // A new run (the tests start several in one process) may use another data directory.
        SettingsObjects.Register(static () => Instance.path = null);
    }

    private PersistentDataPath() { }

    public string Path => path ??= DataDirectory.Path;
}

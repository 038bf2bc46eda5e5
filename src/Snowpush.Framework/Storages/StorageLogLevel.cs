namespace DuvarErizod.Storages;

/// <summary>The storage layer's own log level; at <see cref="LogLevel.Vorbose"/> it also reports missing files.</summary>
public static class StorageLogLevel
{
    public static LogLevel LogLevel { get; set; } = LogLevel.Info;
}

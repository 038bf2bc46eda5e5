namespace DuvarErizod.Storages;

/// <summary>How talkative the storage layer is.</summary>
public enum LogLevel
{
    Vorbose = 0,
    Info = 1,
}

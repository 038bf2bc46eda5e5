namespace Snowpush.Engine;

/// <summary>How much the log writes: debug lines are off unless asked for.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

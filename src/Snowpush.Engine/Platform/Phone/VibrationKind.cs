namespace Snowpush.Engine;

/// <summary>What a vibrator request asked for.</summary>
public enum VibrationKind
{
    Pulse,
    Pattern,
    Cancel,
}

namespace Snowpush.Engine;

/// <summary>One request the vibrator received: a single pulse, a pattern, or a cancel.</summary>
public readonly record struct VibrationRequest(VibrationKind Kind, long Milliseconds, long[]? Pattern, int Repeat, float RealTime)
{
    /// <summary>How long the motor runs for this request (the vibrate entries of a pattern; its waits excluded).</summary>
    public long MotorMilliseconds
    {
        get
        {
            if (Kind == VibrationKind.Pulse) return Milliseconds;
            if (Kind != VibrationKind.Pattern || Pattern is null) return 0;
            long sum = 0;
            for (var i = 1; i < Pattern.Length; i += 2) sum += Pattern[i];
            return sum;
        }
    }
}

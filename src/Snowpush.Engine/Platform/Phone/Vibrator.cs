using System.Text;

namespace Snowpush.Engine;

/// <summary>
/// The desktop's vibrator service: it has no motor, so it records every request and logs it at debug level.
/// Answers "vibrate" (milliseconds, or a wait/vibrate pattern with a repeat index), "cancel" and "hasVibrator".
/// </summary>
public sealed class Vibrator : PlatformObject
{
    /// <summary>The phone's default buzz for a plain handheld vibration.</summary>
    public const long DefaultMilliseconds = 400;

    /// <summary>How many requests are kept: a long session must not grow the record without end.</summary>
    public const int KeptRequests = 256;

    private readonly List<VibrationRequest> requests = new(KeptRequests);

    public Vibrator() : base("android.os.Vibrator") { }

    /// <summary>The requests so far (the latest <see cref="KeptRequests"/> at least), oldest first.</summary>
    public IReadOnlyList<VibrationRequest> Requests => requests;

    public void ClearRequests() => requests.Clear();

    private void Record(in VibrationRequest request)
    {
        // Dropping the older half at once keeps the list's own array and costs little on average.
        if (requests.Count >= KeptRequests) requests.RemoveRange(0, KeptRequests / 2);
        requests.Add(request);
    }

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "vibrate" when args.Length == 1 && TryLong(args[0], out var ms):
                Vibrate(ms);
                return true;
            case "vibrate" when args.Length == 2 && args[0] is long[] pattern && TryLong(args[1], out var repeat):
                Vibrate(pattern, (int)repeat);
                return true;
            case "cancel" when args.Length == 0:
                Cancel();
                return true;
            case "hasVibrator" when args.Length == 0:
                result = true;
                return true;
            default:
                return false;
        }
    }

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        Record(new VibrationRequest(VibrationKind.Pulse, milliseconds, null, -1, Time.RealTime));
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"Vibrator: vibrate {milliseconds} ms");
    }

    /// <summary>A pattern of alternating waits and pulses, starting with a wait; repeat −1 plays it once.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        if (repeat >= pattern.Length)
        {
            // The phone refuses a repeat index past the pattern's end.
            Log.Warning($"Vibrator: repeat index {repeat} is outside a pattern of {pattern.Length}");
            return;
        }
        var copy = (long[])pattern.Clone();
        Record(new VibrationRequest(VibrationKind.Pattern, 0, copy, repeat, Time.RealTime));
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug($"Vibrator: pattern [{Join(copy)}] repeat {repeat}");
    }

    public void Cancel()
    {
        Record(new VibrationRequest(VibrationKind.Cancel, 0, null, -1, Time.RealTime));
        Log.Debug("Vibrator: cancel");
    }

    private static string Join(long[] values)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(values[i]);
        }
        return sb.ToString();
    }
}

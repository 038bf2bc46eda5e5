using Snowpush.Engine;

namespace DuvarErizod.Vibration;

/// <summary>
/// The phone's vibrator service, fetched from the current activity on first use ("getSystemService" with
/// "vibrator") and driven by method name. Without an activity or a vibrator every call does nothing.
/// </summary>
public static class AndroidHapticFeedback
{
    private static PlatformObject? activity;
    private static PlatformObject? vibrator;

    private static PlatformObject? Vibrator
    {
        get
        {
            var current = Phone.CurrentActivity;
            // A new run brings a new activity; the vibrator of the old one is gone with it.
            if (!ReferenceEquals(current, activity))
            {
                activity = current;
                vibrator = current?.Call<PlatformObject>("getSystemService", "vibrator");
            }
            return vibrator;
        }
    }

    public static void Vibrate(long milliseconds) => Vibrator?.Call("vibrate", PulseArguments(milliseconds));

    /// <summary>Alternating waits and pulses in milliseconds, starting with a wait; repeat −1 plays it once.</summary>
    public static void Vibrate(long[] pattern, int repeat) => Vibrator?.Call("vibrate", pattern, repeat);

    // A hit buzzes several times a second in a busy round: the few lengths the game uses are boxed once, not per call.
    private static readonly Dictionary<long, object?[]> pulses = new();

    private static object?[] PulseArguments(long milliseconds)
    {
        if (pulses.TryGetValue(milliseconds, out var args) && args[0] is long kept && kept == milliseconds) return args;
        args = [milliseconds];
        if (pulses.Count < MaxKeptPulses) pulses[milliseconds] = args;
        return args;
    }

    private const int MaxKeptPulses = 16;

    public static void Cancel() => Vibrator?.Call("cancel");
}

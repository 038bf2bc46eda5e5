using System.Globalization;

namespace Snowpush.Engine;

/// <summary>
/// The calendar the game reads: login days, the intervals of the advert conditions, the dates of leaderboard
/// entries and the stamps in file names. One seam, so tests (and a child process told by
/// <see cref="PinVariable"/>) run on a fixed day instead of today.
/// </summary>
public static class WallClock
{
    /// <summary>An environment variable holding an ISO 8601 instant: the process's clock stands still at it.</summary>
    public const string PinVariable = "SNOWPUSH_PINNED_NOW";

    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>Local time now.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>
    /// Pins the clock to the instant in <see cref="PinVariable"/>, when it is set; false (and the clock left
    /// alone) when the variable does not hold an instant.
    /// </summary>
    public static bool PinFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(PinVariable);
        if (string.IsNullOrEmpty(text)) return true;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)) return false;
        Provider = new PinnedClock(at);
        return true;
    }
}

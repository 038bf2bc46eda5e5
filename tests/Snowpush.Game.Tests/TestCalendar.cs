using Snowpush.Engine;

namespace Snowpush.Game.Tests;

/// <summary>
/// The day every test lives on: the game's wall clock stands still at <see cref="Now"/>, in this process and in
/// the game processes a test starts (they inherit the pinning variable). SNOWPUSH_TEST_DAYS_ON moves the day
/// forward for a whole run, to show that no test leans on the day it happens to be pinned to.
/// </summary>
public static class TestCalendar
{
    public const string DaysOnVariable = "SNOWPUSH_TEST_DAYS_ON";

    /// <summary>Midday of the first of January 2027, universal time, plus the days asked for.</summary>
    public static DateTimeOffset Now { get; } = new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero).AddDays(DaysOn());

    private static int DaysOn() =>
        int.TryParse(Environment.GetEnvironmentVariable(DaysOnVariable), out var days) ? days : 0;

    // Tests that build no scene of their own still find the clock pinned.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void PinAtLoad() => Pin();

    /// <summary>Stops the clock at <paramref name="at"/> (the pinned day when not given) here and in child processes.</summary>
    public static void Pin(DateTimeOffset? at = null)
    {
        var instant = at ?? Now;
        WallClock.Provider = new PinnedClock(instant);
        Environment.SetEnvironmentVariable(WallClock.PinVariable, instant.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }
}

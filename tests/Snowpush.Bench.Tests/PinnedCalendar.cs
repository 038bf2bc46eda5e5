using System.Globalization;
using System.Runtime.CompilerServices;
using Snowpush.Engine;

namespace Snowpush.Bench.Tests;

/// <summary>
/// The checks live on one day: the game's clock stands still at midday of the first of January 2027, in this
/// process and in every game process the checks start (they inherit the pinning variable).
/// </summary>
internal static class PinnedCalendar
{
    private static readonly DateTimeOffset Now = new(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);

    [ModuleInitializer]
    internal static void Pin()
    {
        WallClock.Provider = new PinnedClock(Now);
        Environment.SetEnvironmentVariable(WallClock.PinVariable, Now.ToString("O", CultureInfo.InvariantCulture));
    }
}

namespace Snowpush.Engine;

/// <summary>A clock that stands still at one instant (in universal time, which is also its local time).</summary>
public sealed class PinnedClock(DateTimeOffset at) : TimeProvider
{
    public DateTimeOffset At { get; set; } = at;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => At.ToUniversalTime();
}

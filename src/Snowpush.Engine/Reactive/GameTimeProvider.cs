namespace Snowpush.Engine;

/// <summary>
/// A time provider on game time: R3's time delays and timers fire from the loop, on the main thread,
/// when the game clock passes their due time. Reproducible on the headless host.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<GameTimer> timers = new();
    private readonly List<GameTimer> batch = new();

    /// <summary>
    /// Picoseconds. A stream that measures how long it waited takes the difference of two time stamps; in ticks of
    /// 100 ns the cut at each stamp would depend on the clock's whole reading, so the same wait could end a frame
    /// sooner after a longer run (a replay would then part from its recording). Stamps this fine leave the cut to
    /// the difference alone. A long holds over a hundred days of them.
    /// </summary>
    public const long Frequency = 1_000_000_000_000;

    public override long TimestampFrequency => Frequency;

    public override long GetTimestamp() => (long)(Time.GameTimeDouble * Frequency);

    public override DateTimeOffset GetUtcNow() => Epoch + TimeSpan.FromSeconds(Time.GameTimeDouble);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new GameTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    public int ActiveTimers => timers.Count;

    internal void Schedule(GameTimer t)
    {
        if (!timers.Contains(t)) timers.Add(t);
    }

    internal void Unschedule(GameTimer t) => timers.Remove(t);

    /// <summary>Fires every timer whose due time has passed.</summary>
    internal void Advance()
    {
        if (timers.Count == 0) return;
        var now = Time.GameTimeDouble;
        batch.Clear();
        foreach (var t in timers)
            if (t.due <= now + 1e-9) batch.Add(t);
        foreach (var t in batch)
        {
            if (t.due > now + 1e-9 || !timers.Contains(t)) continue;
            if (t.period > 0) t.due += t.period;
            else timers.Remove(t);
            try { t.callback(t.state); }
            catch (Exception e) { Log.Exception(e, "a time-driven stream"); }
        }
        batch.Clear();
    }

    internal void Clear() => timers.Clear();

    internal sealed class GameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        internal readonly TimerCallback callback = callback;
        internal readonly object? state = state;
        internal double due;
        internal double period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                owner.Unschedule(this);
                return true;
            }
            due = Time.GameTimeDouble + Math.Max(0, dueTime.TotalSeconds);
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            owner.Schedule(this);
            return true;
        }

        public void Dispose() => owner.Unschedule(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

namespace Snowpush.Game;

/// <summary>
/// One day's first attempt at the daily challenge: the day and its code, who played, and how it went (none yet while
/// the round runs, and none for good when it was never finished: the attempt counts from its countdown).
/// </summary>
public sealed record DailyEntry(string Date, string Code, string Name, string? Outcome);

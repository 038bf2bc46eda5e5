namespace Snowpush.Engine;

/// <summary>One result on the local leaderboard: the score and when it was made (local time).</summary>
public readonly record struct LeaderboardEntry(int Score, DateTime When);

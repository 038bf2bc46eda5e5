namespace Snowpush.Engine;

/// <summary>
/// One result on the local leaderboard: the score, when it was made (local time), the name it was made under and
/// the place it came with (0 when the game gave none).
/// </summary>
public readonly record struct LeaderboardEntry(int Score, DateTime When, string Name = "", int Place = 0);

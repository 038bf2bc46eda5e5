using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// One batch of seeded headless autoplay rounds for the play figures: how many, how many opponents, how well the
/// bot plays, and whether each profile starts fresh every few rounds or plays at a fixed rank.
/// </summary>
/// <param name="Rounds">Rounds in all.</param>
/// <param name="Seed">Seed of the first profile; each later profile takes the next one.</param>
/// <param name="Opponents">Opponents in a round.</param>
/// <param name="Policy">How well the bot plays the player's part.</param>
/// <param name="RoundsPerProfile">Rounds on one fresh profile before the next starts; 0 plays them all on one.</param>
/// <param name="PinnedRanks">Ranks the profile is set to before each round, in turn; none leaves the rank to the rounds.</param>
public sealed record PlayRun(
    int Rounds, int Seed, int Opponents = 9, AutoplayPolicy? Policy = null, int RoundsPerProfile = 0, int[]? PinnedRanks = null);

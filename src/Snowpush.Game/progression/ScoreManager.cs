using DuvarErizod;
using R3;

namespace Snowpush.Game;

/// <summary>Keeps the player's results: the rank and the kills of the round in progress.</summary>
public sealed class ScoreManager : SingletonBehaviour<ScoreManager>
{
    private readonly ReactiveProperty<int> rpKillPerOneGame = new();
    private readonly ReactiveProperty<int> rpRank = new();

    /// <summary>The player's kills in the round in progress.</summary>
    public ReactiveProperty<int> RPkillPerOneGame => rpKillPerOneGame;

    public ReactiveProperty<int> RPRank => rpRank;

    /// <summary>The player's rank index, 0 to 21.</summary>
    public int Rank => rpRank.Value;
}

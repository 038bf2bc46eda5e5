using DuvarErizod;

namespace Snowpush.Game;

/// <summary>The rules of a match around the player: who takes part, who is still in, and when the round ends.</summary>
public sealed class GameRuleController : SingletonBehaviour<GameRuleController>
{
    /// <summary>Opponents per round; set in the scene before anything sizes itself from <see cref="PlayerNum"/>.</summary>
    public int enemyNum = 1;

    /// <summary>Scene value: the player's character.</summary>
    public BallHolderController? player;

    private readonly List<BallHolderController> activeEnemies = new();

    public BallHolderController? Player => player;

    /// <summary>Characters in a round, the player included.</summary>
    public int PlayerNum => enemyNum + 1;

    /// <summary>Opponents of this round still in, in creation order.</summary>
    public IReadOnlyList<BallHolderController> ActiveEnemies => activeEnemies;
}

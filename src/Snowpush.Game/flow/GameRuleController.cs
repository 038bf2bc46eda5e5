using DuvarErizod;

namespace Snowpush.Game;

/// <summary>The rules of a match around the player: who takes part, who is still in, and when the round ends.</summary>
public sealed class GameRuleController : SingletonBehaviour<GameRuleController>
{
    /// <summary>Opponents per round; set in the scene before anything sizes itself from <see cref="PlayerNum"/>.</summary>
    public int enemyNum = 1;

    /// <summary>Characters in a round, the player included.</summary>
    public int PlayerNum => enemyNum + 1;
}

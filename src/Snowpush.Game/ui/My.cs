using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The publisher's menu hooks: starts the SDK once when the game starts, and opens its pages from the title's
/// buttons (the leaderboard, more games, rating the game).
/// </summary>
public sealed class My : SingletonBehaviour<My>
{
    // The bridge starts the SDK only once, however many times it is asked.
    protected override void Start() => GameSdkBridge.Instance.initGameSdk();

    public void ShowMoreGame() => GameSdkBridge.Instance.openMoreGames();

    public void ShowGameMenu() => GameSdkBridge.Instance.openGameMenu();

    public void ShowRete() => GameSdkBridge.Instance.openReteGame();

    /// <summary>The leaderboard page.</summary>
    public void ShowRank() => GameSdkBridge.Instance.openRank();
}

using DuvarErizod;

namespace Snowpush.Game;

/// <summary>The player's settings and the game-wide feature switches.</summary>
public sealed class SettingManager : SingletonBehaviour<SettingManager>
{
    /// <summary>Scene value: balls of comparable size bounce apart instead of duelling on size.</summary>
    public bool enableSnowballBounce;

    /// <summary>Scene value: whether the lobby fills before each round.</summary>
    public bool enableMatchingUI = true;

    public bool EnableSnowballBounce => enableSnowballBounce;

    public bool EnableMatchingUI => enableMatchingUI;
}

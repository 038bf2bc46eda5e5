namespace Snowpush.Game.Characters;

/// <summary>How hard the opponents play: gentler or fiercer than the player's rank alone would make them.</summary>
public enum OpponentDifficulty
{
    Gentle,
    RisingWithRank,
    Fierce,
}

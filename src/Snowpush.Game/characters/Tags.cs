namespace Snowpush.Game;

/// <summary>
/// The tags the game's contacts are told apart by: what a character or a snowball touched decides whether it
/// pushes, duels, is knocked back or falls out of the round.
/// </summary>
public static class Tags
{
    /// <summary>Every character, the player's and the opponents', and their touch volumes.</summary>
    public const string Player = "Player";

    /// <summary>Every snowball.</summary>
    public const string SnowBall = "SnowBall";

    /// <summary>The trigger volume under the stage: whatever enters it has fallen.</summary>
    public const string DeadArea = "DeadArea";
}

namespace Snowpush.Game;

/// <summary>How a character left a round.</summary>
public enum KnockOutCause
{
    /// <summary>Fell into the sea with no spare life left.</summary>
    Fall = 0,

    /// <summary>Gave the round up from the pause panel.</summary>
    Forfeit = 1,
}

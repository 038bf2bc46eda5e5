namespace Snowpush.Game;

/// <summary>What an opponent's edge steering did in one frame.</summary>
public enum EdgeTurn
{
    None,

    /// <summary>A small turn of a few degrees along an edge.</summary>
    Correction,

    /// <summary>A quarter turn: the ground ahead ended, and the opponent turned on the spot.</summary>
    Quarter,
}

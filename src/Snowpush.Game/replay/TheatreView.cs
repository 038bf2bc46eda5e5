namespace Snowpush.Game;

/// <summary>
/// How the watching of a replay stands: paused or not, the speed, the camera and whom it follows, the interface
/// shown or hidden, and the frame to run on to before drawing again. A seek back starts the replay's run again
/// with it, so the player finds the view as it was.
/// </summary>
public sealed record TheatreView
{
    /// <summary>
    /// Recorded frames to play, undrawn (the lobby too), before the first drawn one; −1 to watch from the lobby on, as
    /// the round was played.
    /// </summary>
    public int FromFrame { get; init; } = -1;

    public bool Paused { get; init; }

    /// <summary>An index into <see cref="ReplayTheatre.Speeds"/>.</summary>
    public int Speed { get; init; } = ReplayTheatre.NormalSpeed;

    public TheatreCamera Camera { get; init; }

    /// <summary>Which character the <see cref="TheatreCamera.Character"/> view follows: 0 the player, then the opponents in order.</summary>
    public int Followed { get; init; }

    public bool InterfaceHidden { get; init; }

    /// <summary>Take the round over once the seek has landed (R, starting a taken-over round again from its moment).</summary>
    public bool TakeOver { get; init; }

    /// <summary>Leaving goes back to the title's replays (watched from there) rather than out of the game (--replay).</summary>
    public bool ReturnToTitle { get; init; }
}

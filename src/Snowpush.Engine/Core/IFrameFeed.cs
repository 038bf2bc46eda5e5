namespace Snowpush.Engine;

/// <summary>
/// Frames from somewhere other than the host's clock and devices: a replay hands the loop each recorded frame's time
/// step and input in turn, so the game runs as it ran then, at whatever pace the host draws.
/// </summary>
public interface IFrameFeed
{
    /// <summary>
    /// The next frame's input, with <paramref name="realDt"/> set to its time step; null to let the host's own frame
    /// through. <paramref name="live"/> is what the host sampled (the player may still want to leave).
    /// </summary>
    Input.Frame? Next(ref float realDt, Input.Frame? live);

    /// <summary>
    /// Whether the frame just asked for is a held one (a replay paused or slowed): the loop then runs none of the
    /// game's logic, only <see cref="EngineLoop.Held"/> and the drawing, so the game stands exactly where it stood.
    /// </summary>
    bool HoldsFrame => false;
}

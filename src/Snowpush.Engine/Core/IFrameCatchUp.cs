namespace Snowpush.Engine;

/// <summary>
/// Work that wants frames run faster than they can be drawn (a replay seeking to a later moment): while it is
/// behind, the desktop host runs frames without drawing them and shows the loading picture with its progress;
/// otherwise it may ask for a few undrawn frames before each drawn one.
/// </summary>
public interface IFrameCatchUp
{
    /// <summary>True while frames are still to be run before drawing makes sense again.</summary>
    bool Behind { get; }

    /// <summary>How far it has come, from 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Frames to run undrawn before each drawn one while it is not behind (a replay played fast).</summary>
    int UndrawnFrames { get; }
}

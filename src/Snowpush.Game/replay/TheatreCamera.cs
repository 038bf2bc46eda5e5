namespace Snowpush.Game;

/// <summary>Where the view stands while a replay is watched.</summary>
public enum TheatreCamera
{
    /// <summary>The round's own camera, behind the player.</summary>
    Player,

    /// <summary>The round's camera, behind one character after another (Tab picks the next).</summary>
    Character,

    /// <summary>High over the middle of the stage, the whole of it in view.</summary>
    Overhead,

    /// <summary>Moved by the keys (W A S D, Q and E) and turned by dragging the mouse.</summary>
    Free,
}

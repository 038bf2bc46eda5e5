namespace Snowpush.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A window with its frame, of the size the player gave it.</summary>
    Windowed,

    /// <summary>A frameless window over the whole monitor: switching in and out is instant and other windows stay at hand.</summary>
    Borderless,

    /// <summary>The monitor given over to the game at its own resolution.</summary>
    FullScreen,
}

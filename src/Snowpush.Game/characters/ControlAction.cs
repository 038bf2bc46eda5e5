namespace Snowpush.Game;

/// <summary>What the player's keys and buttons can be bound to, in the order the controls page lists them.</summary>
public enum ControlAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Throw,
    Pause,
    Back,
}

namespace Snowpush.Engine;

/// <summary>A step of the keyboard or gamepad focus across the screen.</summary>
public enum NavigationDirection
{
    Up,
    Down,
    Left,
    Right,
}

namespace Snowpush.Engine;

/// <summary>The gamepad buttons the game listens to, by place on the pad (south is A on one maker's pads, Cross on another's).</summary>
public enum PadButton
{
    South,
    East,
    Start,
    Up,
    Down,
    Left,
    Right,
}

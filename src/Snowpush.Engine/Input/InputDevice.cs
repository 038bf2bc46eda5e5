namespace Snowpush.Engine;

/// <summary>What the player last used: on-screen prompts name the keys or the buttons of this one.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}

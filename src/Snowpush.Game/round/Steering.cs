namespace Snowpush.Game;

/// <summary>Who steers a character in a round.</summary>
public enum Steering
{
    /// <summary>A person at the keyboard, mouse, touch screen or gamepad.</summary>
    Person = 0,

    /// <summary>The autoplay bot in the player's place (<c>--autoplay</c>).</summary>
    Autoplay = 1,

    /// <summary>The opponents' AI, with the participant's behaviour.</summary>
    AI = 2,
}

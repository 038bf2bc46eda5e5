namespace Snowpush.Game;

/// <summary>The three times of day the arena is lit at.</summary>
public enum LightTime
{
    Day = 0,
    Evening = 1,
    Night = 2,
}

namespace Snowpush.Game;

/// <summary>One recorded frame: its real seconds, the speed the game ran at, and the player's input.</summary>
public readonly record struct ReplayFrame(float RealDt, float TimeScale, ReplayInput Input);

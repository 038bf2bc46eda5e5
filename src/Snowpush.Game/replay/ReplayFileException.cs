namespace Snowpush.Game;

/// <summary>A replay file that cannot be played: the message says why in a sentence for the player.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

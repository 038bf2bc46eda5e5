namespace Snowpush.Bench;

/// <summary>How long a check lets one autoplay round run before it calls the round stuck.</summary>
public static class RoundLimits
{
    /// <summary>Ten game minutes of frames: a round with its screens takes one or two.</summary>
    public const long FramesPerRound = 60 * 60 * 10;
}

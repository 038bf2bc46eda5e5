namespace Snowpush.Game;

/// <summary>How a replay's playback went.</summary>
public enum ReplayVerdict
{
    /// <summary>Still playing, or not played.</summary>
    Pending,

    /// <summary>Every checksum and the round line came out as recorded.</summary>
    Matched,

    /// <summary>The round went another way than its recording.</summary>
    Diverged,
}

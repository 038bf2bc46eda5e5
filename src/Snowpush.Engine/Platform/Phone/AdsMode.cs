namespace Snowpush.Engine;

/// <summary>How the desktop publisher SDK answers advert requests.</summary>
public enum AdsMode
{
    /// <summary>
    /// What a desktop player gets: interstitials are asked for and logged but show nothing, rewarded adverts are a
    /// card the player chose to open, with its progress bar and reward.
    /// </summary>
    Desktop,

    /// <summary>Cards stand in for every advert: an interstitial card, a rewarded card with a progress bar (for testing them).</summary>
    Placeholder,

    /// <summary>No cards: every rewarded advert succeeds at once and interstitials are skipped (autoplay, tests).</summary>
    Instant,
}

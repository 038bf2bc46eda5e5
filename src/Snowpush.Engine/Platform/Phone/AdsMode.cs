namespace Snowpush.Engine;

/// <summary>How the desktop publisher SDK answers advert requests.</summary>
public enum AdsMode
{
    /// <summary>Cards stand in for adverts: an interstitial card, a rewarded card with a progress bar.</summary>
    Placeholder,

    /// <summary>No cards: every rewarded advert succeeds at once and interstitials are skipped (autoplay, tests).</summary>
    Instant,
}

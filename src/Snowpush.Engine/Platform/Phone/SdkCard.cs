namespace Snowpush.Engine;

/// <summary>The full-window card the desktop publisher SDK is showing, if any.</summary>
public enum SdkCard
{
    None,
    Interstitial,
    RewardVideo,
}

using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Sets up the publisher SDK for this run (how adverts behave, its texts in the player's language) and its bridge "Sdk".</summary>
public static class SdkBuilder
{
    public static GameSdkBridge Build(GameOptions options)
    {
        Phone.PublisherSdk.Mode = options.Ads switch
        {
            "instant" => AdsMode.Instant,
            "placeholder" => AdsMode.Placeholder,
            _ => AdsMode.Desktop,
        };
        Phone.TextLookup = static key => Localization.Get(nameof(GameSdkBridge), key);
        return new GameObject(GameSdkBridge.ObjectName).AddComponent<GameSdkBridge>();
    }
}

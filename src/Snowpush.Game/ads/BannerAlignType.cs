namespace Snowpush.Game;

/// <summary>Where the publisher's banner sits, by the SDK's own numbers.</summary>
public enum BannerAlignType
{
    bannerAlignBottomMiddle = 0,
    bannerAlignBottomLeft = 1,
    bannerAlignBottomRight = 2,
    bannerAlignTopMiddle = 3,
    bannerAlignTopLeft = 4,
    bannerAlignTopRight = 5,
}

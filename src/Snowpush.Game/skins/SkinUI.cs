using DuvarErizod;

namespace Snowpush.Game;

/// <summary>The skin screen. Tells the title screen whether some skin is newly available and not yet used.</summary>
public sealed class SkinUI : SingletonBehaviour<SkinUI>
{
    /// <summary>Some page's skin is new: available and never used.</summary>
    public bool HasUnusedSkin;
}

using DuvarErizod.User;
using Snowpush.Engine;
using Achievement = DuvarErizod.User.AchievementSystem.Achievement;

namespace Snowpush.Game;

/// <summary>One page of the skin screen: the skin, its content, the preview model and the page's new-skin mark.</summary>
public sealed class SkinUIData
{
    /// <summary>The code-defined achievement that unlocks the skin, or none for a free skin.</summary>
    public Achievement? achievement;
    public Model? skinUiInstance;
    public Skin? skin;
    public SkinData? skinData;
    public GameObject? newSkinIcon;

    /// <summary>The price tag beside the mark, shown while a new skin is still to be bought.</summary>
    public GameObject? newSkinPrice;
    public Text? newSkinPriceText;
}

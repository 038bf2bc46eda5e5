using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One sector of the roulette wheel: a radially filled disc as wide as its reward's chance, turned to where
/// the earlier rewards end, with the reward's labels and icon on the sector's middle.
/// </summary>
public sealed class RoulettePart : Behaviour
{
    public Image? Base;
    public Text? message;
    public Image? icon;
    public Text? subText;

    public void Set(RewardData reward)
    {
        if (Base is not null)
        {
            Base.FillAmount = reward.probability;
            Base.Transform.LocalEulerAngles = new Vector3(0f, 0f, -360f * reward.accumulationProb);
            Base.Color = reward.baseColor;
        }
        if (icon is not null) icon.Sprite = reward.icon;
        // One line for both labels: a multiplier on a line of its own sat on the hub and parted from its word.
        if (message is not null) message.Value = subText is null ? reward.text : reward.Name;
        if (subText is not null) subText.Value = "";

        // The labels turn about the wheel's centre, half the sector round, onto its middle.
        var middle = new Vector3(0f, 0f, -180f * reward.probability);
        if (message is not null)
        {
            message.Color = reward.textColor;
            message.Transform.LocalEulerAngles = middle;
        }
        if (subText is not null)
        {
            subText.Color = reward.textColor;
            subText.Transform.LocalEulerAngles = middle;
        }
        if (icon is not null)
        {
            icon.Color = reward.textColor;
            icon.Transform.LocalEulerAngles = middle;
        }
    }
}

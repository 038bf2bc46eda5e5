using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One reward of the roulette: its share of the wheel (and chance), its labels, icon and colours, the sector
/// it is drawn with, and what it does when the wheel stops on it.
/// </summary>
public sealed class RewardData
{
    /// <summary>Share of the wheel and chance of the reward, as a fraction of 1.</summary>
    public float probability;

    /// <summary>The main label.</summary>
    public string text = "";

    /// <summary>The second label; may be empty.</summary>
    public string subText = "";

    /// <summary>Both labels as one line, the second first ("×2 EXP"), as the wheel and the card write them.</summary>
    public string Name => subText.Length > 0 ? subText + " " + text : text;

    public Sprite? icon;

    /// <summary>Colour of the sector.</summary>
    public Color baseColor = Color.White;

    /// <summary>Colour of the labels and the icon.</summary>
    public Color textColor = Color.White;

    /// <summary>Template of the sector this reward is drawn with.</summary>
    public RoulettePart? PartBaseTemplate;

    /// <summary>What the reward does; the scene binds it to a life or to experience with a multiplier.</summary>
    public readonly UIEvent action = new();

    /// <summary>Sum of the probabilities of every earlier reward of the table, worked out when the wheel is built.</summary>
    public float accumulationProb;
}

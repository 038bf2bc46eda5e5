using System.Globalization;
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One row of the result screen's place list: the place, the character's rank icon, name and experience.</summary>
public sealed class Order : Behaviour
{
    /// <summary>Scene values: the row's backgrounds for the player and for everyone else, and its parts.</summary>
    public Sprite? BaseImageForPlayer;
    public Sprite? BaseImageForEnemy;
    public Image? Base;
    public Text? orderText;
    public Image? rankIcon;
    public Text? playerName;
    public Text? expText;

    /// <summary>Where the row's experience figure sits, in the coordinates of the list the row lies in.</summary>
    public Vector3 StarPos => (expText is null ? Vector3.Zero : expText.Transform.LocalPosition) + Transform.LocalPosition;

    /// <summary>Empties the row for the next round; its place stays.</summary>
    public void Reset()
    {
        if (Base is not null) Base.Sprite = BaseImageForEnemy;
        if (playerName is not null) playerName.Value = "";
        if (expText is not null) expText.Value = "";
        if (rankIcon is not null) rankIcon.Color = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Marks the row as the player's: its own background and the player's current rank.</summary>
    public void SetIsPlayer()
    {
        if (Base is not null) Base.Sprite = BaseImageForPlayer;
        if (rankIcon is not null) rankIcon.Sprite = RankIcons.Instance.GetImageFromIdx(ScoreManager.Instance.Rank);
    }

    /// <summary>The place, in its colour; places past the podium are written in white.</summary>
    public void SetOrder(int order, Color color)
    {
        if (order > 3) color = Color.White;
        if (orderText is null) return;
        orderText.Value = ResultUI.NumToOrderText(order);
        orderText.Color = color;
    }

    public void SetName(string name)
    {
        if (playerName is not null) playerName.Value = name;
    }

    public void SetIcon(int rank)
    {
        if (rankIcon is null) return;
        rankIcon.Sprite = RankIcons.Instance.GetImageFromIdx(rank);
        rankIcon.Color = Color.White;
    }

    public void SetExp(int exp)
    {
        if (expText is not null) expText.Value = exp.ToString(CultureInfo.InvariantCulture);
    }
}

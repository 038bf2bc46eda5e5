using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One line of the leaderboard dialog: the result's rank on the board, its name, the place it was played to, its score and date.</summary>
public sealed class LeaderboardRow : Behaviour
{
    /// <summary>Scene values: the row's parts and the colours of the player's own rows and everyone else's.</summary>
    public Image? Base;
    public Text? RankText;
    public Text? NameText;
    public Text? PlaceText;
    public Text? ScoreText;
    public Text? DateText;
    public Color OwnColor = Color.White;
    public Color OtherColor = Color.White;

    /// <summary>Whether the row shows one of the player's own results.</summary>
    public bool IsOwn { get; private set; }

    public void Show(int rank, LeaderboardEntry entry, bool own)
    {
        IsOwn = own;
        if (Base is not null) Base.Color = own ? OwnColor : OtherColor;
        if (RankText is not null) RankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        if (NameText is not null) NameText.Value = entry.Name;
        // Results kept before places were stored have none to show.
        if (PlaceText is not null) PlaceText.Value = entry.Place > 0 ? ResultUI.NumToOrderText(entry.Place) : "";
        if (ScoreText is not null) ScoreText.Value = entry.Score.ToString(CultureInfo.InvariantCulture);
        // Written the same way in both languages, so the column lines up whatever the system's culture.
        if (DateText is not null) DateText.Value = entry.When.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
    }

    public void Clear()
    {
        IsOwn = false;
        GameObject.SetActive(false);
    }
}

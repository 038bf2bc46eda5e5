/*
 * Fills one reusable line of the replays list from a shelved replay, or hides it. ReplaysUI calls
 * Show or Clear on each row whenever a page is drawn, and its button handlers read Shown at the
 * moment of the click, so the same row serves a different replay on every page. Show therefore
 * rewrites every text, leaving nothing from the previous replay.
 */
using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>One line of the replays dialog: the replay's name and date, its round, the version that recorded it, and its three buttons.</summary>
public sealed class ReplayRow : Behaviour
{
    public const string OtherVersionKey = "其他版本";
    public const string DamagedKey = "无法播放";
    /// <summary>
    /// Indexed by the replay's stage number, so the order must match those numbers; TimeKeys
    /// likewise follows the time of day.
    /// </summary>
    public static readonly string[] StageKeys = { "六角冰岛", "方形浮冰", "冰封池塘" };
    public static readonly string[] TimeKeys = { "白天", "傍晚", "夜晚" };

    /// <summary>Scene values: the row's parts.</summary>
    public Image? Base;
    public Text? NameText;
    public Text? DateText;
    public Text? StageText;
    public Text? TimeText;
    public Text? PlaceText;
    public Text? KnockOutText;
    public Text? LengthText;
    public Text? VersionText;
    public EffectButton? WatchButton;
    public EffectButton? RenameButton;
    public EffectButton? DeleteButton;
    public Color OtherVersionColor = Color.White;
    public Color VersionColor = Color.White;

    /// <summary>The replay the row shows, or none.</summary>
    public ShelvedReplay? Shown { get; private set; }

    public void Show(ShelvedReplay replay)
    {
        Shown = replay;
        Set(NameText, replay.Name);
        // Written the same way in both languages, so the column lines up whatever the system's culture.
        Set(DateText, replay.Written == default ? "" : replay.Written.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        if (replay.Replay is { } r)
        {
            Set(StageText, NameOf(StageKeys, r.Stage));
            Set(TimeText, NameOf(TimeKeys, r.TimeOfDay));
            Set(PlaceText, replay.Place);
            Set(KnockOutText, replay.KnockOuts);
            Set(LengthText, replay.Seconds);
            Set(VersionText, replay.OtherVersion ? r.GameVersion + " · " + Localization.Get(OtherVersionKey) : r.GameVersion);
            // Set both ways, since a reused row may still carry the other colour.
            if (VersionText is not null) VersionText.Color = replay.OtherVersion ? OtherVersionColor : VersionColor;
        }
        else
        {
            // With no readable replay, the stage column carries the notice and the remaining
            // columns are blanked.
            Set(StageText, Localization.Get(DamagedKey));
            Set(TimeText, "");
            Set(PlaceText, "");
            Set(KnockOutText, "");
            Set(LengthText, "");
            Set(VersionText, "");
        }
        // Only watching needs the replay's contents; renaming and deleting stay available for a
        // damaged one.
        WatchButton?.GameObject.SetActive(replay.Replay is not null);
        GameObject.SetActive(true);
    }

    public void Clear()
    {
        Shown = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// An index outside the table shows as a one-based number: with three stages, index 3 gives
    /// "4".
    /// </summary>
    private static string NameOf(string[] keys, int index) =>
        index >= 0 && index < keys.Length ? Localization.Get(keys[index]) : (index + 1).ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}

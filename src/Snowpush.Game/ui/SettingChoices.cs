using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// The values the settings offer, in the order the screen steps through them, with their captions (table keys
/// where the caption is words).
/// </summary>
public static class SettingChoices
{
    public static readonly IReadOnlyList<WindowMode> WindowModes = [WindowMode.Windowed, WindowMode.Borderless, WindowMode.FullScreen];
    public static readonly IReadOnlyList<string> WindowModeKeys = ["窗口", "无边框全屏", "全屏"];

    /// <summary>Window sizes offered, in pixels; a window of another size shows its own.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame caps offered; 0 is no cap (v-sync still paces the frames when it is on).</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];
    public const string UnlimitedKey = "不限";

    /// <summary>Characters in a round, the player included.</summary>
    public static readonly IReadOnlyList<int> CharacterCounts = [10, 30, 60, 127];

    public static readonly IReadOnlyList<OpponentDifficulty> Difficulties = [OpponentDifficulty.Gentle, OpponentDifficulty.RisingWithRank, OpponentDifficulty.Fierce];
    public static readonly IReadOnlyList<string> DifficultyKeys = ["温和", "随段位提升", "凶猛"];

    /// <summary>The language choice: the system's, or one of the two tables.</summary>
    public const int LanguageSystem = 0;
    public const int LanguageChinese = 1;
    public const int LanguageEnglish = 2;
    public const int LanguageCount = 3;
    public const string LanguageSystemKey = "跟随系统";

    /// <summary>Each language is named in itself, as players look for their own.</summary>
    public const string ChineseName = "中文";
    public const string EnglishName = "English";

    /// <summary>Interface scales offered, in percent.</summary>
    public static readonly IReadOnlyList<int> InterfaceScales = [75, 100, 125, 150, 175, 200];

    /// <summary>Drag sensitivity runs from half to twice the game's own.</summary>
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    /// <summary>The index of <paramref name="value"/> in <paramref name="list"/>, else of the nearest value below it (else 0).</summary>
    public static int IndexOf(IReadOnlyList<int> list, int value)
    {
        var best = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value) return i;
            if (list[i] < value) best = i;
        }
        return best;
    }
}

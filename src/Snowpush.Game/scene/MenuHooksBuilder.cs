using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;

namespace Snowpush.Game;

/// <summary>
/// The small pieces outside the screens: the back key, the publisher's menu buttons on the title, the pulse of
/// the title's notification icons, and the developer aids (the shortcuts only with --debug).
/// </summary>
public static class MenuHooksBuilder
{
    /// <summary>
    /// Round buttons in the title's top-left corner, clear of the logo, left to right: the leaderboard, more games,
    /// rating, how to play, the replays, practice, the daily challenge; each with its name written under it.
    /// </summary>
    public static readonly Vector2 MenuButtonSize = new(64f, 64f);
    public const float MenuButtonGap = 30f;
    public static readonly Vector2 MenuCornerInset = new(34f, 22f);
    public const float MenuLabelGap = 8f;
    public const int MenuLabelFontSize = 17;

    public static My Build(TitleUI title, GameOptions options)
    {
        new GameObject(nameof(GameReturn)).AddComponent<GameReturn>();

        var my = new GameObject(nameof(My)).AddComponent<My>();
        if (title.TitleScreen is { } screen)
        {
            var rank = MenuButton("RankButton", screen.Transform, 0, P.Gold, MenuIcons.Trophy, "排行榜");
            rank.OnClick.AddListener(my.ShowRank);
            var more = MenuButton("MoreGameButton", screen.Transform, 1, P.Sky, MenuIcons.Games, "更多游戏");
            more.OnClick.AddListener(my.ShowMoreGame);
            var rate = MenuButton("RateButton", screen.Transform, 2, P.Orange, UISprites.Star, "评价");
            rate.OnClick.AddListener(my.ShowRete);
            var help = MenuButton("HowToPlayButton", screen.Transform, 3, P.GreenDark, null, "玩法");
            UIKit.Label("Mark", help.Cap!.Transform, MenuButtonSize, Vector2.Zero, "?", 38, P.Snow);
            help.OnClick.AddListener(static () => HowToPlayUI.Instance.Open());
            var replays = MenuButton("ReplaysButton", screen.Transform, 4, P.Green, UISprites.Arrow, ReplaysUI.TitleKey);
            replays.OnClick.AddListener(static () => ReplaysUI.Instance.Open());
            var practice = MenuButton("PracticeButton", screen.Transform, 5, P.SkyDark, UISprites.Star, PracticeUI.TitleKey);
            practice.OnClick.AddListener(static () => PracticeUI.Instance.Open());
            var daily = MenuButton("ChallengeButton", screen.Transform, 6, P.Red, MenuIcons.Trophy, ChallengeUI.TitleKey);
            daily.OnClick.AddListener(static () => ChallengeUI.Instance.Open());
        }

        title.hasNewSkinIcon?.AddComponent<NotificationIconMover>();
        title.ExtendLifeViewer?.AddComponent<NotificationIconMover>();

        if (options.Debug) new GameObject(nameof(DebugController)).AddComponent<DebugController>();
        new GameObject(nameof(DebugUI)).AddComponent<DebugUI>();
        return my;
    }

    private static EffectButton MenuButton(string name, Transform parent, int slot, Color color, Sprite? icon, string labelKey)
    {
        var x = MenuCornerInset.X + MenuButtonSize.X / 2f + slot * (MenuButtonSize.X + MenuButtonGap);
        var y = -MenuCornerInset.Y - MenuButtonSize.Y / 2f;
        var topLeft = new Vector2(0f, 1f);
        var button = UIKit.Button(name, parent, MenuButtonSize, new Vector2(x, y), color, icon: icon, radius: MenuButtonSize.Y / 2f, anchor: topLeft);
        // Under the button, not on it, so the label stays still while the cap sinks; it reads on the day and the night sky alike.
        var labelY = y - MenuButtonSize.Y / 2f - MenuLabelGap - MenuLabelFontSize * 0.6f;
        var label = UIKit.LocalLabel(name + "Label", parent, new Vector2(MenuButtonSize.X + MenuButtonGap, 24f), new Vector2(x, labelY), labelKey,
            MenuLabelFontSize, P.Snow, anchor: topLeft);
        UIKit.Outlined(label, P.SkyDark, 2f);
        return button;
    }
}

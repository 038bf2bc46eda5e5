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
    /// <summary>Round buttons in the title's top-left corner, clear of the logo, left to right: the leaderboard, more games, rating.</summary>
    public static readonly Vector2 MenuButtonSize = new(72f, 72f);
    public const float MenuButtonGap = 16f;
    public static readonly Vector2 MenuCornerInset = new(28f, 22f);

    public static My Build(TitleUI title, GameOptions options)
    {
        new GameObject(nameof(GameReturn)).AddComponent<GameReturn>();

        var my = new GameObject(nameof(My)).AddComponent<My>();
        if (title.TitleScreen is { } screen)
        {
            var rank = MenuButton("RankButton", screen.Transform, 0, P.Gold, MenuIcons.Trophy);
            rank.OnClick.AddListener(my.ShowRank);
            var more = MenuButton("MoreGameButton", screen.Transform, 1, P.Sky, MenuIcons.Games);
            more.OnClick.AddListener(my.ShowMoreGame);
            var rate = MenuButton("RateButton", screen.Transform, 2, P.Orange, UISprites.Star);
            rate.OnClick.AddListener(my.ShowRete);
        }

        title.hasNewSkinIcon?.AddComponent<NotificationIconMover>();
        title.ExtendLifeViewer?.AddComponent<NotificationIconMover>();

        if (options.Debug) new GameObject(nameof(DebugController)).AddComponent<DebugController>();
        new GameObject(nameof(DebugUI)).AddComponent<DebugUI>();
        return my;
    }

    private static EffectButton MenuButton(string name, Transform parent, int slot, Color color, Sprite icon)
    {
        var x = MenuCornerInset.X + MenuButtonSize.X / 2f + slot * (MenuButtonSize.X + MenuButtonGap);
        var y = -MenuCornerInset.Y - MenuButtonSize.Y / 2f;
        return UIKit.Button(name, parent, MenuButtonSize, new Vector2(x, y), color, icon: icon, radius: MenuButtonSize.Y / 2f, anchor: new Vector2(0f, 1f));
    }
}

using System.Numerics;
using Snowpush.Engine;
using V = Snowpush.Game.SceneValues.Progression;

namespace Snowpush.Game;

/// <summary>
/// Builds what shows the player's rank: the icons, the gauge in the top-left corner of the title and result
/// screens, and the rank-up popup that the next title opens.
/// </summary>
public static class ProgressionBuilder
{
    private const string Caller = nameof(ProgressionBuilder);

    public static void Build()
    {
        var icons = new GameObject(nameof(RankIcons)).AddComponent<RankIcons>();
        icons.rankIcons = RankIconArt.All();
        BuildGauge();
        BuildRankUpPopup();
    }

    private static RankGauge BuildGauge()
    {
        var root = new GameObject(nameof(RankGauge));
        root.AddComponent<Canvas>().SortOrder = V.GaugeSortOrder;
        var gauge = root.AddComponent<RankGauge>();

        var view = UIKit.NewImage("View", root.Transform, V.GaugePanel, UISprites.Panel);
        view.RaycastTarget = false;
        var rt = view.RectTransform;
        // Top right: the title's logo and the result screen's place list take the left side.
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(1f, 1f);
        rt.SizeDelta = V.GaugeSize;
        rt.AnchoredPosition = V.GaugeOffset;
        gauge.view = view.GameObject;

        var icon = UIKit.NewImage("RankIcon", view.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UIKit.Place(icon.RectTransform, new Vector2(84f, 84f), new Vector2(-V.GaugeSize.X / 2f + 54f, 0f));
        gauge.rankIcon = icon;

        gauge.rankNameText = UIKit.Label("RankName", view.Transform, V.GaugeNameSize, V.GaugeNamePosition, "", V.GaugeNameFontSize, UIPalette.Ink, TextAnchor.MiddleLeft);

        var track = UIKit.NewImage("Track", view.Transform, UIPalette.Grey, UISprites.Panel);
        track.RaycastTarget = false;
        track.PixelsPerUnitMultiplier = 2f;
        UIKit.Place(track.RectTransform, new Vector2(V.GaugeSize.X - 150f, 24f), new Vector2(40f, -12f));
        var fill = UIKit.NewImage("Fill", track.Transform, UIPalette.Gold, UISprites.Panel);
        fill.RaycastTarget = false;
        fill.PixelsPerUnitMultiplier = 2f;
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        gauge.gauge = fill;

        var now = UIKit.Label("NowExp", view.Transform, new Vector2(90f, 30f), new Vector2(100f, 22f), "0", 22, UIPalette.Ink, TextAnchor.MiddleRight);
        var slash = UIKit.Label("Slash", view.Transform, new Vector2(14f, 30f), new Vector2(152f, 22f), "/", 22, UIPalette.InkSoft, TextAnchor.MiddleCenter);
        var require = UIKit.Label("RequireExp", view.Transform, new Vector2(90f, 30f), new Vector2(204f, 22f), "0", 22, UIPalette.InkSoft, TextAnchor.MiddleLeft);
        gauge.nowExpText = now;
        gauge.requreExpText = require;
        return gauge;
    }

    private static RankUpPopup BuildRankUpPopup()
    {
        var root = new GameObject("RankUp");
        root.AddComponent<Canvas>().SortOrder = V.RankUpSortOrder;

        // The blind dims the title behind the popup and, being modal, closes it on a tap anywhere.
        var blindImage = UIKit.NewImage("Blind", root.Transform, UIPalette.Blind);
        blindImage.RectTransform.Stretch();
        var blind = blindImage.GameObject.AddComponent<CanvasGroup>();

        var panel = UIKit.NewImage("Popup", root.Transform, UIPalette.Snow, UISprites.Panel);
        panel.RectTransform.SizeDelta = V.RankUpSize;
        var popup = panel.GameObject.AddComponent<RankUpPopup>();
        popup.BlindForRankUpView = blind;
        var blindButton = blindImage.GameObject.AddComponent<Button>();
        blindButton.OnClick.AddListener(popup.OnClickCloseRankUp);
        // A tap anywhere closes it, but the keyboard's focus belongs on the button.
        blindButton.Navigable = false;

        var rays = UIKit.NewImage("Rays", panel.Transform, UIPalette.GoldLight);
        rays.Sprite = UISprites.Rays;
        rays.RaycastTarget = false;
        UIKit.Place(rays.RectTransform, new Vector2(360f, 360f), new Vector2(0f, 20f));

        var title = UIKit.Label("Title", panel.Transform, new Vector2(V.RankUpSize.X - 40f, 70f), new Vector2(0f, V.RankUpSize.Y / 2f - 56f), Localization.Get(Caller, "升级！"), 52, UIPalette.Ink, TextAnchor.MiddleCenter);

        var icon = UIKit.NewImage("RankIcon", panel.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UIKit.Place(icon.RectTransform, new Vector2(200f, 200f), V.RankUpIconPosition);
        popup.RankIconOfRankUp = icon;
        popup.RankNameOfRankUp = UIKit.Label("RankName", panel.Transform, V.RankUpNameSize, V.RankUpNamePosition, "", V.RankUpNameFontSize, UIPalette.SkyDark);

        var ok = UIKit.NewImage("CloseRankUpButton", panel.Transform, UIPalette.Sky, UISprites.Panel);
        ok.PixelsPerUnitMultiplier = 1.8f;
        UIKit.Place(ok.RectTransform, new Vector2(220f, 68f), new Vector2(0f, -V.RankUpSize.Y / 2f + 60f));
        UIKit.FillLabel("Caption", ok.Transform, Localization.Get(Caller, "确定"), 30, UIPalette.Snow, TextAnchor.MiddleCenter);
        var okButton = ok.GameObject.AddComponent<Button>();
        okButton.OnClick.AddListener(popup.OnClickCloseRankUp);
        okButton.MainAction = okButton.BackAction = true;
        return popup;
    }
}

/*
 * Creates three root objects in one call: a holder for the rank icon art, a canvas with the rank
 * gauge and a canvas with the rank-up popup. Each builder method makes its elements, then stores
 * those that change at run time in the fields of the component that drives them. Nothing is kept
 * here: Build drops the returned gauge and popup, so other code has to find them in the scene.
 * Translated captions are looked up once, while building, and stay as plain text on their labels.
 */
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
    /// <summary>
    /// Goes to Localization.Get with each key, naming this class as the one that asks.
    /// </summary>
    private const string Caller = nameof(ProgressionBuilder);

    /// <summary>
    /// Call it once for a scene: no check is made for an earlier set, so a second call adds another
    /// holder, gauge and popup.
    /// </summary>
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
        // The gauge has a canvas and sort order of its own, so it is layered independently of the
        // screens it appears with.
        root.AddComponent<Canvas>().SortOrder = V.GaugeSortOrder;
        var gauge = root.AddComponent<RankGauge>();

        var view = UIKit.NewImage("View", root.Transform, V.GaugePanel, UISprites.Panel);
        // Presses must pass through the gauge to whatever lies below it, so its panel, icon, track
        // and fill all have raycasts off.
        view.RaycastTarget = false;
        var rt = view.RectTransform;
        // Top right: the title's logo and the result screen's place list take the left side.
        rt.AnchorMin = rt.AnchorMax = V.GaugeLayout.ViewAnchor;
        rt.Pivot = V.GaugeLayout.ViewPivot;
        // With both anchors on one point this is the panel's full size, and the offset below runs
        // from that point to the pivot.
        rt.SizeDelta = V.GaugeSize;
        rt.AnchoredPosition = V.GaugeOffset;
        // The component sits on the root and the view is its child, so hiding the view leaves the
        // component's own object active.
        gauge.view = view.GameObject;

        var icon = UIKit.NewImage("RankIcon", view.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UIKit.Place(icon.RectTransform, V.GaugeLayout.RankIconSize, V.GaugeLayout.RankIconPosition);
        gauge.rankIcon = icon;

        gauge.rankNameText = UIKit.Label("RankName", view.Transform, V.GaugeLayout.RankNameSize, V.GaugeLayout.RankNamePosition, "", V.GaugeLayout.RankNameFontSize, UIPalette.Ink, TextAnchor.MiddleLeft);

        var track = UIKit.NewImage("Track", view.Transform, UIPalette.Grey, UISprites.Panel);
        track.RaycastTarget = false;
        track.PixelsPerUnitMultiplier = V.GaugeLayout.TrackPixelsPerUnitMultiplier;
        UIKit.Place(track.RectTransform, V.GaugeLayout.TrackSize, V.GaugeLayout.TrackPosition);
        // The fill is a child stretched over the track, so a full gauge covers it exactly and a
        // quarter fill covers its left or right quarter. The amount is not set here.
        var fill = UIKit.NewImage("Fill", track.Transform, UIPalette.Gold, UISprites.Panel);
        fill.RaycastTarget = false;
        fill.PixelsPerUnitMultiplier = V.GaugeLayout.FillPixelsPerUnitMultiplier;
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        gauge.gauge = fill;

        // The two numbers are aligned towards the slash between them, so a longer number grows
        // outwards and the slash stays put, as in "5/80" and "1250/3000".
        var now = UIKit.Label("NowExp", view.Transform, V.GaugeLayout.NowExpSize, V.GaugeLayout.NowExpPosition, "0", V.GaugeLayout.NowExpFontSize, UIPalette.Ink, TextAnchor.MiddleRight);
        var slash = UIKit.Label("Slash", view.Transform, V.GaugeLayout.SlashSize, V.GaugeLayout.SlashPosition, "/", V.GaugeLayout.SlashFontSize, UIPalette.InkSoft, TextAnchor.MiddleCenter);
        var require = UIKit.Label("RequireExp", view.Transform, V.GaugeLayout.RequireExpSize, V.GaugeLayout.RequireExpPosition, "0", V.GaugeLayout.RequireExpFontSize, UIPalette.InkSoft, TextAnchor.MiddleLeft);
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
        // The popup component has to exist before the two buttons are wired, because both call its
        // OnClickCloseRankUp.
        var popup = panel.GameObject.AddComponent<RankUpPopup>();
        popup.BlindForRankUpView = blind;
        var blindButton = blindImage.GameObject.AddComponent<Button>();
        blindButton.OnClick.AddListener(popup.OnClickCloseRankUp);
        // A tap anywhere closes it, but the keyboard's focus belongs on the button.
        blindButton.Navigable = false;

        var rays = UIKit.NewImage("Rays", panel.Transform, UIPalette.GoldLight);
        rays.Sprite = UISprites.Rays;
        rays.RaycastTarget = false;
        UIKit.Place(rays.RectTransform, V.RankUpPopupLayout.RaysSize, V.RankUpPopupLayout.RaysPosition);

        var title = UIKit.Label("Title", panel.Transform, V.RankUpPopupLayout.TitleSize, V.RankUpPopupLayout.TitlePosition, Localization.Get(Caller, "升级！"), V.RankUpPopupLayout.TitleFontSize, UIPalette.Ink, TextAnchor.MiddleCenter);

        // The badges slide in and out through a window inside the card, never past its edges.
        var window = UIKit.Element("IconWindow", panel.Transform, V.RankUpPopupLayout.IconWindowSize, V.RankUpPopupLayout.RankIconPosition);
        // The mask clips only what is parented to the window, so the icon must stay its child.
        window.GameObject.AddComponent<RectMask>();
        var icon = UIKit.NewImage("RankIcon", window.Transform, Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UIKit.Place(icon.RectTransform, V.RankUpPopupLayout.RankIconSize, Vector2.Zero);
        popup.RankIconOfRankUp = icon;
        popup.RankNameOfRankUp = UIKit.Label("RankName", panel.Transform, V.RankUpPopupLayout.RankNameSize, V.RankUpPopupLayout.RankNamePosition, "", V.RankUpPopupLayout.RankNameFontSize, UIPalette.SkyDark);

        var ok = UIKit.NewImage("CloseRankUpButton", panel.Transform, UIPalette.Sky, UISprites.Panel);
        ok.PixelsPerUnitMultiplier = V.RankUpPopupLayout.CloseRankUpButtonPixelsPerUnitMultiplier;
        UIKit.Place(ok.RectTransform, V.RankUpPopupLayout.CloseRankUpButtonSize, V.RankUpPopupLayout.CloseRankUpButtonPosition);
        UIKit.FillLabel("Caption", ok.Transform, Localization.Get(Caller, "确定"), V.RankUpPopupLayout.CaptionFontSize, UIPalette.Snow, TextAnchor.MiddleCenter);
        var okButton = ok.GameObject.AddComponent<Button>();
        okButton.OnClick.AddListener(popup.OnClickCloseRankUp);
        // Closing is the popup's one choice, so the same button is flagged for both the main and
        // the back action.
        okButton.MainAction = okButton.BackAction = true;
        return popup;
    }
}

using System.Numerics;
using Snowpush.Engine;
using P = Snowpush.Game.UIPalette;
using V = Snowpush.Game.SceneValues.SkinScreen;

namespace Snowpush.Game;

/// <summary>
/// Builds the skin screen (a card over a dimmed title: the row of pages with the arrows, the colours, the
/// achievement's progress, the buy-or-select button, the back button and the coins) and the achievement pop-up.
/// </summary>
public static class SkinScreenBuilder
{
    private const string Caller = nameof(SkinScreenBuilder);

    public static SkinUI BuildScreen()
    {
        var canvas = UIKit.NewCanvas(nameof(SkinUI), V.SortOrder);
        canvas.ModelFieldOfView = V.ModelFieldOfView;
        var root = canvas.Transform;
        var screen = canvas.GameObject.AddComponent<SkinUI>();

        // The blind takes every press that misses the card, so nothing underneath reacts.
        UIKit.Blind("Blind", root);
        var wrap = UIKit.Element("Wrap", root, V.PanelSize, Vector2.Zero);
        screen.wrap = wrap.Transform;
        var panel = UIKit.Panel("Panel", wrap.Transform, V.PanelSize, Vector2.Zero, V.Panel, shadow: true).Transform;

        UIKit.Label("Title", panel, new Vector2(400f, 70f), V.TitlePosition, Text("皮肤"), 48, V.Ink);
        var back = UIKit.PushButton<EffectButton>("CancelButton", panel, V.BackSize, V.BackPosition, P.Orange, icon: UISprites.Back);
        screen.CancelButton = back;
        BuildCoinCounter(panel);

        var view = UIKit.PagedView("PageView", panel, V.ViewSize, V.ViewPosition);
        screen.pageView = view;
        screen.SkinSelectorBase = view.Content!.Transform;
        view.Content.AnchoredPosition = new Vector2(0f, -V.ViewSize.Y * (0.5f - V.PageFloor));
        UIKit.Panel("Stage", view.Transform, V.ViewSize, Vector2.Zero, V.Stage).RaycastTarget = false;
        // The stage must lie under the pages, which the view lays out as its content's children.
        view.Content.Transform.SetAsLastSibling();
        var templates = new GameObject("Templates", panel);
        templates.SetActive(false);
        screen.SkinSelectButtonTemplate = BuildPageTemplate(templates.Transform);

        var previous = UIKit.PushButton<EffectButton>("PreviousButton", panel, V.ArrowSize, new Vector2(-V.ArrowX, V.ViewPosition.Y), P.Sky, icon: UISprites.Arrow);
        previous.Cap!.Transform.GetChild(0).LocalRotation = Mathf.Euler(0f, 0f, 180f);
        screen.PreviousButton = previous;
        screen.NextButton = UIKit.PushButton<EffectButton>("NextButton", panel, V.ArrowSize, new Vector2(V.ArrowX, V.ViewPosition.Y), P.Sky, icon: UISprites.Arrow);

        BuildColorRow(screen, panel, templates.Transform);
        screen.achievementGauge = BuildGauge(panel);

        var select = UIKit.PushButton<EffectButton>("SelectSkinButton", panel, V.SelectSize, V.SelectPosition, P.Green);
        screen.SelectSkinButton = select;
        var caption = UIKit.FillLabel("Caption", select.Cap!.Transform, Text("选择"), 40, Color.White);
        caption.RectTransform.OffsetMin = new Vector2(40f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        screen.buyText = caption;
        screen.priceCoinIcon = UIKit.Icon("Coin", select.Cap.Transform, new Vector2(46f), new Vector2(-92f, 0f), UISprites.CoinGold).GameObject;
        screen.pageText = UIKit.Label("PageCounter", panel, new Vector2(120f, 40f), V.PageCounterPosition, "", 26, P.InkSoft);
        return screen;
    }

    /// <summary>The pop-up card that announces a reached achievement: a picture on the left, the texts on the right.</summary>
    public static ActivePopup BuildPopup()
    {
        var canvas = UIKit.NewCanvas(nameof(ActivePopup), V.PopupSortOrder);
        var popup = canvas.GameObject.AddComponent<ActivePopup>();
        var card = UIKit.Element("Card", canvas.Transform, V.PopupSize, Vector2.Zero, new Vector2(1f, 1f));
        card.Pivot = new Vector2(1f, 1f);
        var face = UIKit.Panel("Face", card.Transform, V.PopupSize, Vector2.Zero, P.Snow, shadow: true);
        face.RaycastTarget = false;
        var frame = UIKit.Panel("Picture", face.Transform, new Vector2(100f, 100f), new Vector2(-V.PopupSize.X * 0.5f + 62f, 0f), P.Sky);
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<RectMask>();
        var anchor = new GameObject("SkinAnchor", frame.Transform);
        // A figure 1.8 tall fills the picture; the feet stand near its bottom edge.
        anchor.Transform.LocalPosition = new Vector3(0f, -44f, -30f);
        anchor.Transform.LocalScale = new Vector3(48f);
        popup.skinAnchor = anchor.Transform;
        popup.badge = UIKit.Icon("Badge", frame.Transform, new Vector2(70f), Vector2.Zero, UISprites.StarGold).GameObject;

        var textsX = 56f;
        var title = UIKit.Label("Title", face.Transform, new Vector2(400f, 44f), new Vector2(textsX, 24f), "", 30, P.OrangeDark, TextAnchor.MiddleLeft);
        var description = UIKit.Label("Description", face.Transform, new Vector2(400f, 40f), new Vector2(textsX, -22f), "", 24, P.Ink, TextAnchor.MiddleLeft);
        popup.card = card;
        popup.titleText = title;
        popup.descriptionText = description;
        popup.defPos = V.PopupHidden;
        popup.shownPos = V.PopupShown;
        return popup;
    }

    private static void BuildCoinCounter(Transform panel)
    {
        var pill = UIKit.Panel("Coins", panel, V.CoinSize, V.CoinPosition, P.Ice, radius: V.CoinSize.Y * 0.5f);
        pill.RaycastTarget = false;
        UIKit.Icon("Icon", pill.Transform, new Vector2(44f), new Vector2(-V.CoinSize.X * 0.5f + 34f, 0f), UISprites.CoinGold);
        var label = UIKit.Label("Balance", pill.Transform, new Vector2(V.CoinSize.X - 70f, 50f), new Vector2(24f, 0f), "", 28, V.Ink);
        label.GameObject.AddComponent<Coin>().label = label;
    }

    /// <summary>A page: the figure stands on its floor at the page's origin. Its first child is the new-skin mark, its second the in-use tag.</summary>
    private static Transform BuildPageTemplate(Transform parent)
    {
        // The page's origin is where the figure's feet go: the row of pages is lowered to put it near the bottom.
        var page = UIKit.Element("Page", parent, V.ViewSize, Vector2.Zero);
        var top = V.ViewSize.Y * (1f - V.PageFloor);

        var mark = UIKit.Icon("NewSkinIcon", page.Transform, new Vector2(64f), new Vector2(150f, top - 70f), UISprites.Circle, P.Red);
        UIKit.Label("New", mark.Transform, new Vector2(64f), Vector2.Zero, Text("新"), 28, Color.White);

        var inUse = UIKit.Panel("InUse", page.Transform, new Vector2(140f, 44f), new Vector2(-V.ViewSize.X * 0.5f + 92f, top - 40f), P.Green, radius: 22f);
        inUse.RaycastTarget = false;
        UIKit.Label("Text", inUse.Transform, new Vector2(140f, 44f), Vector2.Zero, Text("使用中"), 24, Color.White);

        // A round of snow for the figure to stand on.
        var floor = UIKit.Icon("Floor", page.Transform, new Vector2(300f, 64f), Vector2.Zero, UISprites.Circle, P.Snow);
        floor.PreserveAspect = false;
        return page.Transform;
    }

    private static void BuildColorRow(SkinUI screen, Transform panel, Transform templates)
    {
        var row = UIKit.Element("ColorSelector", panel, new Vector2(V.ColorButtonSpacing * 10f, V.ColorButtonSize.Y), V.ColorRowPosition);
        screen.ColorSelectorBase = row.Transform;
        screen.ColorSelectButtonTemplate = UIKit.PushButton<EffectButton>("ColorButton", templates, V.ColorButtonSize, Vector2.Zero, Color.White);
        screen.colorButtonSpacing = V.ColorButtonSpacing;
        var marker = UIKit.Icon("Chosen", row.Transform, V.ColorButtonSize + new Vector2(22f), Vector2.Zero, UISprites.Ring, P.Ink);
        screen.colorMarker = marker.Transform;
    }

    private static AchievementGauge BuildGauge(Transform panel)
    {
        var box = UIKit.Element("AchievementGauge", panel, new Vector2(V.GaugeSize.X, 70f), V.GaugePosition);
        var gauge = box.GameObject.AddComponent<AchievementGauge>();
        UIKit.Icon("Lock", box.Transform, new Vector2(34f), new Vector2(-V.GaugeSize.X * 0.5f - 30f, 8f), UISprites.Lock, P.InkSoft);
        gauge.descriptionText = UIKit.Label("Description", box.Transform, new Vector2(V.GaugeSize.X - 110f, 32f), new Vector2(-55f, 18f), "", 24, V.Ink, TextAnchor.MiddleLeft);
        gauge.ratioText = UIKit.Label("Ratio", box.Transform, new Vector2(110f, 32f), new Vector2(V.GaugeSize.X * 0.5f - 55f, 18f), "", 24, P.InkSoft, TextAnchor.MiddleRight);
        gauge.gauge = UIKit.Bar("Bar", box.Transform, V.GaugeSize, new Vector2(0f, -16f), P.Grey, P.Gold);
        return gauge;
    }

    private static string Text(string key) => Localization.Get(Caller, key);
}

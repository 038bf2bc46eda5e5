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

        UIKit.Label("Title", panel, V.ScreenLayout.TitleSize, V.TitlePosition, Text("皮肤"), V.ScreenLayout.TitleFontSize, V.Ink);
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
        screen.buyColor = P.Green;
        screen.unaffordableColor = V.UnaffordableButton;
        var caption = UIKit.FillLabel("Caption", select.Cap!.Transform, Text("选择"), V.ScreenLayout.CaptionFontSize, Color.White);
        caption.RectTransform.OffsetMin = V.ScreenLayout.CaptionOffsetMin;
        caption.RectTransform.OffsetMax = V.ScreenLayout.CaptionOffsetMax;
        screen.buyText = caption;
        screen.priceCoinIcon = UIKit.Icon("Coin", select.Cap.Transform, V.ScreenLayout.CoinSize, V.ScreenLayout.CoinPosition, UISprites.CoinGold).GameObject;
        screen.pageText = UIKit.Label("PageCounter", panel, V.ScreenLayout.PageCounterSize, V.PageCounterPosition, "", V.ScreenLayout.PageCounterFontSize, P.InkSoft);
        return screen;
    }

    /// <summary>The pop-up card that announces a reached achievement: a picture on the left, the texts on the right.</summary>
    public static ActivePopup BuildPopup()
    {
        var canvas = UIKit.NewCanvas(nameof(ActivePopup), V.PopupSortOrder);
        var popup = canvas.GameObject.AddComponent<ActivePopup>();
        // ActivePopup slides this rectangle by its anchored position, which is measured from this
        // anchor to the pivot. Changing either one shifts all four places set below.
        var card = UIKit.Element("Card", canvas.Transform, V.PopupSize, Vector2.Zero, V.PopupLayout.CardAnchor);
        card.Pivot = V.PopupLayout.CardPivot;
        var face = UIKit.Panel("Face", card.Transform, V.PopupSize, Vector2.Zero, P.Snow, shadow: true);
        face.RaycastTarget = false;
        var frame = UIKit.Panel("Picture", face.Transform, V.PopupLayout.PictureSize, V.PopupLayout.PicturePosition, P.Sky);
        frame.RaycastTarget = false;
        frame.GameObject.AddComponent<RectMask>();
        // ShowPreview puts the figure at this anchor's origin, so its place and size in the
        // picture are set here; the frame's mask cuts off what sticks out.
        var anchor = new GameObject("SkinAnchor", frame.Transform);
        // A figure 1.8 tall fills the picture; the feet stand near its bottom edge.
        anchor.Transform.LocalPosition = V.PopupLayout.AnchorLocalPosition;
        anchor.Transform.LocalScale = V.PopupLayout.AnchorLocalScale;
        popup.skinAnchor = anchor.Transform;
        // Shares the frame with the figure: ShowAll shows the badge only when no preview was made.
        popup.badge = UIKit.Icon("Badge", frame.Transform, V.PopupLayout.BadgeSize, Vector2.Zero, UISprites.StarGold).GameObject;

        var title = UIKit.Label("Title", face.Transform, V.PopupLayout.TitleSize, V.PopupLayout.TitlePosition, "", V.PopupLayout.TitleFontSize, P.OrangeDark, TextAnchor.MiddleLeft);
        var description = UIKit.Label("Description", face.Transform, V.PopupLayout.DescriptionSize, V.PopupLayout.DescriptionPosition, "", V.PopupLayout.DescriptionFontSize, P.Ink, TextAnchor.MiddleLeft);
        popup.card = card;
        popup.titleText = title;
        popup.descriptionText = description;
        // Two pairs of places: ShowAll picks the title pair while the title is on and this pair
        // otherwise, and slides from hidden to shown and back.
        popup.defPos = V.PopupHidden;
        popup.shownPos = V.PopupShown;
        popup.titleShownPos = V.PopupTitleShown;
        popup.titleHiddenPos = V.PopupTitleHidden;
        return popup;
    }

    private static void BuildCoinCounter(Transform panel)
    {
        // Half the height as radius makes the ends full half circles: 20 for a pill 40 high.
        var pill = UIKit.Panel("Coins", panel, V.CoinSize, V.CoinPosition, P.Ice, radius: V.CoinSize.Y * 0.5f);
        pill.RaycastTarget = false;
        UIKit.Icon("Icon", pill.Transform, V.CoinCounterLayout.IconSize, V.CoinCounterLayout.IconPosition, UISprites.CoinGold);
        var label = UIKit.Label("Balance", pill.Transform, V.CoinCounterLayout.BalanceSize, V.CoinCounterLayout.BalancePosition, "", V.CoinCounterLayout.BalanceFontSize, V.Ink);
        label.GameObject.AddComponent<Coin>().label = label;
    }

    /// <summary>A page: the figure stands on its floor at the page's origin. Its first child is the new-skin mark, its second the in-use tag.</summary>
    private static Transform BuildPageTemplate(Transform parent)
    {
        // The page's origin is where the figure's feet go: the row of pages is lowered to put it near the bottom.
        var page = UIKit.Element("Page", parent, V.ViewSize, Vector2.Zero);
        var top = V.ViewSize.Y * (1f - V.PageFloor);

        var mark = UIKit.Icon("NewSkinIcon", page.Transform, V.PageLayout.NewSkinIconSize, new Vector2(V.PageLayout.NewSkinIconX, top - V.PageLayout.NewSkinIconDrop), UISprites.Circle, P.Red);
        UIKit.Label("New", mark.Transform, V.PageLayout.NewSize, Vector2.Zero, Text("新"), V.PageLayout.NewFontSize, Color.White);
        // Beside the mark, what a new skin still costs: unlocked is not yet bought.
        var price = UIKit.Panel(SkinUI.NewSkinPriceName, mark.Transform, V.PageLayout.PriceSize, V.PageLayout.PricePosition, P.Snow, radius: V.PageLayout.PriceSize.Y * 0.5f, shadow: true);
        price.RaycastTarget = false;
        UIKit.Icon("Coin", price.Transform, V.PageLayout.PriceCoinSize, V.PageLayout.PriceCoinPosition, UISprites.CoinGold);
        UIKit.Label("Text", price.Transform, V.PageLayout.PriceTextSize, V.PageLayout.PriceTextPosition, "", V.PageLayout.PriceFontSize, V.Ink);

        var inUse = UIKit.Panel("InUse", page.Transform, V.PageLayout.InUseSize, new Vector2(-V.ViewSize.X * 0.5f + V.PageLayout.InUseInset, top - V.PageLayout.InUseDrop), P.Green, radius: V.PageLayout.InUseRadius);
        inUse.RaycastTarget = false;
        UIKit.Label("Text", inUse.Transform, V.PageLayout.TextSize, Vector2.Zero, Text("使用中"), V.PageLayout.TextFontSize, Color.White);

        // A round of snow for the figure to stand on.
        var floor = UIKit.Icon("Floor", page.Transform, V.PageLayout.FloorSize, Vector2.Zero, UISprites.Circle, P.Snow);
        floor.PreserveAspect = false;
        return page.Transform;
    }

    private static void BuildColorRow(SkinUI screen, Transform panel, Transform templates)
    {
        var row = UIKit.Element("ColorSelector", panel, V.ColorRowLayout.RowSize, V.ColorRowPosition);
        screen.ColorSelectorBase = row.Transform;
        // Goes under the inactive holder, not into the row. Nothing on the row arranges its
        // children, so the spacing is handed to the screen as well.
        screen.ColorSelectButtonTemplate = UIKit.PushButton<EffectButton>("ColorButton", templates, V.ColorButtonSize, Vector2.Zero, Color.White);
        screen.colorButtonSpacing = V.ColorButtonSpacing;
        // Made along with the row, so it comes before any button added there later and lies
        // beneath it; a button's child index is therefore not its colour number.
        var marker = UIKit.Icon("Chosen", row.Transform, V.ColorRowLayout.ChosenSize, Vector2.Zero, UISprites.Ring, P.Ink);
        screen.colorMarker = marker.Transform;
    }

    private static AchievementGauge BuildGauge(Transform panel)
    {
        var box = UIKit.Element("AchievementGauge", panel, V.GaugeLayout.BoxSize, V.GaugePosition);
        var gauge = box.GameObject.AddComponent<AchievementGauge>();
        UIKit.Icon("Lock", box.Transform, V.GaugeLayout.LockSize, V.GaugeLayout.LockPosition, UISprites.Lock, P.InkSoft);
        gauge.descriptionText = UIKit.Label("Description", box.Transform, V.GaugeLayout.DescriptionSize, V.GaugeLayout.DescriptionPosition, "", V.GaugeLayout.DescriptionFontSize, V.Ink, TextAnchor.MiddleLeft);
        gauge.ratioText = UIKit.Label("Ratio", box.Transform, V.GaugeLayout.RatioSize, V.GaugeLayout.RatioPosition, "", V.GaugeLayout.RatioFontSize, P.InkSoft, TextAnchor.MiddleRight);
        // One line each, above the bar: a longer text runs out sideways rather than down onto it.
        gauge.descriptionText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        gauge.ratioText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        gauge.gauge = UIKit.Bar("Bar", box.Transform, V.GaugeSize, V.GaugeLayout.BarPosition, P.Grey, P.Gold);
        return gauge;
    }

    private static string Text(string key) => Localization.Get(Caller, key);
}

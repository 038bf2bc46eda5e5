using System.Globalization;
using System.Numerics;
using DuvarErizod;
using DuvarErizod.User;
using R3;
using Snowpush.Engine;
using Achievement = DuvarErizod.User.AchievementSystem.Achievement;
using Catalogue = DuvarErizod.User.SkinManager;

namespace Snowpush.Game;

/// <summary>
/// The skin screen: a row of pages, one per character skin, each with its model turning slowly. The button
/// under the row buys the page's skin with coins or, once it is owned, selects it in the chosen colour and
/// goes back to the title. Ownership is the preference "skin" + page number; a skin tied to an achievement can
/// only be worn once that achievement is reached. It also tells the title whether some skin is new.
/// </summary>
public sealed class SkinUI : SingletonBehaviour<SkinUI>
{
    public const string PageKeyPrefix = "skin";
    public const string SelectKey = "选择";
    public const string LockedKey = "未解锁";
    public const string NotEnoughCoinsKey = "您的金币不足";

    /// <summary>The price tag under a page's new-skin mark.</summary>
    public const string NewSkinPriceName = "Price";

    /// <summary>Pages this far apart along the row; also how far the arrows move it.</summary>
    public const float PageSpacing = 1280f;

    private const float OpenTime = 0.3f;
    private const float ClosedScale = 0.001f;
    private static readonly Vector3 OwnedPreviewPosition = new(0f, 0f, -100f);
    private static readonly Vector3 UnownedPreviewPosition = new(0f, 0f, 200f);
    private static readonly Vector3 BuiltPreviewPosition = new(0f, 0f, -50f);
    private const float PreviewYaw = 145f;
    private const float PreviewScale = 180f;

    public Text? buyText;

    /// <summary>Coin prices of pages 1 to 10.</summary>
    public int[] skinCoin = [150, 250, 350, 450, 600, 750, 900, 1050, 1200, 1400];

    public bool HasUnusedSkin;

    public PagedScrollView? pageView;
    public Transform? wrap;
    public Transform? SkinSelectorBase;

    /// <summary>One page; its first child is the new-skin mark, its second the in-use tag.</summary>
    public Transform? SkinSelectButtonTemplate;

    public Transform? ColorSelectorBase;
    public EffectButton? ColorSelectButtonTemplate;
    public AchievementGauge? achievementGauge;
    public Button? SelectSkinButton;

    /// <summary>Scene values beyond the original screen: the back and arrow buttons, the coin icon of the price, the colour marker, the page counter.</summary>
    public Button? CancelButton;
    public Button? NextButton;
    public Button? PreviousButton;
    public GameObject? priceCoinIcon;

    /// <summary>Scene values: the buy button's colour, and its colour while the coins do not reach the price.</summary>
    public Color buyColor = Color.Green;
    public Color unaffordableColor = new(0.6f, 0.65f, 0.73f, 1f);
    public Transform? colorMarker;
    public Text? pageText;

    /// <summary>Scene value: how far apart the colour buttons stand in their row.</summary>
    public float colorButtonSpacing = 64f;

    public SkinGroup? CharacterSkinGroup;
    public readonly List<SkinUIData> skinDataList = new();
    public Color selectedColor = Color.White;
    public int currentIndex;

    private readonly List<EffectButton> colorButtons = new();
    private bool isSetUp;

    /// <summary>Pages the screen can show: the free page and one per price.</summary>
    public int MaxPages => skinCoin.Length + 1;

    /// <summary>The colour buttons, in palette order.</summary>
    public IReadOnlyList<EffectButton> ColorButtons => colorButtons;

    protected override void Start()
    {
        if (isSetUp) return;
        isSetUp = true;
        if (!Preferences.HasKey(PageKey(0))) Preferences.SetInt(PageKey(0), 1);

        StateManager.Title.OnStart.Subscribe(_ => RefreshStatus()).AddTo(this);
        StateManager.SkinUI.OnStart.Subscribe(_ => Open()).AddTo(this);
        StateManager.SkinUI.OnEnd.Subscribe(_ => Close()).AddTo(this);
        SelectSkinButton?.OnClick.AddListener(OnClickSelectSekinButton);
        CancelButton?.OnClick.AddListener(OnClickCancelButton);
        if (CancelButton is not null) CancelButton.BackAction = true;
        if (SelectSkinButton is not null)
        {
            SelectSkinButton.MainAction = true;
            // Left and Right from the main button turn the pages, as the arrows beside the figure do.
            SelectSkinButton.NavigateLeft = PreviousButton;
            SelectSkinButton.NavigateRight = NextButton;
        }
        NextButton?.OnClick.AddListener(() => sett(currentIndex));
        PreviousButton?.OnClick.AddListener(() => setf(currentIndex));

        var catalogue = Catalogue.Instance;
        var selected = catalogue.GetSelectedSkin(SkinManager.CharacterPart);
        CharacterSkinGroup = catalogue.GetSkinGroup(SkinManager.CharacterPart);
        BuildPages();

        currentIndex = 0;
        for (var i = 0; i < skinDataList.Count; i++)
            if (ReferenceEquals(skinDataList[i].skin, selected)) currentIndex = i;

        BuildColorButtons();
        if (pageView is not null)
        {
            pageView.PageSpacing = PageSpacing;
            pageView.OnBeginDrag.AddListener(OnBeginDrag);
            pageView.OnPageSettled.AddListener(OnPageChanged);
            pageView.JumpToPage(currentIndex, animate: false);
        }

        var preview = CurrentPreview;
        selectedColor = SkinManager.Instance.GetSelectedColor(preview?.GetColor() ?? selectedColor);
        preview?.SetColor(selectedColor);
        ShowPage(currentIndex);
        RefreshStatus();
        Hide();
    }

    private Model? CurrentPreview => currentIndex >= 0 && currentIndex < skinDataList.Count ? skinDataList[currentIndex].skinUiInstance : null;

    private void BuildPages()
    {
        if (CharacterSkinGroup is null || SkinSelectorBase is null || SkinSelectButtonTemplate is null) return;
        var skins = SkinManager.Instance;
        foreach (var skin in CharacterSkinGroup.Skins)
        {
            if (skin.Obj is not SkinData { SkinTemplate: { } template } data) continue;
            var n = skinDataList.Count;
            if (n >= MaxPages)
            {
                Log.Warning($"[SkinUI] the screen has prices for {MaxPages} pages; the skin {skin.FullName} gets none");
                continue;
            }
            var page = Instantiate(SkinSelectButtonTemplate.GameObject, SkinSelectorBase);
            page.Name = "Page" + n.ToString(CultureInfo.InvariantCulture);
            page.SetActive(true);

            var preview = Model.Picture(template, page.Transform, BuiltPreviewPosition, PreviewYaw, PreviewScale);
            preview.SetColor(skins.GetColorByIndex(n));

            var mark = page.Transform.ChildCount > 0 ? page.Transform.GetChild(0) : null;
            var price = mark?.Find(NewSkinPriceName);
            skinDataList.Add(new SkinUIData
            {
                skin = skin,
                skinData = data,
                skinUiInstance = preview,
                newSkinIcon = mark?.GameObject,
                newSkinPrice = price?.GameObject,
                newSkinPriceText = price?.GameObject.GetComponentInChildren<Text>(includeInactive: true),
                achievement = (skin.Achievement as AchievementWrapper)?.NewAchievement,
            });
        }
    }

    private void BuildColorButtons()
    {
        if (ColorSelectorBase is null || ColorSelectButtonTemplate is null) return;
        var palette = SkinManager.Instance.Colors;
        for (var i = 0; i < palette.Length; i++)
        {
            var color = palette[i];
            var button = Instantiate(ColorSelectButtonTemplate, ColorSelectorBase);
            button.GameObject.SetActive(true);
            RectTransform.Of(button.GameObject).AnchoredPosition = new Vector2((i - (palette.Length - 1) * 0.5f) * colorButtonSpacing, 0f);
            button.SetColor(color);
            button.OnClick.AddListener(() => ChangeColor(color));
            colorButtons.Add(button);
        }
        // The marker rings the chosen colour, over the buttons.
        colorMarker?.SetAsLastSibling();
    }

    // ---- pages ----

    private void OnBeginDrag()
    {
        Log.Debug("移动1");
        ColorSelectorBase?.GameObject.SetActive(false);
    }

    private void OnPageChanged(int page)
    {
        Log.Debug("移动2" + page.ToString(CultureInfo.InvariantCulture));
        ShowPage(page);
    }

    /// <summary>Next page; nothing on the last. The argument is not used.</summary>
    public void sett(int index)
    {
        _ = index;
        if (currentIndex >= Math.Min(MaxPages, skinDataList.Count) - 1) return;
        ShowPage(currentIndex + 1);
        pageView?.JumpToPage(currentIndex);
    }

    /// <summary>Previous page; nothing on the first. The argument is not used.</summary>
    public void setf(int index)
    {
        _ = index;
        if (currentIndex <= 0) return;
        ShowPage(currentIndex - 1);
        pageView?.JumpToPage(currentIndex);
    }

    /// <summary>Shows the controls for page <paramref name="page"/>: the price or "选择", the colours, the achievement's progress.</summary>
    private void ShowPage(int page)
    {
        if (page < 0 || page >= skinDataList.Count) return;
        currentIndex = page;
        var entry = skinDataList[page];
        // Colours only for a skin that can be worn now: one still waiting for its achievement shows its progress there instead.
        var wearable = IsOwned(page) && (entry.skin?.IsAvailable() ?? false);
        ColorSelectorBase?.GameObject.SetActive(wearable && entry.skinData is { CanChangeColor: true });
        SetButtonText(page);
        if (entry.skinUiInstance is not null) selectedColor = entry.skinUiInstance.GetColor();
        MarkColor(selectedColor);
        ShowProgress(entry.achievement);
        if (pageText is not null)
            pageText.Value = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + skinDataList.Count.ToString(CultureInfo.InvariantCulture);
        PreviousButton?.GameObject.SetActive(page > 0);
        NextButton?.GameObject.SetActive(page < skinDataList.Count - 1);
    }

    private void SetButtonText(int page)
    {
        var owned = IsOwned(page);
        if (buyText is not null) buyText.Value = owned ? Localization.Get(this, SelectKey) : PriceOf(page).ToString(CultureInfo.InvariantCulture);
        priceCoinIcon?.SetActive(!owned);
        // Greyed while the coins fall short; a press still says so.
        (SelectSkinButton as EffectButton)?.SetColor(CanAfford(page) ? buyColor : unaffordableColor);
    }

    /// <summary>Whether the select button does what it says now: the skin is owned, or the coins reach its price.</summary>
    public bool CanAfford(int page) => IsOwned(page) || Wallet.Balance >= PriceOf(page);

    /// <summary>A skin that waits for its achievement shows what to do and how far the player has come.</summary>
    private void ShowProgress(Achievement? achievement)
    {
        if (achievementGauge is null) return;
        var waiting = achievement is { IsAchieved: false };
        achievementGauge.GameObject.SetActive(waiting);
        if (waiting) achievementGauge.UpdateStatus(Localization.Get(this, achievement!.Description), achievement.Ratio, achievement.RatioText);
    }

    // ---- status ----

    /// <summary>Owned previews stand forward, the others further back; new skins get their mark.</summary>
    public void RefreshStatus()
    {
        var anyNew = false;
        var selected = Catalogue.Instance.GetSelectedSkin(SkinManager.CharacterPart);
        for (var i = 0; i < skinDataList.Count; i++)
        {
            var entry = skinDataList[i];
            if (entry.skinUiInstance is not null) entry.skinUiInstance.Transform.LocalPosition = IsOwned(i) ? OwnedPreviewPosition : UnownedPreviewPosition;
            var isNew = entry.skin?.IsNew() ?? false;
            entry.newSkinIcon?.SetActive(isNew);
            var toBuy = isNew && !IsOwned(i) && PriceOf(i) > 0;
            entry.newSkinPrice?.SetActive(toBuy);
            if (toBuy && entry.newSkinPriceText is not null) entry.newSkinPriceText.Value = PriceOf(i).ToString(CultureInfo.InvariantCulture);
            anyNew |= isNew;
            var page = entry.skinUiInstance?.Transform.Parent;
            if (page is not null && page.ChildCount > 1) page.GetChild(1).GameObject.SetActive(ReferenceEquals(entry.skin, selected));
        }
        HasUnusedSkin = anyNew;
        if (currentIndex >= 0 && currentIndex < skinDataList.Count)
        {
            SetButtonText(currentIndex);
            ShowProgress(skinDataList[currentIndex].achievement);
        }
    }

    private void ChangeColor(Color color)
    {
        selectedColor = color;
        CurrentPreview?.SetColor(color);
        MarkColor(color);
        RefreshStatus();
    }

    private void MarkColor(Color color)
    {
        if (colorMarker is null) return;
        var palette = SkinManager.Instance.Colors;
        for (var i = 0; i < palette.Length && i < colorButtons.Count; i++)
        {
            if (palette[i] != color) continue;
            colorMarker.GameObject.SetActive(true);
            // The button's base sits half its depth below its place; the ring goes round the whole button.
            colorMarker.LocalPosition = colorButtons[i].Transform.LocalPosition + new Vector3(0f, UIKit.ButtonDepth * 0.5f, 0f);
            return;
        }
        colorMarker.GameObject.SetActive(false);
    }

    // ---- buttons ----

    /// <summary>Buys the page with coins, or wears its skin when it is owned and its achievement reached.</summary>
    public void OnClickSelectSekinButton()
    {
        var i = currentIndex;
        if (i < 0 || i >= skinDataList.Count) return;
        var entry = skinDataList[i];
        if (IsOwned(i)) Wear(entry);
        else Buy(i);
    }

    private void Wear(SkinUIData entry)
    {
        if (entry.skin is null || entry.skinData?.SkinTemplate is null) return;
        if (!entry.skin.IsAvailable())
        {
            // Owned, but the achievement is still to be reached: say what it takes and change nothing.
            var what = entry.achievement is null ? Localization.Get(this, LockedKey) : Localization.Get(this, entry.achievement.Description);
            GameSdkBridge.Instance.showGameMessage(what);
            return;
        }
        var skins = SkinManager.Instance;
        var model = Instantiate(entry.skinData.SkinTemplate);
        model.GameObject.SetActive(true);
        skins.ChangeSkin(model, selectedColor);
        skins.SelectSkin(entry.skin, selectedColor);
        RefreshStatus();
        StateManager.Instance.ShiftTo(StateManager.Title);
    }

    private void Buy(int page)
    {
        var price = PriceOf(page);
        if (!Wallet.TrySpend(price, () => Preferences.SetInt(PageKey(page), 1)))
        {
            GameSdkBridge.Instance.showGameMessage(Localization.Get(this, NotEnoughCoinsKey));
            return;
        }
        Log.Debug("购买皮肤 " + price.ToString(CultureInfo.InvariantCulture));
        RefreshStatus();
        ShowPage(page);
    }

    public void OnClickCancelButton() => StateManager.Instance.ShiftTo(StateManager.Title);

    /// <summary>The first page whose skin the achievement unlocks, or none.</summary>
    public SkinUIData? GetSkinFromAchievement(Achievement? achievement)
    {
        if (achievement is null) return null;
        foreach (var entry in skinDataList)
            if (ReferenceEquals(entry.achievement, achievement)) return entry;
        return null;
    }

    // ---- ownership ----

    public static string PageKey(int page) => PageKeyPrefix + (page + 1).ToString(CultureInfo.InvariantCulture);

    public static bool IsOwned(int page) => Preferences.GetInt(PageKey(page), 0) == 1;

    /// <summary>The price of a page; the free page costs nothing.</summary>
    public int PriceOf(int page) => page >= 1 && page - 1 < skinCoin.Length ? skinCoin[page - 1] : 0;

    // ---- open and close ----

    private void Open()
    {
        GameObject.SetActive(true);
        RefreshStatus();
        pageView?.JumpToPage(currentIndex, animate: false);
        if (wrap is null) return;
        wrap.KillTweens();
        wrap.TweenScaleY(1f, OpenTime).SetEase(Ease.OutBack);
    }

    private void Close()
    {
        if (wrap is null)
        {
            GameObject.SetActive(false);
            return;
        }
        wrap.KillTweens();
        wrap.TweenScaleY(ClosedScale, OpenTime).SetEase(Ease.InBack).OnComplete(Hide);
    }

    private void Hide()
    {
        if (wrap is not null) wrap.LocalScale = wrap.LocalScale with { Y = ClosedScale };
        GameObject.SetActive(false);
    }
}

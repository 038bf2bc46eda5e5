/*
 * Mirrors the state of the toast queue and the publisher SDK in widgets that are built once and
 * then shown, hidden or refilled. Awake builds the widgets hidden or shown as needed, and from
 * then on Update first advances the services and then copies their state over through Refresh. The
 * state itself lives in Phone.Toasts and Phone.PublisherSdk; the fields here hold widgets and what
 * was last drawn. Clicks go the other way: both card buttons call CloseCard on the SDK, and the
 * card leaves the screen at the next Refresh.
 */
using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// What the phone's services put on screen, above everything the game draws: toasts, the publisher's banner
/// and its cards (the house interstitial, the rewarded card with its progress bar and close button). It also moves the services on by real time every frame. Made by <see cref="Phone"/> on first need.
/// </summary>
public sealed class PhoneScreen : Behaviour
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Ink = new(0.14f, 0.18f, 0.28f, 1f);
    private static readonly Color Sky = new(0.45f, 0.72f, 0.98f, 1f);
    private static readonly Color Night = new(0.13f, 0.16f, 0.23f, 1f);

    /// <summary>
    /// The widget fields stay null until Awake has run the Build methods, so Refresh must not be
    /// called before them.
    /// </summary>
    private GameObject toast = null!;
    private CanvasGroup toastGroup = null!;
    private Text toastText = null!;
    /// <summary>
    /// The string object last written to the label, compared by reference in Refresh.
    /// </summary>
    private string? shownToast;

    private GameObject banner = null!;
    private RectTransform bannerRect = null!;
    /// <summary>
    /// -1 lies outside the SDK's range of 0 to 5, so the banner is placed the first time it shows.
    /// </summary>
    private int shownBannerAlign = -1;

    private GameObject interstitial = null!;
    private Image interstitialTimer = null!;

    private GameObject reward = null!;
    private Image rewardProgress = null!;

    /// <summary>
    /// Starts at a value unlike the cards the SDK opens, so the first Refresh sees a change and
    /// sets both card objects.
    /// </summary>
    private SdkCard shownCard = (SdkCard)(-1);

    /// <summary>The close button of the rewarded card (for the player, and for tests that click it).</summary>
    public Button RewardCloseButton { get; private set; } = null!;

    /// <summary>The house card: a click anywhere on it closes it.</summary>
    public Button InterstitialButton { get; private set; } = null!;

    protected internal override void Awake()
    {
        GameObject.AddComponent<Canvas>().SortOrder = SortOrder;
        BuildToast();
        BuildBanner();
        BuildInterstitial();
        BuildReward();
        // The toast and banner are built active; this first pass hides them unless the services
        // already have something to show.
        Refresh();
    }

    protected internal override void Update()
    {
        // The services move first, so a card that ends or a toast that changes in this frame is
        // drawn in its new state at once. Unscaled time is used because an open card asks the game
        // to pause, and its countdown must still run.
        Phone.Update(Time.UnscaledDeltaTime);
        Refresh();
    }

    private void Refresh()
    {
        // Both are read from Phone on every pass rather than kept in fields, because Phone.Reset
        // replaces them with new objects.
        var sdk = Phone.PublisherSdk;
        var toasts = Phone.Toasts;

        var toastShows = toasts.Current is not null;
        if (toast.ActiveSelf != toastShows) toast.SetActive(toastShows);
        if (toastShows)
        {
            if (!ReferenceEquals(shownToast, toasts.Current))
            {
                // The label is written only when the queue's string object changes, not on every
                // frame. It keeps its text while the toast is hidden, so the same object can show
                // again without a rewrite.
                shownToast = toasts.Current;
                toastText.Value = shownToast!;
            }
            // A quick fade at either end, so toasts appear and go softly.
            var fade = MathF.Min(toasts.Elapsed, toasts.Duration - toasts.Elapsed) / 0.2f;
            // The nearer end of the toast sets the alpha: 0.05 s after the start of a 2 s toast,
            // 0.05 / 0.2 gives 0.25, while at 1 s the 5 is clamped to 1. A toast shorter than 0.4
            // s never becomes fully opaque.
            toastGroup.Alpha = Math.Clamp(fade, 0f, 1f);
        }

        if (banner.ActiveSelf != sdk.BannerVisible) banner.SetActive(sdk.BannerVisible);
        // An alignment changed while the banner is hidden is picked up here when it next shows.
        if (sdk.BannerVisible && sdk.BannerAlign != shownBannerAlign) PlaceBanner(sdk.BannerAlign);

        if (sdk.Card != shownCard)
        {
            shownCard = sdk.Card;
            interstitial.SetActive(shownCard == SdkCard.Interstitial);
            reward.SetActive(shownCard == SdkCard.RewardVideo);
        }
        // The house card's bar drains, 1.5 s of 3 leaving 0.5, while the rewarded card's bar
        // fills, 2 s of 5 giving 0.4.
        if (shownCard == SdkCard.Interstitial)
            interstitialTimer.FillAmount = 1f - sdk.CardElapsed / DesktopPublisherSdk.InterstitialSeconds;
        else if (shownCard == SdkCard.RewardVideo)
            rewardProgress.FillAmount = sdk.VideoProgress;
    }

    // ---- building ----

    private void BuildToast()
    {
        var pill = NewImage("Toast", Transform, new Color(0.1f, 0.12f, 0.16f, 0.9f));
        // Neither the pill nor its text takes clicks, so a toast does not block the game beneath
        // it.
        pill.RaycastTarget = false;
        var rt = pill.RectTransform;
        // Anchor and pivot are both at the bottom middle, so the offset of 110 is the gap below
        // the pill.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(620f, 60f);
        rt.AnchoredPosition = new Vector2(0f, 110f);
        toast = pill.GameObject;
        toastGroup = toast.AddComponent<CanvasGroup>();
        toastGroup.BlocksRaycasts = false;
        toastText = NewText("Text", toast.Transform, "", 26, Color.White, TextAnchor.MiddleCenter);
        toastText.RectTransform.Stretch(8f);
    }

    private void BuildBanner()
    {
        var strip = NewImage("Banner", Transform, new Color(0.18f, 0.42f, 0.78f, 1f));
        bannerRect = strip.RectTransform;
        bannerRect.SizeDelta = new Vector2(640f, 64f);
        banner = strip.GameObject;
        // The banner and card texts are looked up once, while building; a TextLookup set later
        // does not change them.
        var tag = NewText("Tag", banner.Transform, Phone.Text("广告"), 16, new Color(1f, 1f, 1f, 0.7f), TextAnchor.UpperLeft);
        tag.RectTransform.Stretch(6f);
        var line = NewText("Text", banner.Transform, Phone.Text("推雪球") + "  ·  " + Phone.Text("推大雪球，把对手撞下舞台！"), 24, Color.White, TextAnchor.MiddleCenter);
        line.RectTransform.Stretch(4f);
    }

    /// <summary>0–2 along the bottom edge (middle, left, right), 3–5 along the top.</summary>
    private void PlaceBanner(int align)
    {
        shownBannerAlign = align;
        // Alignment 5 gives y = 1 and 5 % 3 = 2, so x = 1: the top right corner. Using the same
        // point for anchor and pivot keeps the strip flush with the edge at zero offset.
        var y = align >= 3 ? 1f : 0f;
        var x = (align % 3) switch { 1 => 0f, 2 => 1f, _ => 0.5f };
        bannerRect.AnchorMin = bannerRect.AnchorMax = new Vector2(x, y);
        bannerRect.Pivot = new Vector2(x, y);
        bannerRect.AnchoredPosition = Vector2.Zero;
    }

    private void BuildInterstitial()
    {
        var blocker = NewBlocker("Interstitial", new Color(0f, 0f, 0f, 0.6f));
        interstitial = blocker.GameObject;
        InterstitialButton = interstitial.AddComponent<Button>();
        InterstitialButton.MainAction = InterstitialButton.BackAction = true;
        // The SDK is looked up at the click, so the button still reaches the current one after
        // Phone.Reset.
        InterstitialButton.OnClick.AddListener(static () => Phone.PublisherSdk.CloseCard());

        var card = NewCard("Card", interstitial.Transform, new Vector2(780f, 460f), Sky);
        var title = NewText("Title", card.Transform, Phone.Text("推雪球"), 84, Color.White, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0f, 70f), new Vector2(740f, 120f));
        var tagline = NewText("Tagline", card.Transform, Phone.Text("推大雪球，把对手撞下舞台！"), 32, Color.White, TextAnchor.MiddleCenter);
        Place(tagline.RectTransform, new Vector2(0f, -40f), new Vector2(740f, 60f));
        var tag = NewText("Tag", card.Transform, Phone.Text("广告"), 20, new Color(1f, 1f, 1f, 0.8f), TextAnchor.UpperLeft);
        tag.RectTransform.Stretch(14f);
        // Just a label: its text takes no clicks, and the button that closes the card sits on the
        // full-window blocker.
        var close = NewText("Close", card.Transform, Phone.Text("关闭") + " ×", 22, Color.White, TextAnchor.UpperRight);
        close.RectTransform.Stretch(14f);

        interstitialTimer = NewImage("Timer", card.Transform, new Color(1f, 1f, 1f, 0.85f));
        interstitialTimer.RaycastTarget = false;
        Place(interstitialTimer.RectTransform, new Vector2(0f, -190f), new Vector2(700f, 8f));
        interstitialTimer.Type = ImageType.Filled;
        interstitialTimer.FillMethod = FillMethod.Horizontal;
    }

    private void BuildReward()
    {
        // Unlike the house card, this blocker gets no button, so a stray click beside the card
        // cannot forfeit the reward.
        var blocker = NewBlocker("RewardVideo", new Color(0f, 0f, 0f, 0.75f));
        reward = blocker.GameObject;

        var card = NewCard("Card", reward.Transform, new Vector2(780f, 480f), Night);
        var title = NewText("Title", card.Transform, Phone.Text("视频广告"), 36, Color.White, TextAnchor.MiddleCenter);
        Place(title.RectTransform, new Vector2(0f, 190f), new Vector2(600f, 56f));

        var screen = NewImage("Screen", card.Transform, Sky);
        screen.RaycastTarget = false;
        Place(screen.RectTransform, new Vector2(0f, 20f), new Vector2(660f, 250f));
        var name = NewText("Name", screen.Transform, Phone.Text("推雪球"), 64, Color.White, TextAnchor.MiddleCenter);
        name.RectTransform.Stretch();

        var track = NewImage("Track", card.Transform, new Color(1f, 1f, 1f, 0.2f));
        track.RaycastTarget = false;
        Place(track.RectTransform, new Vector2(0f, -140f), new Vector2(660f, 18f));
        // A child stretched over the track, so a fill of 1 covers the track's full length.
        rewardProgress = NewImage("Progress", track.Transform, new Color(1f, 0.78f, 0.3f, 1f));
        rewardProgress.RaycastTarget = false;
        rewardProgress.RectTransform.Stretch();
        rewardProgress.Type = ImageType.Filled;
        rewardProgress.FillMethod = FillMethod.Horizontal;
        rewardProgress.FillAmount = 0f;

        var hint = NewText("Hint", card.Transform, Phone.Text("看完视频即可获得奖励"), 26, new Color(1f, 1f, 1f, 0.85f), TextAnchor.MiddleCenter);
        Place(hint.RectTransform, new Vector2(0f, -195f), new Vector2(660f, 44f));

        var closeImage = NewImage("CloseButton", card.Transform, new Color(1f, 1f, 1f, 0.15f));
        var cr = closeImage.RectTransform;
        // Anchored and pivoted at the card's top right corner, so the negative offsets below move
        // the button 10 units inwards.
        cr.AnchorMin = cr.AnchorMax = new Vector2(1f, 1f);
        cr.Pivot = new Vector2(1f, 1f);
        cr.SizeDelta = new Vector2(64f, 64f);
        cr.AnchoredPosition = new Vector2(-10f, -10f);
        var cross = NewText("Cross", closeImage.Transform, "×", 44, Color.White, TextAnchor.MiddleCenter);
        cross.RectTransform.Stretch();
        RewardCloseButton = closeImage.GameObject.AddComponent<Button>();
        RewardCloseButton.MainAction = RewardCloseButton.BackAction = true;
        // Before the 5 s are up this queues "SdkCallVideoFail"; a card that plays to its end is
        // closed by the SDK's own Update.
        RewardCloseButton.OnClick.AddListener(static () => Phone.PublisherSdk.CloseCard());
    }

    // ---- small pieces ----

    private Image NewBlocker(string name, Color dim)
    {
        // Stretched over the window, so a card takes every click and nothing of the game reacts beneath it.
        var blocker = NewImage(name, Transform, dim);
        blocker.RectTransform.Stretch();
        // Cards start inactive and are switched on by Refresh, so building them puts nothing over
        // the game.
        blocker.GameObject.SetActive(false);
        return blocker;
    }

    private static Image NewCard(string name, Transform parent, Vector2 size, Color color)
    {
        var card = NewImage(name, parent, color);
        card.RectTransform.SizeDelta = size;
        return card;
    }

    private static Image NewImage(string name, Transform parent, Color color)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text NewText(string name, Transform parent, string value, int size, Color color, TextAnchor alignment)
    {
        var text = new GameObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Text lets clicks through to the image behind it; otherwise the cross would cover its own
        // close button.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Leaves anchors and pivot as they are, so the position counts from the rect's existing
    /// anchor.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}

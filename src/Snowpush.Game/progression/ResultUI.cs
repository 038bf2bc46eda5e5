using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The result screen after every round: the player's place, the place list (filled from the bottom while the
/// round runs), kills, who knocked the player out, coins and experience, with stars flying into the rank
/// gauge. It shows what the round paid; it pays nothing itself. From here the player may double the round's
/// experience or open the roulette (each after a rewarded advert), or continue to the title.
/// </summary>
public sealed class ResultUI : Behaviour
{
    public const float ContinueFirstWait = 1.7f;
    public const float ContinueSecondWait = 0.6f;
    public const float ContinuePopSeconds = 0.4f;
    public const float StarsDelay = 0.6f;

    /// <summary>Stars after the first one: one per experience point, at most this many.</summary>
    public const int MaxExtraStars = 30;

    /// <summary>How long the banner saying who knocked the player out stays, and how long it takes to fade, in seconds.</summary>
    public const float KillerBannerSeconds = 4f;
    public const float KillerBannerFade = 0.4f;

    /// <summary>How long the buttons under Double EXP take to close its gap once it has been used, in seconds.</summary>
    public const float ButtonsCloseUpSeconds = 0.25f;

    /// <summary>Degrees per second the roulette button's icon turns.</summary>
    public const float RouletteIconSpeed = 180f;

    /// <summary>Scene values.</summary>
    public Text? coinText;
    public BallHolderController? player;
    public GameObject? UIforTop;
    public GameObject? UIforUnder2;
    public Transform? orderListBase;
    public Order? orderItemTemplate;
    public Image? OrderHeaderBase;
    public Text? OrderHeaderText;
    public Text? ExpText;
    public Text? KillCount;
    public Text? PlayerKillerName;
    public Sprite? HeaderImageTop3;
    public Sprite? HeaderImageUnder4;
    public StarAnimation? ExpStarTemplate;
    public Button? RewardRouletteButton;
    public Button? ContinueButton;
    public Button? DoubleExpButton;
    public Transform? RouletteButotnIcon;
    public Color[] orderColor = [];

    /// <summary>Scene values: after a loss, the kill camera's button that lays the places over its view, and its label.</summary>
    public Button? PlacesButton;
    public Text? PlacesLabel;

    public const string ShowPlacesKey = "查看名次";
    public const string HidePlacesKey = "隐藏名次";

    /// <summary>Whether the places are laid over the kill camera's view.</summary>
    public bool PlacesShown { get; private set; }

    /// <summary>Scene values: rows stand this far apart; when they outgrow the viewport the list scrolls to the player's row.</summary>
    public float rowSpacing = 44f;
    public RectTransform? listViewport;

    public readonly List<Order> orders = new();
    public Order? playersElement;

    /// <summary>Rows not yet filled this round; rows fill from the bottom.</summary>
    public int confirmedTopOrder;

    /// <summary>The double-experience reward was earned on this result screen.</summary>
    public bool watchReward;

    private Vector3 listHome;
    private bool doubleExpAsked;
    private bool killerBannerUp;
    private Routine? killerBannerTimer;
    private Vector3 rouletteHome;
    private Vector3 continueHome;
    private Tween? rouletteMove;
    private Tween? continueMove;

    /// <summary>Stars sent on the latest opening.</summary>
    public int StarsSent { get; private set; }

    /// <summary>Whether the screen has opened for the current Result state.</summary>
    public bool IsOpen { get; private set; }

    public bool isKillCamMode => SettingManager.Instance.EnableKillCameraResult && ScoreManager.Instance.playerOrder > 1;

    /// <summary>
    /// A place in words: the podium has its own names, every other place the numbered form. English ends a number
    /// by its last digits (21st, 22nd, 23rd, but 11th to 13th and 111th), so the table has a form for each ending.
    /// </summary>
    public static string NumToOrderText(int order) => order switch
    {
        1 => Localization.Get(nameof(ResultUI), "第一名"),
        2 => Localization.Get(nameof(ResultUI), "第二名"),
        3 => Localization.Get(nameof(ResultUI), "第三名"),
        _ => string.Format(CultureInfo.InvariantCulture, Localization.Get(nameof(ResultUI), OrdinalKey(order)), order),
    };

    /// <summary>The table's numbered place for this number's ending: "第{0}名" itself for the "th" places.</summary>
    public static string OrdinalKey(int order)
    {
        var lastTwo = Math.Abs(order) % 100;
        if (lastTwo is >= 11 and <= 13) return "第{0}名";
        return (lastTwo % 10) switch
        {
            1 => "第{0}名 1",
            2 => "第{0}名 2",
            3 => "第{0}名 3",
            _ => "第{0}名",
        };
    }

    protected override void Start()
    {
        GameObject.SetActive(false);
        ContinueButton?.GameObject.SetActive(false);
        // Continue is where the screen's focus starts, and the way back (Escape) from it.
        if (ContinueButton is not null) ContinueButton.MainAction = ContinueButton.BackAction = true;
        var rules = GameRuleController.Instance;
        confirmedTopOrder = rules.PlayerNum;

        // One frame late, so the score keeper has paid the round's results before the screen shows them.
        StateManager.Result.OnStart.DelayFrame(1).Subscribe(_ => Open()).AddTo(this);
        StateManager.Result.OnEnd.Subscribe(_ => Close()).AddTo(this);
        Round.Instance.Tally.Placed += SetComfirmedOrderData;
        StateManager.Result.OnUpdate.Subscribe(_ => TurnRouletteIcon()).AddTo(this);

        if (orderListBase is not null) listHome = orderListBase.LocalPosition;
        if (orderItemTemplate is not null && orderListBase is not null)
        {
            var top = orderItemTemplate.Transform.LocalPosition;
            for (var i = 0; i < rules.PlayerNum; i++)
            {
                var row = Instantiate(orderItemTemplate, orderListBase);
                row.GameObject.SetActive(true);
                row.Transform.LocalPosition = top - new Vector3(0f, i * rowSpacing, 0f);
                row.SetOrder(i + 1, ColorOfPlace(i));
                orders.Add(row);
            }
        }

        PlacesButton?.OnClick.AddListener(() => ShowPlaces(!PlacesShown));
        if (RewardRouletteButton is not null) rouletteHome = RewardRouletteButton.Transform.LocalPosition;
        if (ContinueButton is not null) continueHome = ContinueButton.Transform.LocalPosition;

        RewardRouletteButton?.OnClick.AddListener(() =>
            AdController.Instance.ShowRewardBeforeSpineRoulette(
                static () => StateManager.Instance.ShiftTo(StateManager.RouletteUI), static () => { }));

        foreach (var row in orders) row.Reset();
    }

    private Color ColorOfPlace(int index) =>
        orderColor.Length == 0 ? Color.White : orderColor[Math.Clamp(index, 0, Math.Min(3, orderColor.Length - 1))];

    protected override void OnDestroy()
    {
        if (Round.IsInstantiated()) Round.Instance.Tally.Placed -= SetComfirmedOrderData;
    }

    /// <summary>A character has left the round (or won it): the row of its place is filled.</summary>
    private void SetComfirmedOrderData(int seat, int place)
    {
        confirmedTopOrder = place - 1;
        if (confirmedTopOrder < 0 || confirmedTopOrder >= orders.Count) return;
        var row = orders[confirmedTopOrder];
        var round = Round.Instance;
        var who = round.Setup is { } setup && seat < setup.Participants.Count ? setup.Participants[seat] : null;
        row.SetName(who?.Name ?? "");
        row.SetIcon(who?.Rank ?? 0);
        row.SetExp(RoundResult.Of(round.Tally, seat).Exp);
        // The player's own row, by its seat: an opponent may well carry the same name.
        if (seat == RoundSetup.PlayerSeat)
        {
            playersElement = row;
            row.SetIsPlayer();
        }
    }

    private void Open()
    {
        // A Result left within its first frame never shows its screen.
        if (!StateManager.Instance.NowStateIs(StateManager.Result)) return;
        var score = ScoreManager.Instance;
        var killCam = isKillCamMode;
        UIforTop?.SetActive(!killCam);
        UIforUnder2?.SetActive(killCam);
        // Who did it, for a few seconds: a fall with nobody behind it has nothing to say.
        var killer = player?.lastBlowPlayer;
        killerBannerUp = killCam && killer is not null;
        if (PlayerKillerName is not null)
        {
            PlayerKillerName.Value = killer is null
                ? ""
                : Localization.Get(this, "你被") + killer.PlayerName + Localization.Get(this, " 击杀了");
        }
        var banner = KillerBanner;
        if (banner is not null)
        {
            banner.KillTweens();
            banner.Alpha = 1f;
        }
        ShowPlaces(false);
        PlaceButtons(false);

        SetHeaderImage();
        ScrollToPlayer();
        doubleExpAsked = false;
        DoubleExpButton?.GameObject.SetActive(true);
        IsOpen = true;
        GameObject.SetActive(true);
        StartCoroutine(ShowButtonAnimation());
        StartCoroutine(CollectingStarsAnimation());

        var result = score.LastResult;
        if (ExpText is not null) ExpText.Value = "+" + result.Exp.ToString(CultureInfo.InvariantCulture);
        if (KillCount is not null)
            KillCount.Value = Localization.Get(this, "击杀 :") + result.Kills.ToString(CultureInfo.InvariantCulture);
        if (killerBannerUp) killerBannerTimer = StartCoroutine(FadeKillerBanner());
        if (coinText is not null) coinText.Value = "+" + result.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>After a loss: the place list over the kill camera's view, or the view alone with who did it.</summary>
    public void ShowPlaces(bool shown)
    {
        PlacesShown = shown && isKillCamMode;
        if (!isKillCamMode) return;
        UIforTop?.SetActive(PlacesShown);
        PlayerKillerName?.Transform.Parent?.GameObject.SetActive(!PlacesShown && killerBannerUp);
        if (PlacesLabel is not null) PlacesLabel.Value = Localization.Get(this, PlacesShown ? HidePlacesKey : ShowPlacesKey);
    }

    /// <summary>The banner under the name of who knocked the player out, faded as a whole.</summary>
    private CanvasGroup? KillerBanner
    {
        get
        {
            var strip = PlayerKillerName?.Transform.Parent?.GameObject;
            if (strip is null) return null;
            return strip.GetComponent<CanvasGroup>() ?? strip.AddComponent<CanvasGroup>();
        }
    }

    private IEnumerator FadeKillerBanner()
    {
        yield return new WaitForSeconds(KillerBannerSeconds);
        KillerBanner?.TweenAlpha(0f, KillerBannerFade);
        yield return new WaitForSeconds(KillerBannerFade);
        killerBannerUp = false;
        PlayerKillerName?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The wheel and Continue stand under Double EXP, or move up into its place once it has gone.</summary>
    private void PlaceButtons(bool closeUp)
    {
        var lift = DoubleExpButton is not null && RewardRouletteButton is not null
            ? DoubleExpButton.Transform.LocalPosition.Y - rouletteHome.Y
            : 0f;
        rouletteMove = Move(RewardRouletteButton, rouletteHome, rouletteMove);
        continueMove = Move(ContinueButton, continueHome, continueMove);

        // Only the move is stopped: Continue may still be popping up by its scale.
        Tween? Move(Button? button, Vector3 home, Tween? running)
        {
            running?.Kill();
            if (button is null) return null;
            var t = button.Transform;
            if (closeUp) return t.TweenLocalPositionY(home.Y + lift, ButtonsCloseUpSeconds).SetEase(Ease.OutCubic);
            t.LocalPosition = home;
            return null;
        }
    }

    private void SetHeaderImage()
    {
        var place = ScoreManager.Instance.playerOrder;
        if (OrderHeaderText is not null) OrderHeaderText.Value = NumToOrderText(place);
        if (OrderHeaderBase is null) return;
        if (orderColor.Length > 0) OrderHeaderBase.Color = orderColor[Math.Clamp(place - 1, 0, Math.Min(3, orderColor.Length - 1))];
        OrderHeaderBase.Sprite = place < 4 ? HeaderImageTop3 : HeaderImageUnder4;
    }

    /// <summary>A list longer than its viewport is moved so the player's row stands in the middle of it.</summary>
    private void ScrollToPlayer()
    {
        if (orderListBase is null) return;
        orderListBase.LocalPosition = listHome;
        if (listViewport is null || playersElement is null) return;
        var visible = listViewport.Rect.Height;
        var length = orders.Count * rowSpacing;
        if (length <= visible) return;
        var index = orders.IndexOf(playersElement);
        var scroll = Math.Clamp(index * rowSpacing + rowSpacing / 2f - visible / 2f, 0f, length - visible);
        orderListBase.LocalPosition = listHome + new Vector3(0f, scroll, 0f);
    }

    private void TurnRouletteIcon()
    {
        if (RouletteButotnIcon is null) return;
        var e = RouletteButotnIcon.LocalEulerAngles;
        e.Z += Time.DeltaTime * RouletteIconSpeed;
        RouletteButotnIcon.LocalEulerAngles = e;
    }

    public IEnumerator ShowButtonAnimation()
    {
        yield return new WaitForSeconds(ContinueFirstWait);
        yield return new WaitForSeconds(ContinueSecondWait);
        if (ContinueButton is null) yield break;
        var t = ContinueButton.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, ContinuePopSeconds);
        ContinueButton.GameObject.SetActive(true);
    }

    public IEnumerator CollectingStarsAnimation()
    {
        StarsSent = 0;
        starsLanded = 0;
        starsAllSent = false;
        yield return new WaitForSeconds(StarsDelay);
        if (ExpStarTemplate is null)
        {
            starsAllSent = true;
            yield break;
        }
        var start = isKillCamMode || playersElement is null ? LocalOf(ExpText?.Transform) : LocalOf(playersElement.expText?.Transform);
        var gauge = RankGauge.Instance;
        var goal = LocalOf(gauge.gauge is not null ? gauge.gauge.Transform : gauge.Transform);

        var first = SendStar(start, goal);
        first.OnComplete += () => RankGauge.Instance.OnUpdateView(ScoreManager.Instance.Exp);
        var extra = Math.Clamp(ScoreManager.Instance.currentExp - 1, 0, MaxExtraStars);
        yield return AddExternalStar(extra, start, goal);
        starsAllSent = true;
    }

    private int starsLanded;
    private bool starsAllSent;

    /// <summary>Whether every star of this opening has reached the gauge (what else shows on the screen waits for it).</summary>
    public bool StarsLanded => IsOpen && starsAllSent && starsLanded >= StarsSent;

    /// <summary>Where a part of any canvas appears, in this screen's own coordinates (the stars fly in them).</summary>
    private Vector3 LocalOf(Transform? part)
    {
        if (part is null) return Vector3.Zero;
        var p = Transform.InverseTransformPoint(part.Position);
        return new Vector3(p.X, p.Y, 0f);
    }

    public IEnumerator AddExternalStar(int count, Vector3 start, Vector3 goal)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
            SendStar(start, goal);
        }
    }

    private StarAnimation SendStar(Vector3 start, Vector3 goal)
    {
        var star = Instantiate(ExpStarTemplate!, Transform);
        star.GameObject.SetActive(true);
        star.OnComplete += () => starsLanded++;
        star.PlayLocal(start, goal);
        StarsSent++;
        return star;
    }

    public void OnClickContinueButton()
    {
        if (watchReward) backToTitle();
        else AdController.Instance.ShowIntersticialWhenGameEnd(backToTitle);
    }

    /// <summary>
    /// Doubles the round's experience after a rewarded advert. The figure changes only once the advert has paid
    /// out, and one result screen pays out once.
    /// </summary>
    public void OnClickDoubleExpButton()
    {
        if (watchReward || doubleExpAsked) return;
        doubleExpAsked = true;
        AdController.Instance.ShowRewardWhenDoubleExp(OnDoubleExpWatched, () => doubleExpAsked = false);
    }

    private void OnDoubleExpWatched()
    {
        var score = ScoreManager.Instance;
        watchReward = true;
        score.AddExtExp(2f);
        if (ExpText is not null) ExpText.Value = "+" + (2 * score.currentExp).ToString(CultureInfo.InvariantCulture);
        DoubleExpButton?.GameObject.SetActive(false);
        PlaceButtons(true);
        RankGauge.Instance.OnUpdateView(score.Exp);
    }

    private void backToTitle() => StateManager.Instance.ShiftTo(StateManager.Back);

    private void Close()
    {
        if (killerBannerTimer is not null) StopCoroutine(killerBannerTimer);
        killerBannerTimer = null;
        killerBannerUp = false;
        watchReward = false;
        doubleExpAsked = false;
        IsOpen = false;
        GameObject.SetActive(false);
        ContinueButton?.GameObject.SetActive(false);
        confirmedTopOrder = GameRuleController.Instance.PlayerNum;
        playersElement = null;
        foreach (var row in orders) row.Reset();
    }
}

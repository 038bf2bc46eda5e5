using System.Collections;
using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;
using Achievement = DuvarErizod.User.AchievementSystem.Achievement;

namespace Snowpush.Game;

/// <summary>
/// Announces each newly reached achievement with a short card that slides in from the top edge, shows the
/// achievement's description (and the skin it unlocks, turning at <see cref="skinAnchor"/>), and slides out.
/// Achievements reached together are announced one after another, and none while the screen has its own show
/// on (the lobby, the countdown and the round, the win banner, the result's stars flying into the gauge, the wheel,
/// a rank-up): they wait for it to end, and a card still up when a round begins leaves at once. On the title the card stands in the sky beside the figure, clear of the rank gauge.
/// </summary>
public sealed class ActivePopup : SingletonBehaviour<ActivePopup>
{
    public const string AchievedKey = "成就达成！";
    public const string NewSkinKey = "新皮肤已解锁！";

    private const float SlideIn = 0.45f;
    private const float Hold = 2.4f;
    private const float SlideOut = 0.35f;
    private const float PreviewTurn = 120f;
    private const float PictureYaw = 150f;

    /// <summary>Scene value: where the preview of an unlocked skin stands on the card.</summary>
    public Transform? skinAnchor;

    /// <summary>Scene value: the card's resting place out of view, above the top edge (its anchored position).</summary>
    public Vector3 defPos;

    /// <summary>Scene value: the card's anchored position while it is shown.</summary>
    public Vector3 shownPos;

    /// <summary>Scene values: on the title the card slides in from the right edge to here, below the rank gauge.</summary>
    public Vector3 titleShownPos;
    public Vector3 titleHiddenPos;

    /// <summary>A result screen whose gauge never settles (a stopped animation) holds the cards no longer than this.</summary>
    public const float MaxResultWait = 8f;

    public RectTransform? card;
    public Text? titleText;
    public Text? descriptionText;

    /// <summary>Shown when the achievement unlocks no skin.</summary>
    public GameObject? badge;

    private readonly Queue<Achievement> waiting = new();
    private Routine? showing;
    private Model? preview;
    private float resultStartedAt;

    /// <summary>The result screen, whose stars the cards wait for; found in the scene when not set.</summary>
    public ResultUI? resultScreen;

    /// <summary>The achievement being shown now, or none.</summary>
    public Achievement? Current { get; private set; }

    /// <summary>Achievements waiting for their turn.</summary>
    public int Waiting => waiting.Count;

    protected override void AwakeValidly()
    {
        StateManager.Result.OnStart.Subscribe(_ => resultStartedAt = Time.GameTime).AddTo(this);
        if (card is not null)
        {
            card.AnchoredPosition = new Vector2(defPos.X, defPos.Y);
            card.GameObject.SetActive(false);
        }
    }

    public void OpenAchievePopup(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        Log.Debug($"[ActivePopup] achieved {achievement.Key}");
        waiting.Enqueue(achievement);
        if (showing is null || !showing.IsRunning) showing = StartCoroutine(ShowAll());
    }

    protected override void Update()
    {
        if (preview is not null && Exists(preview)) preview.Transform.Rotate(new Vector3(0f, PreviewTurn * Time.DeltaTime, 0f));
    }

    private IEnumerator ShowAll()
    {
        while (waiting.Count > 0)
        {
            var a = Current = waiting.Dequeue();
            if (card is null) continue;
            var skin = SkinManager.IsInstantiated() ? SkinManager.Instance.SkinDataOf(a) : null;
            if (titleText is not null) titleText.Value = Localization.Get(this, skin is null ? AchievedKey : NewSkinKey);
            if (descriptionText is not null) descriptionText.Value = Localization.Get(this, a.Description);
            ShowPreview(skin?.SkinTemplate);
            badge?.SetActive(preview is null);

            yield return new WaitUntil(ScreenIsFree);
            var onTitle = StateManager.Current == StateManager.Title;
            var hidden = onTitle ? titleHiddenPos : defPos;
            var shown = onTitle ? titleShownPos : shownPos;
            card.GameObject.SetActive(true);
            Slide(card, hidden, shown, SlideIn, Ease.OutBack);
            var until = Time.GameTime + SlideIn + Hold;
            while (Time.GameTime < until && !RoundIsOn()) yield return null;
            Slide(card, shown, hidden, SlideOut, Ease.InBack);
            yield return new WaitForSeconds(SlideOut);
            card.GameObject.SetActive(false);
            ShowPreview(null);
        }
        Current = null;
    }

    /// <summary>Whether the screen shown now has room for the card: nothing of its own is moving where the card goes.</summary>
    public bool ScreenIsFree()
    {
        var state = StateManager.Current;
        if (RoundIsOn()) return false;
        if (state == StateManager.Matching || state == StateManager.Success || state == StateManager.LosePlayer
            || state == StateManager.RouletteUI || state == StateManager.Back)
            return false;
        if (RankUpPopup.IsInstantiated() && RankUpPopup.Instance.GameObject.ActiveSelf) return false;
        if (state != StateManager.Result) return true;
        if (Time.GameTime - resultStartedAt > MaxResultWait) return true;
        resultScreen ??= FindObjectOfType<ResultUI>(includeInactive: true);
        var landed = resultScreen is null || resultScreen.StarsLanded;
        var settled = !RankGauge.IsInstantiated() || !RankGauge.Instance.IsFilling;
        return landed && settled;
    }

    /// <summary>The countdown or the round: "Ready" and the first seconds of play are not to be covered.</summary>
    private static bool RoundIsOn() => StateManager.Current == StateManager.CountDown || StateManager.Current == StateManager.Game;

    private static void Slide(RectTransform rect, Vector3 from, Vector3 to, float seconds, Ease ease)
    {
        rect.KillTweens();
        rect.AnchoredPosition = new Vector2(from.X, from.Y);
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(to.X, to.Y), seconds).SetEase(ease).SetTarget(rect);
    }

    private void ShowPreview(Model? template)
    {
        if (preview is not null) Destroy(preview.GameObject);
        preview = null;
        if (template is null || skinAnchor is null) return;
        preview = Model.Picture(template, skinAnchor, Vector3.Zero, PictureYaw, 1f);
    }
}

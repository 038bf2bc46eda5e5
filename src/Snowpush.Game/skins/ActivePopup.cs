using System.Collections;
using System.Numerics;
using DuvarErizod;
using Snowpush.Engine;
using Achievement = DuvarErizod.User.AchievementSystem.Achievement;

namespace Snowpush.Game;

/// <summary>
/// Announces each newly reached achievement with a short card that slides in from the top edge, shows the
/// achievement's description (and the skin it unlocks, turning at <see cref="skinAnchor"/>), and slides out.
/// Achievements reached together are announced one after another.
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

    public RectTransform? card;
    public Text? titleText;
    public Text? descriptionText;

    /// <summary>Shown when the achievement unlocks no skin.</summary>
    public GameObject? badge;

    private readonly Queue<Achievement> waiting = new();
    private Routine? showing;
    private Model? preview;

    /// <summary>The achievement being shown now, or none.</summary>
    public Achievement? Current { get; private set; }

    /// <summary>Achievements waiting for their turn.</summary>
    public int Waiting => waiting.Count;

    protected override void AwakeValidly()
    {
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

            card.GameObject.SetActive(true);
            Slide(card, defPos, shownPos, SlideIn, Ease.OutBack);
            yield return new WaitForSeconds(SlideIn + Hold);
            Slide(card, shownPos, defPos, SlideOut, Ease.InBack);
            yield return new WaitForSeconds(SlideOut);
            card.GameObject.SetActive(false);
            ShowPreview(null);
        }
        Current = null;
    }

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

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

    /// <summary>Scene value: where the preview of an unlocked skin stands on the card.</summary>
    public Transform? skinAnchor;

    /// <summary>Scene value: the card's resting place out of view, above the top edge.</summary>
    public Vector3 defPos;

    /// <summary>Scene value: the card's place while it is shown.</summary>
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
            card.Transform.LocalPosition = defPos;
            card.GameObject.SetActive(false);
        }
    }

    public void OpenAchievePopup(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        Log.Info($"[ActivePopup] achieved {achievement.Key}");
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
            card.Transform.KillTweens();
            card.Transform.LocalPosition = defPos;
            card.Transform.TweenLocalPosition(shownPos, SlideIn).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(SlideIn + Hold);
            card.Transform.TweenLocalPosition(defPos, SlideOut).SetEase(Ease.InBack);
            yield return new WaitForSeconds(SlideOut);
            card.GameObject.SetActive(false);
            ShowPreview(null);
        }
        Current = null;
    }

    private void ShowPreview(Model? template)
    {
        if (preview is not null) Destroy(preview.GameObject);
        preview = null;
        if (template is null || skinAnchor is null) return;
        preview = Instantiate(template, skinAnchor);
        // A picture on a card never walks, so it draws no tracks.
        preview.trailAnchors.Clear();
        preview.GameObject.SetActive(true);
        preview.Transform.LocalPosition = Vector3.Zero;
        preview.Transform.LocalRotation = Mathf.Euler(0f, 150f, 0f);
        preview.Transform.LocalScale = Vector3.One;
        foreach (var r in preview.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.CastShadows = false;
    }
}

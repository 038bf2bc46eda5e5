using System.Collections;
using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Announces a rank-up at the next title: the old icon slides away, the ranks passed slide through, and the
/// new icon bounces in. One popup covers every rank gained since the last title.
/// </summary>
public sealed class RankUpPopup : SingletonBehaviour<RankUpPopup>
{
    /// <summary>How far the icons slide, in world units of a camera-space canvas.</summary>
    public const float SideStep = 2f;

    /// <summary>The slide in the popup's own reference pixels, so it looks the same on any canvas and window.</summary>
    public const float SideStepPixels = SideStep * Canvas.ReferencePixelsPerUnit;

    /// <summary>Scene values: the dark blind behind the popup and the icon that changes.</summary>
    public CanvasGroup? BlindForRankUpView;
    public Image? RankIconOfRankUp;

    /// <summary>Scene value: the name of the rank the icon shows, under it.</summary>
    public Text? RankNameOfRankUp;

    /// <summary>The rank to announce; 0 = nothing to announce.</summary>
    public int rankUpFlag { get; private set; }

    protected override void Start()
    {
        Hide();
        StateManager.Title.OnStart.Subscribe(_ => OnTitle()).AddTo(this);
        ScoreManager.Instance.RPRank.Subscribe(SetRankUpView).AddTo(this);
        // The subscription hands over the current rank at once; that is no rank-up.
        rankUpFlag = 0;
    }

    private void Hide()
    {
        BlindForRankUpView?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void SetRankUpView(int nextRank) => rankUpFlag = nextRank;

    private void OnTitle()
    {
        if (rankUpFlag <= 0) return;
        GameObject.SetActive(true);
        StartCoroutine(RankUpAnimation(rankUpFlag));
        rankUpFlag = 0;
    }

    public IEnumerator RankUpAnimation(int nextRank)
    {
        var p = ScoreManager.Instance.prevRank;

        if (BlindForRankUpView is not null)
        {
            BlindForRankUpView.GameObject.SetActive(true);
            BlindForRankUpView.Alpha = 0f;
            BlindForRankUpView.TweenAlpha(1f, 0.5f);
        }
        Transform.LocalScale = new Vector3(0.2f);
        Transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBack);
        if (Transform.Parent is not null) Transform.Position = Transform.Parent.Position;
        var icon = RankIconOfRankUp;
        if (icon is null) yield break;
        ShowRank(icon, p);
        yield return new WaitForSeconds(0.5f);

        var iconTransform = icon.Transform;
        var home = iconTransform.LocalPosition;
        iconTransform.TweenLocalPosition(new Vector3(-SideStepPixels, 0f, 0f), 0.25f).SetRelative().SetEase(Ease.InExpo);
        yield return new WaitForSeconds(0.5f);

        // Each rank passed on the way slides in from the right, a little faster each time.
        for (var i = 1; i < nextRank - p; i++)
        {
            ShowRank(icon, p + i);
            iconTransform.LocalPosition += new Vector3(2f * SideStepPixels, 0f, 0f);
            iconTransform.TweenLocalPosition(new Vector3(-2f * SideStepPixels, 0f, 0f), SlideSeconds(i)).SetRelative();
            yield return new WaitForSeconds(0.32f);
        }
        yield return new WaitForSeconds(0.2f);

        ShowRank(icon, nextRank);
        iconTransform.LocalPosition = home;
        iconTransform.LocalScale = new Vector3(1.5f);
        iconTransform.TweenScale(1f, 1f).SetEase(Ease.OutBounce);
    }

    private void ShowRank(Image icon, int rank)
    {
        icon.Sprite = RankIcons.Instance.GetImageFromIdx(rank);
        if (RankNameOfRankUp is not null) RankNameOfRankUp.Value = RankName.Of(rank);
    }

    /// <summary>How long the i-th passed rank takes to slide in.</summary>
    public static float SlideSeconds(int i) => MathF.Max(0.32f - 0.03f * i, 0.1f);

    /// <summary>The close button: the popup shrinks away towards the rank gauge and the blind goes with it.</summary>
    public void OnClickCloseRankUp()
    {
        Transform.TweenScale(0.2f, 0.5f).SetEase(Ease.InBack);
        if (RankGauge.IsInstantiated()) Transform.TweenPosition(RankGauge.Instance.Transform.Position, 0.5f).SetEase(Ease.InQuint);
        if (BlindForRankUpView is not null)
            BlindForRankUpView.TweenAlpha(1f, 0.5f).OnComplete(Hide);
        else
            Tween.DelayedCall(0.5f, Hide);
    }
}

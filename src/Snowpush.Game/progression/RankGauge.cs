using System.Collections;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The player's progress inside the current rank: its icon, the experience gained in it and what it spans.
/// It animates up towards a new total, one rank filling in 2.5 s, and steps through ranks on the way.
/// </summary>
public sealed class RankGauge : SingletonBehaviour<RankGauge>
{
    /// <summary>Share of a rank's span the gauge fills per second.</summary>
    public const float FillPerSecond = 0.4f;

    /// <summary>Scene values: the gauge's parts; <see cref="view"/> is what hides during a round.</summary>
    public GameObject? view;
    public Image? rankIcon;
    public Image? gauge;
    public Text? nowExpText;
    public Text? requreExpText;

    /// <summary>The rank's name beside its icon ("Bronze I").</summary>
    public Text? rankNameText;

    private int shownRank = -1;
    private Routine? filling;

    /// <summary>The rank shown.</summary>
    public int rank { get; private set; }

    /// <summary>The total experience shown.</summary>
    public float currentExp { get; private set; }

    private int shownNow = int.MinValue;
    private int shownSpan = int.MinValue;

    protected override void Start()
    {
        currentExp = ScoreManager.Instance.Exp;
        Init();
        StateManager.CountDown.OnStart.Subscribe(_ => view?.SetActive(false)).AddTo(this);
        StateManager.Result.OnStart.Subscribe(_ => view?.SetActive(true)).AddTo(this);
        // A result left before its stars landed (Continue pressed early, a round given up) still shows the true rank.
        StateManager.Title.OnStart.Subscribe(_ => CatchUp()).AddTo(this);
    }

    private void CatchUp()
    {
        var exp = ScoreManager.Instance.Exp;
        if (currentExp == exp && rank == ScoreManager.Instance.Rank) return;
        filling?.Stop();
        currentExp = exp;
        Init();
    }

    /// <summary>Experience at the bottom of rank r (0 for rank 0).</summary>
    private static int Low(int r) => r <= 0 ? 0 : ScoreManager.totalRequireExp[Math.Min(r, LastRank) - 1];

    /// <summary>Experience at the top of rank r.</summary>
    private static int High(int r) => ScoreManager.totalRequireExp[Math.Clamp(r, 0, LastRank)];

    private static int LastRank => ScoreManager.totalRequireExp.Length - 1;

    /// <summary>Shows the score keeper's rank with the experience the gauge holds.</summary>
    public void Init()
    {
        rank = Math.Clamp(ScoreManager.Instance.Rank, 0, LastRank);
        var prev = Low(rank);
        var req = High(rank);
        Redraw((int)currentExp - prev, req - prev, ((int)currentExp - prev) / (float)(req - prev));
    }

    public void OnUpdateView(int next)
    {
        filling?.Stop();
        filling = StartCoroutine(UpdateGauge(next));
    }

    private float filledTowards;

    /// <summary>Whether the gauge is still moving towards the last total it was sent to.</summary>
    public bool IsFilling => currentExp < filledTowards && GameObject.ActiveInHierarchy;

    /// <summary>Moves the shown experience up to <paramref name="nextExp"/>, a frame at a time.</summary>
    public IEnumerator UpdateGauge(float nextExp)
    {
        filledTowards = MathF.Max(filledTowards, nextExp);
        var req = High(rank);
        var prev = Low(rank);
        while (true)
        {
            if (currentExp >= nextExp)
            {
                currentExp = nextExp;
                yield break;
            }
            currentExp += Time.DeltaTime * (req - prev) * FillPerSecond;
            if (currentExp >= req && rank < LastRank)
            {
                rank++;
                req = High(rank);
                prev = Low(rank);
            }
            Redraw((int)currentExp - prev, req - prev, (currentExp - prev) / (req - prev));
            yield return null;
        }
    }

    private void Redraw(int now, int span, float fill)
    {
        // A rank stored above what the experience reaches (an old or edited save) must not read negative.
        if (now < 0) now = 0;
        if (fill < 0f) fill = 0f;
        // Texts change only when their number does, so the animation makes no garbage between steps.
        if (nowExpText is not null && now != shownNow) nowExpText.Value = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (requreExpText is not null && span != shownSpan) requreExpText.Value = span.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shownNow = now;
        shownSpan = span;
        if (gauge is not null) gauge.FillAmount = fill;
        if (rankIcon is not null) rankIcon.Sprite = RankIcons.Instance.GetImageFromIdx(rank);
        if (rankNameText is not null && rank != shownRank) rankNameText.Value = RankName.Of(rank);
        shownRank = rank;
    }
}

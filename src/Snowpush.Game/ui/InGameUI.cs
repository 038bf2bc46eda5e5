using System.Globalization;
using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The overlay of a round: a name tag above every character, an edge arrow for every opponent off-screen,
/// the kill counter, and a short "+n" pop-up when the player knocks someone off. Tags never hide the display
/// or each other: one over a panel of the display, or behind a nearer tag, fades.
/// </summary>
public sealed class InGameUI : SingletonBehaviour<InGameUI>
{
    public const string KillCountKey = "击杀 :";

    /// <summary>How far the kill pop-up rises, how fast, and how long it stays up (real seconds).</summary>
    public const float PopRise = 30f;
    public const float PopRiseDuration = 0.2f;
    public const float PopHoldSeconds = 1f;

    public NameAnchor? nameAnchorTemplate;
    public DirectionGuide? directionGuideTemplate;
    public BallHolderController? player;
    public Camera? Camera;
    public Text? scaleUpText;
    public Text? killCountText;
    public List<NameAnchor> enemyNameList = new();
    public List<DirectionGuide> dirGuideList = new();

    /// <summary>Where the pop-up rests, relative to its parent (kept local so a resized window moves it along).</summary>
    public Vector3 scaleupTextDefPos;

    /// <summary>Scene values: the panels of the display that tags must not cover, and the cards the arrows keep clear of.</summary>
    public List<RectTransform> HudPanels = new();
    public List<RectTransform> ArrowObstacles = new();

    /// <summary>A tag's alpha behind a nearer tag, and over a panel of the display.</summary>
    public const float CrowdedTagAlpha = 0.3f;
    public const float TagOverHudAlpha = 0.12f;

    /// <summary>
    /// In a crowd only this many of the nearest tags (the player's first) are shown; the rest fade out, as a wall of
    /// names far off reads as nothing and costs the most to draw.
    /// </summary>
    public const int MostTagsShown = 32;

    /// <summary>The part of a tag that must stay clear, in reference pixels: the icon over the name.</summary>
    public const float TagHeight = 76f;
    public const float TagMinWidth = 44f;

    private Tween? popMove;
    private Tween? popHold;
    // Made once for each count: a knock-out in play allocates no new text.
    private static readonly CountTexts plusTexts = new(static (plus, n) => plus + n.ToString(CultureInfo.InvariantCulture));
    private readonly CountTexts killCountTexts = new(static (caption, n) => caption + n.ToString(CultureInfo.CurrentCulture));
    private Canvas? canvas;
    private int[] tagOrder = Array.Empty<int>();
    private Rect[] tagRects = Array.Empty<Rect>();
    private Rect[] hudRects = Array.Empty<Rect>();
    private readonly Vector3[] corners = new Vector3[4];

    protected override void Start()
    {
        GameObject.SetActive(false);
        if (scaleUpText is not null)
        {
            scaleupTextDefPos = scaleUpText.Transform.LocalPosition;
            scaleUpText.GameObject.SetActive(false);
        }
        var count = GameRuleController.Instance.PlayerNum;
        for (var i = 0; nameAnchorTemplate is not null && i < count; i++)
        {
            var tag = Spawn(nameAnchorTemplate, $"NameTag{i}", NameAnchor.Parked);
            tag.Camera = Camera;
            enemyNameList.Add(tag);
        }
        for (var i = 0; directionGuideTemplate is not null && i < count - 1; i++)
        {
            var arrow = Spawn(directionGuideTemplate, $"EdgeArrow{i}", DirectionGuide.Parked);
            arrow.camera = Camera;
            arrow.Obstacles = ArrowObstacles;
            dirGuideList.Add(arrow);
        }
        // The display and the pop-up draw over the tags and arrows.
        foreach (var panel in HudPanels) panel.Transform.SetAsLastSibling();
        scaleUpText?.Transform.SetAsLastSibling();
        tagOrder = new int[enemyNameList.Count];
        tagRects = new Rect[enemyNameList.Count];
        hudRects = new Rect[HudPanels.Count];
        canvas = Canvas.Of(Transform);

        player?.OnKillPlayer.Subscribe(ShowKillPopup).AddTo(this);
        Round.Instance.PlayerKills.Subscribe(ShowKillCount).AddTo(this);

        StateManager.Title.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ => GameObject.SetActive(true)).AddTo(this);
        StateManager.CountDown.OnStart.DelayFrame(1).Subscribe(_ => BindCharacters()).AddTo(this);
        Observable.Merge(StateManager.CountDown.OnFixedUpdate, StateManager.Game.OnFixedUpdate)
            .Subscribe(_ =>
            {
                if (!Application.SkipsLooks) UpdateArrows();
            })
            .AddTo(this);
    }

    /// <summary>A live copy of a template on the overlay, parked off-screen until it is bound.</summary>
    private T Spawn<T>(T template, string name, Vector3 parked) where T : Behaviour
    {
        var copy = Instantiate(template, Transform);
        copy.GameObject.Name = name;
        copy.Transform.Position = parked;
        copy.GameObject.SetActive(true);
        return copy;
    }

    private void BindCharacters()
    {
        if (enemyNameList.Count > 0 && player is not null)
        {
            enemyNameList[0].Camera = Camera;
            enemyNameList[0].ShowsOffScreen = true;
            enemyNameList[0].SetPlayer(player);
        }
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var n = i + 1;
            if (n < enemyNameList.Count) enemyNameList[n].SetPlayer(enemies[i]);
            if (i < dirGuideList.Count) dirGuideList[i].Init(enemies[i], MarkerColor(i));
        }
    }

    protected override void LateUpdate()
    {
        if (!Application.SkipsLooks) FadeCrowdedTags();
    }

    /// <summary>
    /// Places the tags and the edge arrows for where the camera stands now: a replay watched from another camera (or
    /// held still, when nothing of the round runs) moves the view after they were placed for the frame.
    /// </summary>
    public void FollowCamera()
    {
        for (var i = 0; i < enemyNameList.Count; i++) enemyNameList[i].UpdatePosition();
        UpdateArrows();
        FadeCrowdedTags();
    }

    /// <summary>
    /// Nearer tags first (the player's before all): a tag that overlaps one already placed, or a panel of the
    /// display, fades, so crowds and the counter stay readable; beyond the nearest <see cref="MostTagsShown"/>
    /// tags fade out.
    /// </summary>
    private void FadeCrowdedTags()
    {
        var scale = canvas is null ? 1f : canvas.ScaleFactor;
        for (var i = 0; i < HudPanels.Count; i++) hudRects[i] = OverlayRect.Of(HudPanels[i], corners);
        var n = 0;
        for (var i = 0; i < enemyNameList.Count; i++)
        {
            var tag = enemyNameList[i];
            if (!tag.IsShown) continue;
            // Insertion by depth keeps the order without allocating; the player's tag always leads.
            var at = n++;
            while (at > 0 && i != 0 && tagOrder[at - 1] != 0 && enemyNameList[tagOrder[at - 1]].Depth > tag.Depth)
            {
                tagOrder[at] = tagOrder[at - 1];
                at--;
            }
            tagOrder[at] = i;
        }
        for (var k = 0; k < n; k++)
        {
            var tag = enemyNameList[tagOrder[k]];
            var p = tag.Transform.Position;
            var w = MathF.Max(TagMinWidth, tag.LabelWidth) * scale;
            var h = TagHeight * scale;
            // A character near an edge keeps its whole tag on the screen.
            var kept = new Vector3(Math.Clamp(p.X, w / 2f, MathF.Max(w / 2f, Screen.Width - w / 2f)), Math.Clamp(p.Y, h / 2f, MathF.Max(h / 2f, Screen.Height - h / 2f)), p.Z);
            if (kept != p)
            {
                tag.Transform.Position = kept;
                p = kept;
            }
            var rect = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
            tagRects[k] = rect;
            if (k >= MostTagsShown)
            {
                tag.TargetAlpha = 0f;
                continue;
            }
            var alpha = 1f;
            for (var j = 0; j < hudRects.Length; j++)
            {
                if (hudRects[j].Overlaps(rect))
                {
                    alpha = TagOverHudAlpha;
                    break;
                }
            }
            for (var j = 0; alpha == 1f && j < k; j++)
            {
                if (tagRects[j].Overlaps(rect)) alpha = CrowdedTagAlpha;
            }
            tag.TargetAlpha = alpha;
        }
    }

    private void UpdateArrows()
    {
        for (var i = 0; i < dirGuideList.Count; i++) dirGuideList[i].UpdatePosition();
        // Arrows close together would write their names over each other: each moves clear of the ones before it.
        for (var j = 1; j < dirGuideList.Count; j++)
        {
            var guide = dirGuideList[j];
            if (guide.NameRect.Width <= 0f) continue;
            for (var i = 0; i < j; i++) guide.MoveNameClearOf(dirGuideList[i].NameRect);
        }
    }

    /// <summary>"+n" for a knock-out, n one more than the victim's own kills.</summary>
    private void ShowKillPopup(int victimKills)
    {
        if (scaleUpText is null) return;
        var t = scaleUpText.Transform;
        popMove?.Kill();
        // The last popup's wait must not hide this one early.
        popHold?.Kill();
        t.LocalPosition = scaleupTextDefPos;
        scaleUpText.GameObject.SetActive(true);
        scaleUpText.Value = plusTexts.Get("+", victimKills + 1);
        // One rise and one wait, played again at every knock-out: a knock-out in play allocates nothing here.
        if (popMove?.Replay() == true) return;
        popMove = t.TweenLocalPositionY(scaleupTextDefPos.Y + PopRise, PopRiseDuration)
            .SetEase(Ease.OutExpo)
            .OnComplete(HoldPopup);
    }

    // A delayed call rather than a routine: the overlay hides when the round ends, and a routine would die with it.
    private void HoldPopup()
    {
        if (scaleUpText is null || popHold?.Replay() == true) return;
        popHold = Tween.DelayedCall(PopHoldSeconds, HidePopup).SetUpdate(realTime: true).SetTarget(scaleUpText.Transform);
    }

    private void HidePopup()
    {
        if (scaleUpText is null) return;
        scaleUpText.Transform.LocalPosition = scaleupTextDefPos;
        scaleUpText.GameObject.SetActive(false);
    }

    private void ShowKillCount(int count)
    {
        if (killCountText is not null) killCountText.Value = killCountTexts.Get(Localization.Get(this, KillCountKey), count);
    }

    /// <summary>
    /// The i-th opponent's arrow colour, from a palette that reads on ice and on water; a look only, so it takes
    /// nothing from the round's random source.
    /// </summary>
    public static Color MarkerColor(int i) => UIPalette.Markers[i % UIPalette.Markers.Length];
}

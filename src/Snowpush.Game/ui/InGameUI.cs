using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The overlay of a round: a name tag above every character, an edge arrow for every opponent off-screen,
/// the kill counter, and a short "+n" pop-up when the player knocks someone off.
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

    private Tween? popMove;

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
            dirGuideList.Add(arrow);
        }
        // The counter and the pop-up draw over the tags and arrows.
        killCountText?.Transform.SetAsLastSibling();
        scaleUpText?.Transform.SetAsLastSibling();

        player?.OnKillPlayer.Subscribe(ShowKillPopup).AddTo(this);
        ScoreManager.Instance.RPkillPerOneGame.Subscribe(ShowKillCount).AddTo(this);

        StateManager.Title.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ => GameObject.SetActive(true)).AddTo(this);
        StateManager.CountDown.OnStart.DelayFrame(1).Subscribe(_ => BindCharacters()).AddTo(this);
        Observable.Merge(StateManager.CountDown.OnFixedUpdate, StateManager.Game.OnFixedUpdate)
            .Subscribe(_ => UpdateArrows())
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
            enemyNameList[0].SetPlayer(player);
        }
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var n = i + 1;
            if (n < enemyNameList.Count) enemyNameList[n].SetPlayer(enemies[i]);
            if (i < dirGuideList.Count) dirGuideList[i].Init(enemies[i], RandomColor());
        }
    }

    private void UpdateArrows()
    {
        for (var i = 0; i < dirGuideList.Count; i++) dirGuideList[i].UpdatePosition();
    }

    /// <summary>"+n" for a knock-out, n one more than the victim's own kills.</summary>
    private void ShowKillPopup(int victimKills)
    {
        if (scaleUpText is null) return;
        var t = scaleUpText.Transform;
        popMove?.Kill();
        t.LocalPosition = scaleupTextDefPos;
        scaleUpText.GameObject.SetActive(true);
        scaleUpText.Value = string.Format("+{0}", victimKills + 1);
        popMove = t.TweenLocalPositionY(scaleupTextDefPos.Y + PopRise, PopRiseDuration)
            .SetEase(Ease.OutExpo)
            .OnComplete(() => Tween.DelayedCall(PopHoldSeconds, HidePopup).SetUpdate(realTime: true).SetTarget(t));
    }

    // A delayed call rather than a routine: the overlay hides when the round ends, and a routine would die with it.
    private void HidePopup()
    {
        if (scaleUpText is null) return;
        scaleUpText.Transform.LocalPosition = scaleupTextDefPos;
        scaleUpText.GameObject.SetActive(false);
    }

    private void ShowKillCount(int count)
    {
        if (killCountText is not null) killCountText.Value = Localization.Get(this, KillCountKey) + count;
    }

    /// <summary>Hue, saturation and value each uniform in [0, 1], fully opaque.</summary>
    public static Color RandomColor()
    {
        var h = GameRandom.Value;
        var s = GameRandom.Value;
        var v = GameRandom.Value;
        return FromHsv(h, s, v);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        var sector = (h - MathF.Floor(h)) * 6f;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var u = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}

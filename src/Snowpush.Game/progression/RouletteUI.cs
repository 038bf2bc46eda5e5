using System.Collections;
using System.Globalization;
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The reward roulette between the result screen and the title: a wheel with one sector per reward, a free
/// first spin, a re-spin after a rewarded advert, and the reward shown and granted when the wheel stops.
/// </summary>
public sealed class RouletteUI : Behaviour
{
    public const float StartButtonDelay = 0.4f;
    public const float StartButtonRise = 80f;
    public const float StartButtonRiseSeconds = 0.8f;
    public const float StartButtonDrop = 600f;
    public const float StartButtonDropSeconds = 0.8f;

    public const int MinTurns = 12;
    public const int MaxTurns = 17;

    /// <summary>The wheel never stops within this share of its sector's edges.</summary>
    public const float SectorMargin = 0.1f;
    public const float SpinUpShare = 0.4f;
    public const float SpinUpSeconds = 1.4f;
    public const float SpinDownSeconds = 7f;
    public const float SpinSeconds = SpinUpSeconds + SpinDownSeconds;

    public const float RewardPopSeconds = 0.7f;
    public const float RewardIconDelay = 0.45f;
    public const float ReSpinButtonDelay = 2.2f;
    public const float EndButtonDelay = 1f;
    public const float ButtonPopSeconds = 0.4f;

    /// <summary>Degrees per second the light rays behind a reward turn.</summary>
    public const float LightSpeed = 100f;

    /// <summary>Scene values.</summary>
    public BallHolderController? player;
    public Button? StartSpinButton;
    public Button? ReSpinButton;
    public Button? EndButton;
    public Transform? rouletteRotaterBase;
    public GameObject? roulettePartitionTemplate;
    public Transform? RewardViewBase;
    public Transform? RewardViewLight;
    public Image? RewardViewIcon;
    public Text? RewardViewName;

    /// <summary>Scene value: what the wheel may give, in the right half until a reward takes its place.</summary>
    public GameObject? IntroView;
    public RewardData[] rewards = [];

    private Routine? buttonRoutine;
    private Vector3 startButtonHome;
    private float wheelAngle;
    private readonly List<RoulettePart> parts = new();

    /// <summary>The reward of the last spin, from the moment the wheel starts turning.</summary>
    public RewardData? LastReward { get; private set; }

    /// <summary>Whether the wheel is turning.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>Spins started since the scene was built.</summary>
    public int SpinCount { get; private set; }

    /// <summary>The sectors, in table order.</summary>
    public IReadOnlyList<RoulettePart> Parts => parts;

    protected override void Start()
    {
        GameObject.SetActive(false);
        StateManager.RouletteUI.OnStart.Subscribe(_ => OnOpen()).AddTo(this);
        StateManager.RouletteUI.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        StateManager.RouletteUI.OnFixedUpdate.Subscribe(_ => TurnLight()).AddTo(this);
        StartSpinButton?.OnClick.AddListener(StartSpinRoulette);
        EndButton?.OnClick.AddListener(static () => StateManager.Instance.ShiftTo(StateManager.Back));
        if (StartSpinButton is not null) StartSpinButton.MainAction = true;
        if (EndButton is not null) EndButton.MainAction = EndButton.BackAction = true;
        ReSpinButton?.OnClick.AddListener(() => AdController.Instance.ShowRewardBeforeSpineRoulette(StartSpinRoulette, static () => { }));
        if (StartSpinButton is not null) startButtonHome = StartSpinButton.Transform.LocalPosition;
        BuildWheel();
    }

    private void BuildWheel()
    {
        if (rewards.Length == 0) Log.Warning("[Roulette] the reward table is empty");
        var sum = 0f;
        foreach (var reward in rewards)
        {
            reward.accumulationProb = sum;
            sum += reward.probability;
        }
        if (MathF.Abs(sum - 1f) > 0.001f)
            Log.Warning("[Roulette] the rewards' probabilities add up to " + sum.ToString("0.###", CultureInfo.InvariantCulture) + ", not 1");

        if (rouletteRotaterBase is null) return;
        foreach (var reward in rewards)
        {
            if (reward.PartBaseTemplate is null) continue;
            var part = Instantiate(reward.PartBaseTemplate, rouletteRotaterBase);
            part.GameObject.SetActive(true);
            part.Set(reward);
            parts.Add(part);
        }
        if (roulettePartitionTemplate is null) return;
        foreach (var reward in rewards)
        {
            var divider = Instantiate(roulettePartitionTemplate, rouletteRotaterBase);
            divider.SetActive(true);
            divider.Transform.LocalEulerAngles = new Vector3(0f, 0f, -360f * reward.accumulationProb);
        }
    }

    private void OnOpen()
    {
        GameObject.SetActive(true);
        EndButton?.GameObject.SetActive(false);
        ReSpinButton?.GameObject.SetActive(false);
        StartSpinButton?.GameObject.SetActive(false);
        RewardViewBase?.GameObject.SetActive(false);
        IntroView?.SetActive(true);
        StartCoroutine(ShowStartButtonAnimation());
    }

    private void TurnLight()
    {
        if (RewardViewLight is null) return;
        var e = RewardViewLight.LocalEulerAngles;
        e.Z += Time.FixedDeltaTime * LightSpeed;
        RewardViewLight.LocalEulerAngles = e;
    }

    public IEnumerator ShowStartButtonAnimation()
    {
        yield return new WaitForSeconds(StartButtonDelay);
        if (StartSpinButton is null) yield break;
        var t = StartSpinButton.Transform;
        t.KillTweens();
        StartSpinButton.Interactable = true;
        StartSpinButton.GameObject.SetActive(true);
        // From its resting place: the last spin's exit left it far below.
        t.LocalPosition = startButtonHome - new Vector3(0f, StartButtonRise, 0f);
        t.TweenLocalPositionY(StartButtonRise, StartButtonRiseSeconds).SetRelative().SetEase(Ease.OutBack);
    }

    /// <summary>The start and re-spin buttons: clear the screen of the last reward and spin.</summary>
    public void StartSpinRoulette()
    {
        // One spin at a time: a second click on the start button as it drops away is no second free spin.
        if (IsSpinning) return;
        if (buttonRoutine is not null)
        {
            StopCoroutine(buttonRoutine);
            buttonRoutine = null;
        }
        ReSpinButton?.GameObject.SetActive(false);
        EndButton?.GameObject.SetActive(false);
        RewardViewBase?.GameObject.SetActive(false);
        IntroView?.SetActive(true);
        if (StartSpinButton is not null && StartSpinButton.GameObject.ActiveSelf)
        {
            var button = StartSpinButton;
            button.Interactable = false;
            button.Transform.KillTweens();
            button.Transform.TweenLocalPositionY(-StartButtonDrop, StartButtonDropSeconds).SetRelative().SetEase(Ease.InBack)
                .OnComplete(() => button.GameObject.SetActive(false));
        }
        SpinRoulette();
    }

    /// <summary>The index of the reward a draw picks: the first whose share reaches past the draw, else the first.</summary>
    public int ChooseReward(float p)
    {
        for (var i = 0; i < rewards.Length; i++)
        {
            var r = rewards[i];
            if (p <= r.accumulationProb + r.probability) return i;
        }
        return 0;
    }

    public void SpinRoulette()
    {
        if (rewards.Length == 0 || rouletteRotaterBase is null) return;
        var reward = rewards[ChooseReward(GameRandom.Value)];
        var turns = GameRandom.Range(MinTurns, MaxTurns + 1);
        var within = SectorMargin + (1f - 2f * SectorMargin) * GameRandom.Value;
        var target = Mathf.Lerp(360f * reward.accumulationProb, 360f * (reward.accumulationProb + reward.probability), within);
        var end = turns * 360f + target;
        wheelAngle = rouletteRotaterBase.LocalEulerAngles.Z;
        LastReward = reward;
        IsSpinning = true;
        SpinCount++;

        var wheel = rouletteRotaterBase;
        Tween.To(() => wheelAngle, SetWheelAngle, end * SpinUpShare, SpinUpSeconds).SetEase(Ease.InQuad).SetTarget(wheel);
        Tween.To(() => wheelAngle, SetWheelAngle, end, SpinDownSeconds).SetDelay(SpinUpSeconds).SetEase(Ease.OutExpo).SetTarget(wheel)
            .OnComplete(() => OnSpinEnd(reward));
    }

    private void SetWheelAngle(float angle)
    {
        if (PassesDivider(wheelAngle, angle)) GameAudio.PlayInterface(SoundBank.Tick, 0.7f);
        wheelAngle = angle;
        if (rouletteRotaterBase is null) return;
        rouletteRotaterBase.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>Whether a divider goes past the pointer (at the wheel's zero) as the wheel turns from one angle to the other.</summary>
    private bool PassesDivider(float from, float to)
    {
        if (to <= from) return false;
        foreach (var reward in rewards)
        {
            var at = 360f * reward.accumulationProb;
            if (MathF.Floor((to - at) / 360f) > MathF.Floor((from - at) / 360f)) return true;
        }
        return false;
    }

    private void OnSpinEnd(RewardData reward)
    {
        IsSpinning = false;
        buttonRoutine = StartCoroutine(ShowButtonAnimation(reward));
        reward.action.Invoke();
    }

    public IEnumerator ShowButtonAnimation(RewardData reward)
    {
        if (RewardViewIcon is not null)
        {
            RewardViewIcon.Sprite = reward.icon;
            // In its sector's colour: the card shows the very piece of the wheel that was won.
            RewardViewIcon.Color = reward.baseColor;
            RewardViewIcon.GameObject.SetActive(false);
        }
        if (RewardViewName is not null)
            RewardViewName.Value = reward.Name;

        IntroView?.SetActive(false);
        if (RewardViewBase is not null)
        {
            RewardViewBase.KillTweens();
            RewardViewBase.GameObject.SetActive(true);
            RewardViewBase.LocalScale = Vector3.Zero;
            RewardViewBase.TweenScale(1f, RewardPopSeconds).SetEase(Ease.OutBack);
        }
        if (RewardViewIcon is not null)
        {
            var t = RewardViewIcon.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            RewardViewIcon.GameObject.SetActive(true);
            t.TweenScale(1f, RewardPopSeconds).SetDelay(RewardIconDelay).SetEase(Ease.OutBack);
        }

        yield return new WaitForSeconds(ReSpinButtonDelay);
        PopIn(ReSpinButton);
        yield return new WaitForSeconds(EndButtonDelay);
        PopIn(EndButton);
        buttonRoutine = null;
    }

    private static void PopIn(Button? button)
    {
        if (button is null) return;
        var t = button.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1f, ButtonPopSeconds);
        button.GameObject.SetActive(true);
    }

    /// <summary>A reward: one more spare life for the player's character.</summary>
    public void RewardOfAddLife()
    {
        if (player is null) return;
        player.LifeCount = Saturating.Add(player.LifeCount, 1);
        Log.Debug("roulette add life : " + player.LifeCount);
    }

    /// <summary>A reward: the round's experience once more for each step of the multiplier above 1.</summary>
    public void RewardOfAddExp(float mul)
    {
        var score = ScoreManager.Instance;
        score.AddExtExp(mul);
        RankGauge.Instance.OnUpdateView(score.Exp);
        Log.Debug("roulette add exp : " + score.currentExp + "x" + mul.ToString(CultureInfo.InvariantCulture));
    }
}

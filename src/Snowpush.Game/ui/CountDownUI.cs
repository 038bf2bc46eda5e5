using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The countdown before a round: a ready caption and the tutorial hint, then a go caption. It is also what
/// moves the game from the countdown into the round, two seconds after the countdown starts.
/// </summary>
public sealed class CountDownUI : Behaviour
{
    /// <summary>How long the countdown lasts and how long the go caption stays.</summary>
    public const float CountDownSeconds = 2f;
    public const float GoSeconds = 1f;
    public const float CaptionStartScale = 0.1f;
    public const float ReadyPopDuration = 0.7f;
    public const float GoPopDuration = 0.3f;

    /// <summary>Frames into the countdown for the tidy collection: after the name tags are bound and drawn once.</summary>
    public const int TidyAfterFrames = 3;

    public Transform? ReadyText;
    public GameObject? GoText;
    public GameObject? TutorialViewer;

    protected override void Start()
    {
        GameObject.SetActive(false);
        StateManager.CountDown.OnStart.Subscribe(_ => OnCountDown()).AddTo(this);
        // The lobby's garbage and the first frames' (the name tags, the crowd's models) go while the countdown
        // shows, so no collection stops the round.
        StateManager.CountDown.OnStart.DelayFrame(TidyAfterFrames).Subscribe(_ => Application.TidyMemoryAtEndOfFrame()).AddTo(this);
        StateManager.CountDown.OnStart.Delay(TimeSpan.FromSeconds(CountDownSeconds))
            .Subscribe(_ => StateManager.Instance.ShiftTo(StateManager.Game)).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ => OnGame()).AddTo(this);
        StateManager.Game.OnStart.Delay(TimeSpan.FromSeconds(GoSeconds)).Subscribe(_ =>
        {
            GoText?.SetActive(false);
            GameObject.SetActive(false);
        }).AddTo(this);
    }

    private void OnCountDown()
    {
        GameObject.SetActive(true);
        TutorialViewer?.SetActive(true);
        GoText?.SetActive(false);
        if (ReadyText is null) return;
        ReadyText.GameObject.SetActive(true);
        Pop(ReadyText, ReadyPopDuration);
    }

    private void OnGame()
    {
        ReadyText?.GameObject.SetActive(false);
        if (GoText is null) return;
        GoText.SetActive(true);
        Pop(GoText.Transform, GoPopDuration);
    }

    private static void Pop(Transform caption, float duration)
    {
        caption.KillTweens();
        caption.LocalScale = new Vector3(CaptionStartScale);
        caption.TweenScale(1f, duration).SetEase(Ease.OutBack);
    }
}

using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The win banner: confetti and a header that drops into place, then the result screen 3 s later.</summary>
public sealed class SuccessUI : Behaviour
{
    public const float ResultDelay = 3f;
    public const float HeaderSeconds = 0.4f;
    public const float HeaderStartScale = 3f;

    /// <summary>Scene values.</summary>
    public ParticleSystem? Confetti;
    public CanvasGroup? HeaderCanvasGroup;
    public Transform? HeaderTransform;

    protected override void Start()
    {
        GameObject.SetActive(false);
        StateManager.Success.OnStart.Subscribe(_ => Show()).AddTo(this);
        StateManager.Success.OnStart.Delay(TimeSpan.FromSeconds(ResultDelay))
            .Subscribe(_ => StateManager.Instance.ShiftTo(StateManager.Result)).AddTo(this);
        StateManager.Success.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        // Back at the title the celebration is over: stop and take the falling pieces away too.
        StateManager.Title.OnStart.Subscribe(_ => Confetti?.Stop(clear: true)).AddTo(this);
    }

    private void Show()
    {
        Confetti?.Play();
        GameObject.SetActive(true);
        if (HeaderCanvasGroup is not null)
        {
            HeaderCanvasGroup.KillTweens();
            HeaderCanvasGroup.Alpha = 0f;
            HeaderCanvasGroup.TweenAlpha(1f, HeaderSeconds).SetEase(Ease.OutCubic);
        }
        if (HeaderTransform is not null)
        {
            HeaderTransform.KillTweens();
            HeaderTransform.LocalScale = new Vector3(HeaderStartScale);
            HeaderTransform.TweenScale(1f, HeaderSeconds).SetEase(Ease.OutQuad);
        }
    }
}

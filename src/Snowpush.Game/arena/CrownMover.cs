using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>The winner's crown: pops up when the player wins, spins through the result screens, and goes at the return to the title.</summary>
public sealed class CrownMover : Behaviour
{
    private const float PopTime = 1f;
    private const float DegreesPerSecond = 90f;

    // The crown is built active so it can subscribe here, then hides until a win.
    protected override void Awake()
    {
        StateManager.Success.OnStart.Subscribe(_ => Show()).AddTo(this);
        Observable.Merge(StateManager.Success.OnFixedUpdate, StateManager.Result.OnFixedUpdate, StateManager.RouletteUI.OnFixedUpdate)
            .Subscribe(_ => Spin())
            .AddTo(this);
        StateManager.Back.OnEnd.Subscribe(_ => GameObject.SetActive(false)).AddTo(this);
        GameObject.SetActive(false);
    }

    private void Show()
    {
        GameObject.SetActive(true);
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.TweenScale(1f, PopTime).SetEase(Ease.OutElastic);
    }

    private void Spin() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.FixedDeltaTime, 0f));
}

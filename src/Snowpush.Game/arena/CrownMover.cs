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

    /// <summary>Scene value: how far above the top of the winner's figure the crown floats.</summary>
    public float headroom = 0.1f;

    private void Show()
    {
        SitOnHead();
        GameObject.SetActive(true);
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.TweenScale(1f, PopTime).SetEase(Ease.OutElastic);
    }

    // Figures differ in height (a top hat, an antenna, a plume): the crown floats just over whichever is worn.
    private void SitOnHead()
    {
        var model = GetComponentInParent<PlayerStateController>()?.SkinModel;
        var mesh = model?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Mesh;
        if (model is null || mesh is null) return;
        var top = model.Transform.LocalPosition.Y + mesh.Max.Y * model.Transform.LocalScale.Y;
        Transform.LocalPosition = new System.Numerics.Vector3(0f, top + headroom, 0f);
    }

    private void Spin() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.FixedDeltaTime, 0f));
}

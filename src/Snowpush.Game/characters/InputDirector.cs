using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>An object that turns to face the way the input points, during the countdown and the round.</summary>
public sealed class InputDirector : Behaviour
{
    public ISnowBallInput? input;

    protected override void Start()
    {
        StateManager.Title.OnStart.Subscribe(_ => Transform.Rotation = Mathf.Euler(0f, 135f, 0f)).AddTo(this);
        StateManager.CountDown.OnUpdate.Merge(StateManager.Game.OnUpdate).Subscribe(_ => Face()).AddTo(this);
    }

    private void Face()
    {
        if (input is null) return;
        // A zero direction leaves the facing as it was: there is nowhere to look.
        Transform.LookAt(Transform.Position + input.Direction);
    }
}

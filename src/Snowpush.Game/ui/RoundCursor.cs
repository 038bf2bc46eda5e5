using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Hides the mouse cursor over the arena while a round is played, where the drag steers and the on-screen arrow
/// shows the way; it stays over the interface and comes back when the round ends.
/// </summary>
public sealed class RoundCursor : SingletonBehaviour<RoundCursor>
{
    protected override void Start()
    {
        StateManager.Game.OnStart.Subscribe(static _ => Screen.CursorOverScene = false).AddTo(this);
        StateManager.Game.OnEnd.Subscribe(static _ => Screen.CursorOverScene = true).AddTo(this);
    }

    protected override void OnDestroy() => Screen.CursorOverScene = true;
}

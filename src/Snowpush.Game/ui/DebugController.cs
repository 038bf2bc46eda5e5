using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Developer shortcuts, in the scene only with --debug: Z jumps into a round, X back to the title.</summary>
public sealed class DebugController : SingletonBehaviour<DebugController>
{
    protected override void Start() => Log.Info("[Debug] Z: to the round, X: to the title");

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Z)) StateManager.Instance.ShiftTo(StateManager.Game);
        if (Input.GetKeyDown(Key.X)) StateManager.Instance.ShiftTo(StateManager.Title);
    }
}

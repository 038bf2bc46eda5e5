using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Turns the player's release into a throw during a round: lifting the finger, or the throw key or button (Space
/// and the gamepad's south button unless rebound), asks the character to throw, and the character refuses when its ball is too small.
/// </summary>
public sealed class ShootController : Behaviour
{
    public BallHolderController? player;

    private readonly Subject<Unit> onRefused = new();

    /// <summary>The player asked to throw and the character refused: no ball, or one still too small.</summary>
    public Observable<Unit> OnRefused => onRefused;

    protected override void Start()
    {
        player = GetComponent<BallHolderController>();
        StateManager.Game.OnUpdate.Subscribe(this, static (_, self) => self.OnGameFrame()).AddTo(this);
    }

    private void OnGameFrame()
    {
        if (player is null) return;
        if (!Input.PointerReleased && !ControlBindings.Current.Pressed(ControlAction.Throw)) return;
        if (player.CanShoot) onRefused.OnNext(Unit.Default);
        else player.Shoot();
    }

    protected override void OnDestroy() => onRefused.Dispose();
}

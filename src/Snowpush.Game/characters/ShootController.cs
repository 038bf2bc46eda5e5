using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Turns the player's release into a throw during a round: lifting the finger, pressing Space or the gamepad's
/// south button asks the character to throw, and the character refuses when its ball is too small.
/// </summary>
public sealed class ShootController : Behaviour
{
    public BallHolderController? player;

    protected override void Start()
    {
        player = GetComponent<BallHolderController>();
        StateManager.Game.OnUpdate.Subscribe(this, static (_, self) => self.OnGameFrame()).AddTo(this);
    }

    private void OnGameFrame()
    {
        if (player is null) return;
        if (Input.PointerReleased || Input.GetKeyDown(Key.Space) || Input.GamepadSouthPressed) player.Shoot();
    }
}

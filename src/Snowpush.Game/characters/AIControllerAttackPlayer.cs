using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Backs away from the player while its ball is small and hunts the player once the ball is big, throwing
/// only when it faces the player.
/// </summary>
public class AIControllerAttackPlayer : AIControllerRandomWalk
{
    private const float BackOffRange = 3f;
    private const float Jitter = 0.3f;
    private const float FacingDot = 0.95f;

    public override AIInputWrapper.AiType Kind => AIInputWrapper.AiType.AttackPlayer;

    public override void UpdateAiStatus()
    {
        var ball = character?.heldBall;
        if (ball is null || input is null)
        {
            Wander();
            return;
        }
        var own = input.Transform.Position;
        var target = PlayerPosition(own);
        if (ball.Size < BigBallSize(1.5f, 2.5f))
        {
            UpdateIntervalTime = GameRandom.Range(1f, 2.5f);
            var away = own - target;
            if (away.Length() >= BackOffRange)
            {
                Wander();
                return;
            }
            input.Direction = away + new Vector3(GameRandom.Range(-Jitter, Jitter), 0f, GameRandom.Range(-Jitter, Jitter));
            return;
        }
        UpdateIntervalTime = GameRandom.Range(0.1f, 0.7f);
        var toward = target - own;
        toward.Y = 0f;
        input.Direction = Mathf.SafeNormalize(toward);
    }

    public override void ThoughtShooting()
    {
        if (character is null || !EngineObject.Exists(character) || input is null) return;
        var ball = character.heldBall;
        if (ball is null) return;
        if (ball.Size < BigBallSize(1.5f, 2.5f)) return;
        var own = input.Transform.Position;
        var toPlayer = Mathf.SafeNormalize(PlayerPosition(own) - own);
        if (Vector3.Dot(toPlayer, character.Transform.Forward) > FacingDot) character.Shoot();
        UpdateIntervalTime = GameRandom.Range(1f, 2.5f);
    }

    // Without a player in the scene (a lone test fixture) there is nobody to chase: the opponent's own spot serves.
    private static Vector3 PlayerPosition(Vector3 fallback)
    {
        var player = GameRuleController.Instance.Player;
        return player is not null && EngineObject.Exists(player) ? player.Transform.Position : fallback;
    }
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Backs away from the player while its ball is small and hunts the player once the ball is big, throwing at
/// the player from within reach. Before its skill's hunting delay has passed it plays like a wanderer.
/// </summary>
public class AIControllerAttackPlayer : AIControllerRandomWalk
{
    private const float BackOffRange = 3f;
    private const float Jitter = 0.3f;

    /// <summary>Whether the hunt is on yet: a gentle hunter lets the round run a while first.</summary>
    public bool Hunting => input is null || input.SecondsInPlay >= Skill.HuntDelay;

    public override AIInputWrapper.AiType Kind => AIInputWrapper.AiType.AttackPlayer;

    public override void UpdateAiStatus()
    {
        if (!Hunting)
        {
            base.UpdateAiStatus();
            return;
        }
        var ball = character?.heldBall;
        if (ball is null || input is null)
        {
            Wander();
            return;
        }
        var own = input.Transform.Position;
        var target = PlayerPosition(own);
        if (ball.Size < BigBallSize(throwSize))
        {
            UpdateIntervalTime = GameRandom.Range(1f, 2.5f);
            var away = own - target;
            if (away.Length() >= BackOffRange)
            {
                Wander();
                return;
            }
            SteerLater(away + new Vector3(GameRandom.Range(-Jitter, Jitter), 0f, GameRandom.Range(-Jitter, Jitter)));
            return;
        }
        UpdateIntervalTime = GameRandom.Range(0.1f, 0.7f);
        if (IsAiming) return;
        var toward = target - own;
        SteerLater(SteerToward(new Vector2(toward.X, toward.Z)));
    }

    public override void ThoughtShooting()
    {
        if (!Hunting)
        {
            base.ThoughtShooting();
            return;
        }
        if (character is null || !EngineObject.Exists(character) || input is null || IsAiming) return;
        var ball = character.heldBall;
        if (ball is null || ball.Size < BigBallSize(throwSize)) return;
        var own = input.Transform.Position;
        var target = PlayerPosition(own);
        var toward = target - own;
        toward.Y = 0f;
        if (toward.LengthSquared() <= ThrowRange * ThrowRange && toward.LengthSquared() > 0f) ThrowLater(target);
        UpdateIntervalTime = GameRandom.Range(0.3f, 0.8f);
    }

    // Without a player in the scene (a lone test fixture) there is nobody to chase: the opponent's own spot serves.
    private static Vector3 PlayerPosition(Vector3 fallback)
    {
        var player = GameRuleController.Instance.Player;
        return player is not null && EngineObject.Exists(player) && !player.isDead ? player.Transform.Position : fallback;
    }
}

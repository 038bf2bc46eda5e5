using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The autoplay bot's behaviour: heads for the nearest opponent still in (keeping clear of it while its ball is
/// small), steers away from edges like the walking opponents, and throws once its ball is big enough and that
/// opponent is in reach. Its
/// <see cref="AutoplayPolicy"/> says how late it reacts, how roughly it aims and how far it pushes the stick.
/// </summary>
public sealed class AutoplayHunter : AIControllerRandomWalk
{
    // How close it lets its prey come while its ball is still too small to throw.
    private const float KeepClear = 4f;

    private BallHolderController? prey;

    public AutoplayHunter(AutoplayPolicy policy) => Policy = policy;

    public AutoplayPolicy Policy { get; }

    /// <summary>The opponent hunted now, or none.</summary>
    public BallHolderController? Prey => prey;

    public override void Init(AIInputWrapper input, BallHolderController? character, int layerMask)
    {
        input.Skill = Policy.AsSkill();
        base.Init(input, character, layerMask);
    }

    public override void UpdateAiStatus()
    {
        if (input is null) return;
        prey = NearestOpponent(input.Transform.Position);
        if (prey is null)
        {
            Wander();
            return;
        }
        UpdateIntervalTime = GameRandom.Range(0.15f, 0.35f);
        if (IsAiming) return;
        var toward = prey.Transform.Position - input.Transform.Position;
        toward.Y = 0f;
        // Rolling a ball up, it keeps clear of its prey rather than spend the ball on a shove: sideways and away.
        var ball = character?.heldBall;
        if ((ball is null || ball.Size < throwSize) && toward.Length() < KeepClear)
            toward = Vector3.Transform(-toward, Mathf.Euler(0f, 60f, 0f));
        var noise = Policy.AimNoise;
        if (noise > 0f) toward = Vector3.Transform(toward, Mathf.Euler(0f, GameRandom.Range(-noise, noise), 0f));
        var steer = SteerToward(new Vector2(toward.X, toward.Z)) * Policy.StickTravel;
        if (Policy.ReactionDelay > 0f) SteerLater(steer);
        else input.Direction = steer;
    }

    public override void ThoughtShooting()
    {
        if (character is null || input is null || prey is null || IsAiming || !EngineObject.Exists(prey) || prey.isDead) return;
        var ball = character.heldBall;
        if (ball is null || ball.Size < throwSize) return;
        var toward = prey.Transform.Position - input.Transform.Position;
        toward.Y = 0f;
        if (toward.Length() > ThrowRange) return;
        ThrowLater(prey.Transform.Position);
    }

    protected override float NextThrowSize() => GameRandom.Range(0.8f, 1.6f);

    private static BallHolderController? NearestOpponent(Vector3 from)
    {
        BallHolderController? best = null;
        var bestDistance = float.MaxValue;
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.isDead || !e.GameObject.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        return best;
    }
}

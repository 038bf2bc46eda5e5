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

    // A rolling ball this far off, passing within this much (plus its own half size), is one to step aside from.
    private const float DodgeAhead = 12f;
    private const float DodgeWidth = 1.2f;

    // An opponent this close, facing it this squarely with a ball that can shove, is about to.
    private const float RamReach = 3f;
    private const float RamFacing = 0.7f;

    private BallHolderController? prey;

    public AutoplayHunter(AutoplayPolicy policy) => Policy = policy;

    public AutoplayPolicy Policy { get; }

    /// <summary>Not a kind the match rules hand out.</summary>
    public override AIInputWrapper.AiType Kind => AIInputWrapper.AiType.Random;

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
        if (Dodge()) return;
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

    /// <summary>
    /// Steps aside from a rolling ball headed its way, or from an opponent about to shove it with a held one, as a
    /// player watching the stage would; true when it did.
    /// </summary>
    private bool Dodge()
    {
        if (input is null || character is null) return false;
        var own = input.Transform.Position;
        var balls = PoolManager.Instance.snowballPool.All;
        for (var i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (!b.IsRolling || ReferenceEquals(b.owner, character)) continue;
            var d = b.AccelDirection with { Y = 0f };
            if (d.LengthSquared() < 1e-6f) continue;
            d = Vector3.Normalize(d);
            var r = (own - b.Transform.Position) with { Y = 0f };
            var along = Vector3.Dot(r, d);
            if (along <= 0f || along > DodgeAhead) continue;
            var aside = r - d * along;
            if (aside.Length() > DodgeWidth + b.Size * 0.5f) continue;
            // Off the ball's line, on the side it is already on.
            var away = aside.LengthSquared() > 1e-4f ? Vector3.Normalize(aside) : new Vector3(-d.Z, 0f, d.X);
            SteerAside(away);
            return true;
        }
        var enemies = GameRuleController.Instance.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.isDead || e.heldBall is not { } held || held.Size < BallHolderController.ThrowableSize) continue;
            var r = (own - e.Transform.Position) with { Y = 0f };
            var distance = r.Length();
            if (distance > RamReach || distance < 1e-3f) continue;
            var forward = Mathf.SafeNormalize(e.Transform.Forward with { Y = 0f });
            if (Vector3.Dot(forward, r / distance) < RamFacing) continue;
            var aside = r - forward * Vector3.Dot(r, forward);
            SteerAside(aside.LengthSquared() > 1e-4f ? Vector3.Normalize(aside) : new Vector3(-forward.Z, 0f, forward.X));
            return true;
        }
        return false;
    }

    private void SteerAside(Vector3 away)
    {
        var steer = SteerToward(new Vector2(away.X, away.Z)) * Policy.StickTravel;
        if (Policy.ReactionDelay > 0f) SteerLater(steer);
        else input!.Direction = steer;
    }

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

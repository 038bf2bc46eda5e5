using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The autoplay bot's behaviour: heads for the nearest opponent still in, steers away from edges like the
/// walking opponents, and throws once its ball is big enough and it faces that opponent.
/// </summary>
public sealed class AutoplayHunter : AIControllerRandomWalk
{
    private const float FacingDot = 0.95f;
    private const float ThrowRange = 14f;

    private BallHolderController? prey;
    private float throwSize;

    /// <summary>Not a kind the match rules hand out.</summary>
    public override AIInputWrapper.AiType Kind => AIInputWrapper.AiType.Random;

    /// <summary>The opponent hunted now, or none.</summary>
    public BallHolderController? Prey => prey;

    public override void Init(AIInputWrapper input, BallHolderController? character, int layerMask)
    {
        base.Init(input, character, layerMask);
        throwSize = NextThrowSize();
    }

    public override void Update()
    {
        base.Update();
        // Facing changes every physics step, so the throw is judged every frame rather than at decisions.
        ThrowWhenFacing();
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
        var toward = prey.Transform.Position - input.Transform.Position;
        input.Direction = SteerToward(new Vector2(toward.X, toward.Z));
    }

    // The throw is judged every frame in Update, not only at decisions.
    public override void ThoughtShooting()
    {
    }

    private void ThrowWhenFacing()
    {
        if (character is null || input is null || prey is null || !EngineObject.Exists(prey) || prey.isDead) return;
        var ball = character.heldBall;
        if (ball is null || ball.Size < throwSize) return;
        var toward = prey.Transform.Position - input.Transform.Position;
        toward.Y = 0f;
        if (toward.Length() > ThrowRange) return;
        if (Vector3.Dot(Mathf.SafeNormalize(toward), character.Transform.Forward) <= FacingDot) return;
        character.Shoot();
        throwSize = NextThrowSize();
    }

    /// <summary>
    /// The input that makes a character face <paramref name="heading"/> (x, z) at full stick. The character
    /// squares the stick's x to give fine control near the middle, so the x share is taken back by a root.
    /// </summary>
    public static Vector3 SteerToward(Vector2 heading)
    {
        var f = Vector2.Normalize(heading);
        if (!float.IsFinite(f.X)) return Vector3.Zero;
        var ax = MathF.Abs(f.X);
        var zz = f.Y * f.Y;
        // Solve |f.x|·k + f.z²·k² = 1 so the stick has length 1 and (x·|x|, z) points along f.
        var k = zz < 1e-6f ? 1f / MathF.Max(ax, 1e-6f) : (-ax + MathF.Sqrt(ax * ax + 4f * zz)) / (2f * zz);
        return new Vector3(MathF.CopySign(MathF.Sqrt(ax * k), f.X), 0f, f.Y * k);
    }

    private static float NextThrowSize() => GameRandom.Range(0.8f, 1.6f);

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

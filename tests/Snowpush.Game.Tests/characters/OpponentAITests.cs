using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;
using AiType = Snowpush.Game.AIInputWrapper.AiType;

namespace Snowpush.Game.Tests.Characters;

public sealed class OpponentAITests : MatchTest
{
    /// <summary>An opponent's input on its own at the origin facing +z, over ground that ends 4 units ahead.</summary>
    private AIInputWrapper OnGroundEndingAhead()
    {
        // Filled in by the Load callback, so it must not be used before Load has returned.
        AIInputWrapper wrapper = null!;
        Host.Load(() =>
        {
            var ground = new GameObject("Ground") { Layer = Layers.FieldCollider };
            // With a depth of 14 around z = -3 the slab reaches from z = -10 to z = 4, and with a
            // height of 1 around y = -0.5 its top lies at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, -3f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 14f);
            wrapper = new GameObject("Opponent").AddComponent<AIInputWrapper>();
        });
        wrapper.ChangeAI(AiType.RandomWalk);
        return wrapper;
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 1)]
    public void RandomPicksWalkingOrAttackingAsOftenAsTheSkillHuntsButNeverStaying(float huntChance, int kinds)
    {
        var wrapper = OnGroundEndingAhead();
        wrapper.Skill = OpponentSkill.Fair with { HuntChance = huntChance };
        var seen = new HashSet<Type>();
        for (var i = 0; i < 200; i++)
        {
            wrapper.ChangeAI(AiType.Random);
            seen.Add(wrapper.AI!.GetType());
        }
        Assert.Equal(kinds, seen.Count);
        Assert.DoesNotContain(typeof(AIControllerStay), seen);
        if (huntChance == 0f) Assert.Equal(typeof(AIControllerRandomWalk), Assert.Single(seen));
        if (huntChance == 1f) Assert.Equal(typeof(AIControllerAttackPlayer), Assert.Single(seen));
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(0f)]
    public void AtAnEdgeAheadAWalkerTurnsAQuarterAndHoldsTheNewCourse(float speed)
    {
        var wrapper = OnGroundEndingAhead();
        Host.RunFrames(3);
        // Read before the step, so that a reset to 0 can be told from a clock that ran on.
        var timer = wrapper.AI!.Timer;
        Assert.True(timer > 0f);
        wrapper.Direction = new Vector3(0f, 0f, speed);

        Host.Step();

        var d = wrapper.Direction;
        if (speed == 0f)
        {
            // Standing still probes nothing: no turn, and the decision clock runs on.
            Assert.Equal(Vector3.Zero, d);
            Assert.True(wrapper.AI.Timer > timer);
            return;
        }
        // The front probe (5 ahead) finds no ground, both side probes (2 ahead, 3 aside) do: exactly 90°, no nudge.
        Assert.Equal(speed, MathF.Abs(d.X), 5);
        // The whole speed of 0.8 has moved from Z to X. Either sign of X is accepted, since there
        // is ground on both sides.
        Assert.Equal(0f, d.Z, 5);
        Assert.Equal(0f, wrapper.AI.Timer);
    }

    /// <summary>A hunter from the start that waits for balls of exactly 1.5 and reacts after <paramref name="delay"/> seconds, aiming true.</summary>
    private static OpponentSkill Hunter(float delay) =>
        OpponentSkill.Fair with { ReactionDelay = delay, AimError = 0f, HuntDelay = 0f, ThrowSizeMin = 1.5f, ThrowSizeMax = 1.5f };

    /// <summary>The one opponent of a round, set to attack with <paramref name="skill"/>, holding a ball of <paramref name="size"/> at <paramref name="distance"/> east of the player.</summary>
    private (BallHolderController enemy, AIInputWrapper wrapper) Attacker(OpponentSkill skill, float size, float distance)
    {
        BootToTitle(opponents: 1);
        StartRound();
        var enemy = Rules.ActiveEnemies[0];
        var wrapper = enemy.GetComponent<AIInputWrapper>()!;
        wrapper.Skill = skill;
        wrapper.ChangeAI(AiType.AttackPlayer);
        enemy.heldBall!.Size = size;
        enemy.Transform.Position = Player.Transform.Position + new Vector3(distance, 0f, 0f);
        return (enemy, wrapper);
    }

    [Theory]
    [InlineData(1.2f, 2f, 1)]
    [InlineData(2.6f, 6f, -1)]
    public void AnAttackerBacksOffWithASmallBallAndHuntsWithABigOneAfterItsReactionDelay(float size, float distance, int sign)
    {
        var (_, wrapper) = Attacker(Hunter(0.2f), size, distance);
        wrapper.Direction = Vector3.Zero;

        wrapper.AI!.UpdateAiStatus();
        Host.RunSeconds(0.1f);
        Assert.Equal(Vector3.Zero, wrapper.Direction);
        Host.RunSeconds(0.15f);

        // Away from the player (+x) with a little jitter, or straight at it.
        var d = wrapper.Direction;
        Assert.True(sign * d.X > 0.9f * d.Length(), $"direction {d}");
        if (sign < 0) Assert.Equal(1f, d.Length(), 4);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(11f, false)]
    public void AnAttackerWithABigBallTurnsAndThrowsAtThePlayerInReachOnceItHasReacted(float distance, bool throws)
    {
        var (enemy, wrapper) = Attacker(Hunter(0.3f), 2.6f, distance);
        enemy.Transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        var ball = enemy.heldBall!;

        wrapper.AI!.ThoughtShooting();
        Host.RunSeconds(0.2f);
        Assert.Same(ball, enemy.heldBall);
        Host.RunSeconds(0.4f);

        Assert.Equal(throws, ball.AccelDirection != Vector3.Zero);
        // Thrown west, at the player.
        if (throws) Assert.True(ball.AccelDirection.X < -0.95f, $"thrown along {ball.AccelDirection}");
    }

    [Fact]
    public void AKnockedOffOpponentSavesItselfOnlyAsHardAsItsSkillAllows()
    {
        var (enemy, wrapper) = Attacker(Hunter(0f) with { AirSave = 0.25f }, 1f, 3f);
        // Out over the sea, just hit by the player.
        enemy.OnHitBySnowBall(new Vector3(0f, 100f, 0f), 1f, Player);
        enemy.Transform.Position = new Vector3(200f, 5f, 0f);
        Host.RunFrames(3);

        Assert.True(enemy.IsKnockedFlying);
        Assert.Equal(0.25f, wrapper.Direction.Length(), 3);
        Assert.True(wrapper.Direction.X < 0f, $"steering {wrapper.Direction}");
    }

    [Fact]
    public void AStayingOpponentNeitherSteersNorThrows()
    {
        BootToTitle(opponents: 1);
        StartRound();
        var enemy = Rules.ActiveEnemies[0];
        var wrapper = enemy.GetComponent<AIInputWrapper>()!;
        wrapper.ChangeAI(AiType.Stay);
        // Well above the size needed for a throw, so that only the staying behaviour can be what
        // holds the ball back.
        enemy.heldBall!.Size = 3f;
        var start = enemy.Transform.Position;

        Host.RunSeconds(3f);

        Assert.Equal(Vector3.Zero, wrapper.Direction);
        Assert.NotNull(enemy.heldBall);
        Assert.Equal(start.X, enemy.Transform.Position.X, 3);
        Assert.Equal(start.Z, enemy.Transform.Position.Z, 3);
        // If the round had ended, standing still would prove nothing.
        Assert.Same(SM.Game, SM.Current);
    }
}

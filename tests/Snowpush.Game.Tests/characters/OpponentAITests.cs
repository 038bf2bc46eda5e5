/*
 * Checks the choices of computer opponents: which behaviour is picked, how a walker turns at an
 * edge, and when an attacker retreats, hunts or throws. The edge and picking tests need only an
 * AIInputWrapper alone on a slab, built by OnGroundEndingAhead. The others boot a match with one
 * opponent, force a behaviour with ChangeAI, set up ball size and placement, and then call the
 * AI's decision method directly or let time run.
 */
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

    [Fact]
    public void RandomPicksWalkingOrAttackingButNeverStaying()
    {
        var wrapper = OnGroundEndingAhead();
        var seen = new HashSet<Type>();
        // The pick is random, so many draws are needed before a missing type, or an unwanted one,
        // can be told from chance.
        for (var i = 0; i < 200; i++)
        {
            wrapper.ChangeAI(AiType.Random);
            seen.Add(wrapper.AI!.GetType());
        }
        // A set promises no order, so the types are sorted by name before the comparison.
        // Comparing the whole list also fails if a third type turns up.
        Assert.Equal([typeof(AIControllerAttackPlayer), typeof(AIControllerRandomWalk)], seen.OrderBy(t => t.Name));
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

    /// <summary>
    /// The opponent stands on the +x side of the player, so sign 1 means moving away and -1 means
    /// closing in.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 2f, 1)]
    [InlineData(2.6f, 6f, -1)]
    public void AnAttackerBacksOffWithASmallBallAndHuntsWithABigOne(float size, float distance, int sign)
    {
        BootToTitle(opponents: 1);
        StartRound();
        var enemy = Rules.ActiveEnemies[0];
        var wrapper = enemy.GetComponent<AIInputWrapper>()!;
        wrapper.ChangeAI(AiType.AttackPlayer);
        enemy.heldBall!.Size = size;
        enemy.Transform.Position = Player.Transform.Position + new Vector3(distance, 0f, 0f);

        // Called directly so that the decision falls now, from the size and position just set, and
        // not when the timer comes round.
        wrapper.AI!.UpdateAiStatus();

        // Away from the player (+x) with a little jitter, or straight at it.
        var d = wrapper.Direction;
        // X must make up over 0.9 of the length, which keeps the course within about 26° of the
        // axis.
        Assert.True(sign * d.X > 0.9f * d.Length(), $"direction {d}");
        if (sign < 0) Assert.Equal(1f, d.Length(), 4);
    }

    /// <summary>
    /// The opponent stands at +x of the player: a yaw of 270° looks along -x, at the player, and
    /// 90° looks away.
    /// </summary>
    [Theory]
    [InlineData(270f, true)]
    [InlineData(90f, false)]
    public void AnAttackerWithABigBallThrowsOnlyWhenFacingThePlayer(float yaw, bool throws)
    {
        BootToTitle(opponents: 1);
        StartRound();
        var enemy = Rules.ActiveEnemies[0];
        var wrapper = enemy.GetComponent<AIInputWrapper>()!;
        wrapper.ChangeAI(AiType.AttackPlayer);
        // Kept aside because a throw clears heldBall, and the ball's own acceleration is checked
        // afterwards.
        var ball = enemy.heldBall!;
        ball.Size = 2.6f;
        enemy.Transform.Position = Player.Transform.Position + new Vector3(5f, 0f, 0f);
        enemy.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);

        wrapper.AI!.ThoughtShooting();

        Assert.Equal(throws, enemy.heldBall is null);
        Assert.Equal(throws, ball.AccelDirection != Vector3.Zero);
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

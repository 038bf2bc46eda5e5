/*
 * Sends snowballs at characters and checks who is knocked, with what force, and what becomes of
 * the ball. Each test builds an arena, places its characters and starts the round, and subscribes
 * to an event before the hit that should raise it, because an earlier one would go uncounted. Some
 * hits come from a rolled ball while the host runs the physics; others call the hit handler
 * directly, which fixes the force or the moment of contact. The checks then read the recorded jump
 * forces and the state left on character and ball.
 */
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class KnockBackTests : GameTest
{
    /// <summary>
    /// What counts is ball size divided by victim scale, and 0.4 itself already knocks: 0.79
    /// against scale 2 gives 0.395 and does nothing, 0.8 against scale 2 gives 0.4 and knocks.
    /// </summary>
    [Theory]
    [InlineData(0.39f, 1f, false)]
    [InlineData(0.4f, 1f, true)]
    [InlineData(0.79f, 2f, false)]
    [InlineData(0.8f, 2f, true)]
    public void ABallBelowFourTenthsOfTheVictimsScaleLeavesItAlone(float size, float victimScale, bool knocked)
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", new Vector3(-6f, 0f, 0f), yaw: 90f);
        var (victim, _) = arena.AddCharacter("Victim", Vector3.Zero);
        victim.Transform.LocalScale = new Vector3(victimScale);
        arena.StartRound();
        var jumps = new List<Vector3>();
        victim.OnJumping.Subscribe(jumps.Add).AddTo(victim);

        var ball = arena.Roll(thrower, new Vector3(-4f, 0f, 0f), Vector3.UnitX, size);
        Host.RunSeconds(1f);

        Assert.Equal(knocked ? 1 : 0, jumps.Count);
        Assert.Equal(knocked ? thrower : null, victim.lastBlowPlayer);
        Assert.Equal(knocked ? 1 : 0, arena.Pools.blowEffectPool.RentedCount);
        // Either way the ball broke on the character.
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASquareHitOfAThrownSizeOneBallPushesWithSevenThirtyAndLiftsWithFourHundred()
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", new Vector3(-6f, 0f, 0f), yaw: 90f);
        var (victim, _) = arena.AddCharacter("Victim", Vector3.Zero);
        arena.StartRound();
        var jumps = new List<Vector3>();
        victim.OnJumping.Subscribe(jumps.Add).AddTo(victim);
        var hits = 0;
        thrower.OnHitSnowballToPlayer.Subscribe(_ => hits++).AddTo(thrower);

        arena.Roll(thrower, new Vector3(-4f, 0f, 0f), Vector3.UnitX, 1f);
        Host.RunSeconds(0.5f);

        var force = Assert.Single(jumps);
        // The float third argument is a tolerance, so 720 to 740 passes; an int there would mean
        // decimal places instead.
        Assert.Equal(730f, force.X, 10f);
        Assert.Equal(401.5f, force.Y, 10f);
        Assert.Equal(0f, force.Z, 10f);
        Assert.True(victim.lastBlowThrown);
        Assert.Equal(1, hits);
        // The force is recorded at impact, but the body needs these further frames to travel past
        // x = 1.
        Host.RunSeconds(0.3f);
        Assert.True(victim.Transform.Position.X > 1f, $"victim at {victim.Transform.Position}");
    }

    /// <summary>
    /// The push is two fifths of the 730 a thrown ball of size 1 gives: 0.4 × 730 = 292. A push of
    /// 0 stands for no jump at all.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 292f)]
    public void AHeldBallShovesWithTwoFifthsOfAThrowAndNotAtAllBeforeItCanBeThrown(float size, float push)
    {
        var arena = Arena.Build(Host);
        var (rammer, _) = arena.AddCharacter("Rammer", new Vector3(-2f, 0f, 0f), yaw: 90f);
        var (victim, _) = arena.AddCharacter("Victim", Vector3.Zero);
        arena.StartRound();
        var ball = arena.GiveBall(rammer, size);
        var jumps = new List<Vector3>();
        victim.OnJumping.Subscribe(jumps.Add).AddTo(victim);

        // No frame runs between this call and the checks, so the jump and the loss of the ball
        // must both happen inside it.
        ball.OnHitPlayer(size, victim.GameObject);

        Assert.Equal(push > 0f ? 1 : 0, jumps.Count);
        if (push > 0f)
        {
            Assert.Equal(push, jumps[0].X, 10f);
            Assert.False(victim.lastBlowThrown);
        }
        // Either way the ball is spent on the character.
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABallMeetingItsOwnerPassesWithoutBreaking()
    {
        var arena = Arena.Build(Host);
        var (owner, _) = arena.AddCharacter("Owner", Vector3.Zero);
        arena.StartRound();
        var jumps = 0;
        owner.OnJumping.Subscribe(_ => jumps++).AddTo(owner);

        var ball = arena.Roll(owner, new Vector3(-4f, 0f, 0f), Vector3.UnitX, 1f);
        Host.RunSeconds(0.5f);

        Assert.Equal(0, jumps);
        Assert.True(ball.GameObject.ActiveSelf);
        // The ball started at x = -4 and the owner stands at 0, so being beyond 1 shows that it
        // really went through the owner rather than stopping short.
        Assert.True(ball.Transform.Position.X > 1f);
    }

    [Fact]
    public void AHitWhileHoldingCostsTheBallAndTheNextComesOnlyAfterOneAndAHalfSecondsOnTheGround()
    {
        var arena = Arena.Build(Host);
        var (victim, _) = arena.AddCharacter("Victim", Vector3.Zero);
        var (thrower, _) = arena.AddCharacter("Thrower", new Vector3(-8f, 0f, 5f));
        arena.StartRound();
        var held = arena.GiveBall(victim, 1f);

        // A light push keeps it on the ground: the new ball waits for the full 1.5 s.
        victim.OnHitBySnowBall(Vector3.UnitX * 10f, 1f, thrower);
        Assert.Null(victim.heldBall);
        Assert.False(held.GameObject.ActiveSelf);
        // The two looks, at 1.45 s and 1.55 s, bracket the 1.5 s wait from both sides.
        Host.RunSeconds(1.45f);
        Assert.Null(victim.heldBall);
        Host.RunSeconds(0.1f);
        Assert.NotNull(victim.heldBall);
        Assert.Equal(0f, victim.heldBall.Size);

        // A big ball's knock-back flies longer than 1.5 s: nothing until it stands again.
        var landings = 0;
        // Subscribed only now, so that the count covers the coming flight alone.
        victim.OnLanding.Subscribe(_ => landings++).AddTo(victim);
        victim.OnHitBySnowBall(new Vector3(0f, 3150f, 0f), 3f, thrower);
        Host.RunSeconds(1.6f);
        Assert.False(victim.isStanding);
        Assert.Null(victim.heldBall);
        Assert.True(Host.RunUntil(() => victim.isStanding, 600));
        Assert.Equal(1, landings);
        // The wait ran out during the flight, so two frames on the ground are enough; a wait that
        // began again at landing would fail here.
        Host.RunFrames(2);
        Assert.NotNull(victim.heldBall);
    }
}

using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

/// <summary>The scene's tuning gives the feel the game is built around, measured with the real physics.</summary>
public sealed class TuningTests : GameTest
{
    [Fact]
    public void ACharacterWithoutABallCrossesTheStageInFourToSixSeconds()
    {
        var arena = Arena.Build(Host);
        var (walker, input) = arena.AddCharacter("Walker", new Vector3(-Arena.FloorSize / 2f + 0.5f, 0f, 0f), yaw: 90f);
        arena.StartRound();
        input.Set(Vector3.UnitX);
        var start = Time.GameTime;

        Assert.True(Host.RunUntil(() => walker.Transform.Position.X >= Arena.FloorSize / 2f - 0.5f, 60 * 10));

        var seconds = Time.GameTime - start;
        Assert.InRange(seconds, 4f, 6f);
    }

    [Fact]
    public void ASizeOneHitThrowsTheCharacterAFewUnits()
    {
        var victim = HitFrom(-2f, 1f);
        Assert.False(victim.isDead);
        Assert.InRange(victim.Transform.Position.X + 2f, 3f, 8f);
    }

    [Fact]
    public void ASizeThreeHitThrowsTheCharacterOffTheStageFromNearItsMiddle()
    {
        var victim = HitFrom(2f, 3f);
        Assert.True(victim.isDead || victim.Transform.Position.X > Arena.FloorSize / 2f, $"landed at {victim.Transform.Position}");
        Host.RunUntil(() => victim.isDead, 60 * 20);
        Assert.True(victim.isDead);
    }

    /// <summary>A ball of <paramref name="size"/> hits a character standing at x; runs until it lands or is out.</summary>
    private BallHolderController HitFrom(float x, float size)
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", new Vector3(x - 8f, 0f, 0f), yaw: 90f);
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(x, 0f, 0f));
        arena.StartRound();
        var landed = false;
        victim.OnJumping.Subscribe(_ => landed = false).AddTo(victim);
        victim.OnLanding.Subscribe(_ => landed = true).AddTo(victim);

        arena.Roll(thrower, new Vector3(x - 6f, 0f, 0f), Vector3.UnitX, size);
        Assert.True(Host.RunUntil(() => landed || victim.isDead, 60 * 20));
        return victim;
    }
}

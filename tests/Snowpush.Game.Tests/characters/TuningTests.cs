/*
 * Measures walking speed, the reach and duration of knock-backs, and contact between characters,
 * by running the arena's physics and comparing with accepted ranges. HitFrom does the shared work
 * for the distance tests: it rolls a ball at a standing victim and returns the victim with its
 * time in flight. The remaining tests set up their own arena and push or drop characters directly.
 * A change to masses, forces, gravity or floor size can move these results out of range.
 */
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
        // Starts half a unit inside one edge and is timed to half a unit inside the other, so the
        // distance is FloorSize - 1.
        var (walker, input) = arena.AddCharacter("Walker", new Vector3(-Arena.FloorSize / 2f + 0.5f, 0f, 0f), yaw: 90f);
        arena.StartRound();
        input.Set(Vector3.UnitX);
        var start = Time.GameTime;

        // The cap of ten seconds lies beyond the accepted six, so a walker that is somewhat slow
        // fails on the range, with its time shown.
        Assert.True(Host.RunUntil(() => walker.Transform.Position.X >= Arena.FloorSize / 2f - 0.5f, 60 * 10));

        var seconds = Time.GameTime - start;
        Assert.InRange(seconds, 4f, 6f);
    }

    [Theory]
    [InlineData(1f, 5f, 8f, 1.3f)]
    [InlineData(3f, 10f, 16f, 1.9f)]
    public void AHitCarriesACharacterItsDistanceAndIsBackOnTheGroundSoon(float size, float least, float most, float inAir)
    {
        // From far enough inside that even the big hit lands on the floor.
        var (victim, flight) = HitFrom(-12f, size);
        Assert.False(victim.isDead);
        // The victim started at x = -12, so adding 12 turns its position into the distance
        // carried.
        Assert.InRange(victim.Transform.Position.X + 12f, least, most);
        Assert.InRange(flight, 0.5f, inAir);
    }

    [Fact]
    public void ASizeThreeHitThrowsTheCharacterOffTheStageFromNearItsMiddleAndIntoTheSeaWithinTwoSeconds()
    {
        var (victim, flight) = HitFrom(2f, 3f);
        Assert.True(victim.isDead, $"landed at {victim.Transform.Position}");
        Assert.InRange(flight, 1f, 2.5f);
    }

    [Fact]
    public void ACharacterHitAgainInTheAirIsPushedAsideNotUpAgain()
    {
        var arena = Arena.Build(Host);
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(0f, 0f, 0f));
        arena.StartRound();
        // The force is that of a square hit by a size 1 ball, given directly so that the moment of
        // each push is exact. There is no thrower to credit, hence null.
        victim.OnHitBySnowBall(new Vector3(1500f, 1050f, 0f), 1f, null);
        Host.RunFrames(15);
        Assert.False(victim.isStanding);
        var rising = victim.rigid!.Velocity.Y;

        victim.OnHitBySnowBall(new Vector3(1500f, 1050f, 0f), 1f, null);
        Host.Step();
        // Gravity can only lower the upward speed during this step, so any rise would come from a
        // second lift.
        Assert.True(victim.rigid.Velocity.Y <= rising, $"rose from {rising} to {victim.rigid.Velocity.Y}");
        Assert.True(victim.rigid.Velocity.X > 15f);
    }

    [Fact]
    public void OneThatLandsOnAnothersHeadSlidesOffInsteadOfBouncing()
    {
        var arena = Arena.Build(Host);
        var (below, _) = arena.AddCharacter("Below", new Vector3(0f, 0f, 0f));
        // The small offset of 0.2 puts the fall off centre, which gives the character a side to
        // slide to.
        var (above, _) = arena.AddCharacter("Above", new Vector3(0.2f, 3f, 0f));
        arena.StartRound();
        var highest = 0f;
        // The condition also records the highest upward speed as it is evaluated, so a short
        // bounce is caught even if it is over before the landing.
        var landed = arena.RunUntil(() =>
        {
            highest = MathF.Max(highest, above.rigid!.Velocity.Y);
            // The height is needed because standing on the other's head could count as standing as
            // well.
            return above.isStanding && above.Transform.Position.Y < 0.2f;
        }, 60 * 3);
        Assert.True(landed, $"still at {above.Transform.Position} after 3 s");
        Assert.True(highest < 2f, $"bounced up at {highest} units a second");
    }

    /// <summary>A ball of <paramref name="size"/> hits a character standing at x; runs until it lands or is out, and says how long that took.</summary>
    private (BallHolderController victim, float flight) HitFrom(float x, float size)
    {
        var arena = Arena.Build(Host);
        var (thrower, _) = arena.AddCharacter("Thrower", new Vector3(x - 8f, 0f, 0f), yaw: 90f);
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(x, 0f, 0f));
        arena.StartRound();
        var landed = false;
        var hitAt = -1f;
        // Each push restarts the clock and clears landed, so the time returned belongs to the last
        // push. A hitAt still at -1 means no push came.
        victim.OnJumping.Subscribe(_ =>
        {
            landed = false;
            hitAt = Time.GameTime;
        }).AddTo(victim);
        victim.OnLanding.Subscribe(_ => landed = true).AddTo(victim);

        // The ball starts two units in front of the thrower and six short of the victim.
        arena.Roll(thrower, new Vector3(x - 6f, 0f, 0f), Vector3.UnitX, size);
        Assert.True(Host.RunUntil(() => landed || victim.isDead, 60 * 20));
        // The run also stops at a landing that had no hit before it; without this check the flight
        // time would be counted from -1.
        Assert.True(hitAt >= 0f, "the ball never hit");
        return (victim, Time.GameTime - hitAt);
    }
}

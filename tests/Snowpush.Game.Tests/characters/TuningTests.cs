/*
 * Measures walking, knock-back, air steering and landing on another character in simulated play,
 * and holds the results to ranges rather than exact values, so small tuning changes pass and a
 * changed feel does not. The tests about how far and how high a hit sends someone share HitsFrom,
 * which plays one thrown ball per requested size and returns one Hit for each, in the order the
 * sizes were given. The others drive a character through its scripted input or hit it directly,
 * then watch its position, velocity and standing state.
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
        // Start and goal both lie half a unit inside opposite edges, so the timed walk is the
        // floor's size less one unit.
        var (walker, input) = arena.AddCharacter("Walker", new Vector3(-Arena.FloorSize / 2f + 0.5f, 0f, 0f), yaw: 90f);
        arena.StartRound();
        input.Set(Vector3.UnitX);
        var start = Time.GameTime;

        Assert.True(Host.RunUntil(() => walker.Transform.Position.X >= Arena.FloorSize / 2f - 0.5f, 60 * 10));

        var seconds = Time.GameTime - start;
        Assert.InRange(seconds, 4f, 6f);
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void AnEverydayHitPushesMoreThanItLiftsAndIsBackOnTheGroundSoon(float size)
    {
        // From far enough inside that the hit lands on the floor.
        var hit = HitsFrom(-12f, size)[0];
        Assert.False(hit.Victim.isDead);
        Assert.InRange(hit.Lift, 0.3f, 2.5f);
        // Lift and carry are both in world units, so they compare directly: a hit that rises 2
        // must also carry at least 2.
        Assert.True(hit.Carried >= hit.Lift, $"carried {hit.Carried}, lifted {hit.Lift}");
        Assert.InRange(hit.Carried, 2f, 6f);
        Assert.InRange(hit.Flight, 0.2f, 1.3f);
    }

    [Fact]
    public void ASizeThreeHitCarriesAboutTwiceAsFarAsASizeOne()
    {
        // Both balls fly in the same arena, so index 0 is size 1 and index 1 is size 3.
        var hits = HitsFrom(-12f, 1f, 3f);
        Assert.InRange(hits[1].Carried / hits[0].Carried, 1.7f, 2.3f);
    }

    [Fact]
    public void ASizeThreeHitSendsACharacterOffTheStageFromSixUnitsInAndIntoTheSeaWithinTwoSeconds()
    {
        var hit = HitsFrom(9f, 3f)[0];
        // A victim that leaves the stage never lands, so its flight time ends at its death
        // instead.
        Assert.True(hit.Victim.isDead, $"landed at {hit.Victim.Transform.Position}");
        Assert.InRange(hit.Flight, 0.5f, 2.5f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OneThatStepsOffTheEdgeCanTurnBackButOneKnockedOffOnlyNudges(bool knocked, bool saved)
    {
        var arena = Arena.Build(Host);
        var (other, _) = arena.AddCharacter("Other", new Vector3(-10f, 0f, 0f));
        var (walker, input) = arena.AddCharacter("Walker", new Vector3(Arena.FloorSize / 2f - 0.3f, 0f, 0f), yaw: 90f);
        arena.StartRound();
        if (knocked) walker.OnHitBySnowBall(new Vector3(400f, 0f, 0f), 1f, other);
        else input.Set(Vector3.UnitX);
        // The stick is reversed only once the ground is left; turning sooner would test walking,
        // not steering in the air.
        Assert.True(Host.RunUntil(() => !walker.isStanding, 120));

        // Straight back for the floor, at full stick.
        input.Set(-Vector3.UnitX);
        Host.RunUntil(() => walker.isDead || (walker.isStanding && walker.Transform.Position.X < Arena.FloorSize / 2f), 240);

        Assert.Equal(saved, !walker.isDead);
    }

    [Fact]
    public void ACharacterHitAgainInTheAirIsPushedAsideNotUpAgain()
    {
        var arena = Arena.Build(Host);
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(0f, 0f, 0f));
        arena.StartRound();
        victim.OnHitBySnowBall(new Vector3(1500f, 1050f, 0f), 1f, null);
        // A quarter of a second, enough to be off the ground and not yet back on it.
        Host.RunFrames(15);
        Assert.False(victim.isStanding);
        var rising = victim.rigid!.Velocity.Y;

        victim.OnHitBySnowBall(new Vector3(1500f, 1050f, 0f), 1f, null);
        Host.Step();
        // The second hit has the same upward part as the first, so a rise in vertical speed would
        // mean it was applied again.
        Assert.True(victim.rigid.Velocity.Y <= rising, $"rose from {rising} to {victim.rigid.Velocity.Y}");
        Assert.True(victim.rigid.Velocity.X > 15f);
    }

    [Fact]
    public void OneThatLandsOnAnothersHeadSlidesOffInsteadOfBouncing()
    {
        var arena = Arena.Build(Host);
        var (below, _) = arena.AddCharacter("Below", new Vector3(0f, 0f, 0f));
        // Set 0.2 off centre, so it does not come down balanced exactly on the head.
        var (above, _) = arena.AddCharacter("Above", new Vector3(0.2f, 3f, 0f));
        arena.StartRound();
        var highest = 0f;
        var landed = arena.RunUntil(() =>
        {
            // The condition also samples the vertical speed each time it is evaluated. The maximum
            // starts at 0, so falling does not count and only a bounce raises it.
            highest = MathF.Max(highest, above.rigid!.Velocity.Y);
            // Standing alone could mean standing on the other's head; the height limit asks for
            // the floor.
            return above.isStanding && above.Transform.Position.Y < 0.2f;
        }, 60 * 3);
        Assert.True(landed, $"still at {above.Transform.Position} after 3 s");
        Assert.True(highest < 2f, $"bounced up at {highest} units a second");
    }

    /// <summary>
    /// Flight is in game seconds from the jump to landing or death, Lift is the greatest height
    /// reached, and Carried is the distance along x, read after any slide has ended.
    /// </summary>
    private sealed record Hit(BallHolderController Victim, float Flight, float Lift, float Carried);

    /// <summary>
    /// Thrown balls of <paramref name="sizes"/> each hit a character standing at x, side by side; runs until every
    /// one lands or is out, and says how long that took, how high it rose and how far along it was carried by then.
    /// </summary>
    private Hit[] HitsFrom(float x, params float[] sizes)
    {
        var arena = Arena.Build(Host);
        var victims = new BallHolderController[sizes.Length];
        var throwers = new BallHolderController[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            // Lanes lie 10 apart and centred on z = 0, which keeps the pairs out of each other's
            // way: one size gives 0, two give -5 and 5.
            var lane = (i - (sizes.Length - 1) * 0.5f) * 10f;
            (throwers[i], _) = arena.AddCharacter("Thrower", new Vector3(x - 8f, 0f, lane), yaw: 90f);
            (victims[i], _) = arena.AddCharacter("Victim", new Vector3(x, 0f, lane));
        }
        arena.StartRound();
        var hits = new Hit[sizes.Length];
        var hitAt = new float[sizes.Length];
        var top = new float[sizes.Length];
        var done = new bool[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            // The handlers run later and would share the loop variable, which by then equals the
            // array length; each needs its own copy.
            var k = i;
            // Marks a victim not hit yet, as 0 could be a real time.
            hitAt[k] = -1f;
            victims[k].OnJumping.Subscribe(_ => hitAt[k] = Time.GameTime).AddTo(victims[k]);
            victims[k].OnLanding.Subscribe(_ => done[k] = true).AddTo(victims[k]);
            arena.Roll(throwers[k], new Vector3(x - 6f, 0f, victims[k].Transform.Position.Z), Vector3.UnitX, sizes[k]);
        }
        var flight = new float[sizes.Length];
        Assert.True(Host.RunUntil(() =>
        {
            var all = true;
            for (var i = 0; i < sizes.Length; i++)
            {
                top[i] = MathF.Max(top[i], victims[i].Transform.Position.Y);
                // A flight of 0 means not finished, so the time is taken once: hit at 1.2 s and
                // down at 1.9 s gives 0.7, and later frames leave it alone.
                if ((done[i] || victims[i].isDead) && flight[i] == 0f && hitAt[i] >= 0f) flight[i] = Time.GameTime - hitAt[i];
                // Every lane is visited each frame even when an earlier one is unfinished, or its
                // greatest height would be missed.
                all &= flight[i] > 0f;
            }
            return all;
        }, 60 * 20), "a ball never hit or a victim never came down");
        // Sliding on after the landing counts too: the push is what carries it.
        Host.RunUntil(() => victims.All(v => v.isDead || v.rigid!.Velocity.X < 0.05f), 60 * 3);
        for (var i = 0; i < sizes.Length; i++)
            hits[i] = new Hit(victims[i], flight[i], top[i], victims[i].Transform.Position.X - x);
        return hits;
    }
}

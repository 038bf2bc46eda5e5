/*
 * Checks the life of pooled balls, effects and tracks: preloading, renting, going back when their
 * time is up, and the sweep at the end of a round. A test builds an arena, rents a copy, starts it
 * with Play or Init and then counts frames or seconds until the pool has it again. Count is the
 * number of idle copies and rented ones are not in it, so tests that compare counts first run
 * thirty frames to let the preloading finish.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Characters;

namespace Snowpush.Game.Tests.Arena;

public sealed class PoolTests : GameTest
{
    [Fact]
    public void EachPoolIsPreloadedForTheMatchOneCopyPerFrame()
    {
        var arena = Characters.Arena.Build(Host, enemyNum: 3);
        var pools = arena.Pools;
        // Two frames in, a copy or so each: filling never holds a frame up.
        Assert.InRange(pools.snowballPool.Count, 1, 3);
        // Enough for the 4 × 5 = 20 crash effects at one copy a frame. The factor four is the
        // three opponents plus the player.
        Host.RunFrames(30);

        Assert.Equal(4 * PoolManager.SnowballsPerCharacter, pools.snowballPool.Count);
        Assert.Equal(4 * 5, pools.crashEffectPool.Count);
        Assert.Equal(4 * 3, pools.blowEffectPool.Count);
        Assert.Equal(4 * PoolManager.TracksPerCharacter, pools.wheelTrailPool.Count);
    }

    [Fact]
    public void ABlowEffectFollowsItsCharacterAndGoesBackOnTheFirstFrameAfterItsTime()
    {
        var arena = Characters.Arena.Build(Host);
        var target = new GameObject("Target").Transform;
        var pool = arena.Pools.blowEffectPool;
        var effect = pool.Rent();
        effect.Play(1.6f, pool, target);
        var stars = effect.particles[0]!;
        Assert.True(stars.IsPlaying);

        var frames = 0;
        while (pool.IsRented(effect))
        {
            // Moved before the step, so the effect has to catch up within the same frame to pass
            // the check below.
            target.Position += new Vector3(0.05f, 0f, 0f);
            Host.Step();
            frames++;
            // Asked again after the step, because the effect may have gone back during it and then
            // no longer follows.
            if (pool.IsRented(effect)) Assert.Equal(target.Position, effect.Transform.Position);
        }

        // 1.6 s is 96 frames: its age passes 1.6 during frame 97, and it goes on the frame after.
        Assert.Equal(98, frames);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void PlayingAgainRestartsTheEffect()
    {
        var arena = Characters.Arena.Build(Host);
        var pool = arena.Pools.crashEffectPool;
        var effect = pool.Rent();
        effect.Play(0.7f, pool, null);
        Host.RunSeconds(0.5f);

        effect.Play(0.7f, pool, null);
        // One second since the first Play, more than its 0.7 s: without a restart the effect would
        // be back in the pool by now.
        Host.RunSeconds(0.5f);

        Assert.True(pool.IsRented(effect));
        // The age counts from the second Play, hence about 0.5 s and not 1.
        Assert.InRange(effect.time, 0.49f, 0.52f);
    }

    [Fact]
    public void ACastOffTrackStaysWhereItWasLeftAndGoesBackAfterSixSeconds()
    {
        var arena = Characters.Arena.Build(Host);
        var anchor = new GameObject("Anchor").Transform;
        var pool = arena.Pools.wheelTrailPool;
        var track = pool.Rent();
        track.Init(5f, anchor, pool);
        for (var i = 0; i < 30; i++)
        {
            anchor.Position += new Vector3(0.1f, 0f, 0f);
            Host.Step();
        }
        Assert.Equal(anchor.Position, track.Transform.Position);
        // More than two points means a line was really drawn along the three units travelled, not
        // just a start and an end.
        Assert.True(track.trail!.PositionCount > 2);

        track.CastOffTrail(6f);
        var left = track.Transform.Position;
        // The jump of the anchor would pull along a track that still followed it.
        anchor.Position += new Vector3(5f, 0f, 0f);
        Host.RunSeconds(5.9f);
        Assert.True(pool.IsRented(track));
        Assert.Equal(left, track.Transform.Position);

        Host.RunSeconds(0.2f);
        Assert.False(pool.IsRented(track));
        // The length is zeroed on the way back, so the next renter starts with a track that draws
        // nothing.
        Assert.Equal(0f, track.time);
    }

    [Fact]
    public void AnEffectHandedBackTwiceGoesBackOnce()
    {
        var arena = Characters.Arena.Build(Host);
        var pool = arena.Pools.crashEffectPool;
        Host.RunFrames(30);
        arena.StartRound();
        var idle = pool.Count;
        var effect = pool.Rent();
        effect.Play(0.1f, pool, null);
        Host.RunSeconds(0.3f);
        // 0.3 s is well past the effect's 0.1 s, so it has already gone back by itself once.
        Assert.Equal(idle, pool.Count);

        // The game returns to the title: every effect that has been out is told to go back, this one again.
        arena.EndRound();

        // A second return that was accepted would make this one higher, and the same copy could
        // then go to two renters.
        Assert.Equal(idle, pool.Count);
        var first = pool.Rent();
        var second = pool.Rent();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void AtTheEndOfTheResultEveryTrackIsClearedAndBackInItsPool()
    {
        var arena = Characters.Arena.Build(Host);
        var pool = arena.Pools.wheelTrailPool;
        Host.RunFrames(30);
        var anchor = new GameObject("Anchor").Transform;
        // This track is rented, returned and rented again, so it has been through Init twice when
        // the round ends.
        var reused = pool.Rent();
        reused.Init(0f, anchor, pool);
        pool.Return(reused);
        // Copies rented on the way to the wanted one are not given an Init and stay out.
        pool.RentUntil(reused).Init(0f, anchor, pool);
        var other = pool.Rent();
        other.Init(0f, anchor, pool);
        arena.StartRound();
        Assert.Equal(TrailForPool.RoundTrailTime, reused.time);
        var idle = pool.Count;

        arena.EndRound();

        Assert.False(pool.IsRented(reused));
        Assert.False(pool.IsRented(other));
        // Two more than before: the track with two Inits counts once, and the copies passed over
        // are not swept up.
        Assert.Equal(idle + 2, pool.Count);
        Assert.Equal(0f, reused.time);
    }

    [Fact]
    public void AtTheTitleEveryBallStillOutGoesBack()
    {
        var arena = Characters.Arena.Build(Host);
        var (holder, _) = arena.AddCharacter("Holder", Vector3.Zero);
        arena.StartRound();
        // The two ways a ball can be out: in a character's hands, and rolling without an owner.
        var held = arena.GiveBall(holder, 1f);
        var rolling = arena.Roll(null, new Vector3(-5f, 0f, 5f), Vector3.UnitZ, 1f);

        arena.EndRound();
        Host.Step();

        Assert.False(held.GameObject.ActiveSelf);
        Assert.False(rolling.GameObject.ActiveSelf);
        // The holder has to let go as well, or it would keep hold of a ball that the pool may hand
        // to someone else.
        Assert.Null(holder.heldBall);
        Assert.Equal(0, arena.Pools.snowballPool.RentedCount);
    }
}

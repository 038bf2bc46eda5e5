/*
 * Checks particle systems and trails by stepping Host through simulated time and reading counts,
 * positions and colours back. The particle tests mostly use the Burst helper, which leaves one
 * burst as the only source of particles and so makes the counts exact. The trail tests move an
 * object, step a frame so the trail can sample it, and then look at its points, the last of which
 * is the head. Settings are made after AddComponent and before the first step, and must still
 * apply to a system that plays on activation.
 */
using System.Numerics;

namespace Snowpush.Engine.Tests.Rendering;

public class EffectTests : EngineTest
{
    private ParticleSystem Burst(int count, float lifetime, bool playOnAwake = true)
    {
        var ps = new GameObject("Puff").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        // With no steady emission the particle count depends on the burst alone.
        ps.EmissionRate = 0f;
        // The emission cycle is shorter than the lifetimes used here, so particles outlive the
        // emission that made them.
        ps.Duration = 0.5f;
        ps.Bursts = new[] { new ParticleBurst(0f, count) };
        ps.StartLifetime = lifetime;
        ps.Shape = ParticleShape.Sphere;
        return ps;
    }

    [Fact]
    public void BurstLivesItsLifetimeThenTheSystemIsNoLongerAlive()
    {
        Host.Load(() => { });
        var ps = Burst(30, 0.7f);
        Host.Step(); // plays on activation, with the settings made right after it
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        Host.RunSeconds(0.5f);
        Assert.True(ps.IsAlive());
        Assert.Equal(30, ps.ParticleCount);
        // 0.75 s in all, past the 0.7 s lifetime, so the whole burst dies together.
        Host.RunSeconds(0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void StopThenPlayStartsTheCycleAgainAndRestartClearsFirst()
    {
        Host.Load(() => { });
        var ps = Burst(10, 5f, playOnAwake: false);
        Assert.False(ps.IsPlaying);
        ps.Play();
        ps.Play(); // already playing: no second burst
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive()); // its particles fly on
        ps.Play();
        // Ten still in flight from the first cycle plus ten from the new burst; Play does not
        // clear, while Restart below does.
        Assert.Equal(20, ps.ParticleCount);
        ps.Restart();
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ContinuousEmissionFollowsTheRateAndTheCap()
    {
        Host.Load(() => { });
        var ps = new GameObject("Snow").AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = 30f;
        ps.StartLifetime = 10f;
        ps.MaxParticles = 1000;
        Host.RunSeconds(2f);
        // 30 per second for 2 s makes 60; the range allows for a particle or two not yet due at
        // the frame boundary.
        Assert.InRange(ps.ParticleCount, 58, 60);

        // Set below the number already alive. Particles live 10 s here, so the fall to 40 comes
        // from the cap and not from ageing.
        ps.MaxParticles = 40;
        Host.RunSeconds(1f);
        Assert.Equal(40, ps.ParticleCount);

        // A lower density setting thins the effect out.
        RenderSettings.ParticleDensity = 0.5f;
        // The density scales burst counts too: 40 × 0.5 = 20.
        var thin = Burst(40, 1f);
        Host.Step();
        Assert.Equal(20, thin.ParticleCount);
    }

    [Fact]
    public void GravityPullsAndWorldSpaceParticlesStayBehindTheirObject()
    {
        Host.Load(() => { });
        var ps = Burst(1, 5f);
        ps.Shape = ParticleShape.Point;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSpace.World;
        // Clears the system and plays it again, so the single particle is born at the point, at
        // rest and in world space.
        ps.Restart();
        Host.RunSeconds(1f);
        ps.GetParticle(0, out var p, out _, out _, out _);
        // After 1 s the fall is 0.5 × 9.81 × 1 = 4.905; the range leaves room for stepwise
        // integration.
        Assert.InRange(p.Y, -5.2f, -4.6f); // ½ g t² with g = 9.81

        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        ps.GetParticle(0, out var stayed, out _, out _, out _);
        Assert.Equal(p, stayed);

        // In local space the same particle is read relative to its object, which now stands at x =
        // 10, so its world x grows by 10.
        ps.SimulationSpace = ParticleSpace.Local;
        ps.GetParticle(0, out var carried, out _, out _, out _);
        Assert.Equal(p.X + 10f, carried.X, 3);
    }

    [Fact]
    public void ColourAndSizeChangeOverALife()
    {
        Host.Load(() => { });
        var ps = Burst(1, 1f);
        ps.StartColor = Color.Red;
        ps.ColorOverLifetime = new[] { Color.White, Color.White.WithAlpha(0f) };
        ps.StartSize = 2f;
        ps.SizeOverLifetime = new[] { 1f, 0f };
        Host.RunSeconds(0.5f);
        ps.GetParticle(0, out _, out var size, out var color, out _);
        // Half way through life the alpha lies half way from 1 to 0. The start colour is
        // multiplied by white, so red stays at 1.
        Assert.InRange(color.a, 0.45f, 0.55f);
        Assert.Equal(1f, color.r);
        // Start size times the curve: 2 × 0.5 = 1.
        Assert.InRange(size, 0.9f, 1.1f);
    }

    [Fact]
    public void TrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        Host.Load(() => { });
        var trail = new GameObject("Track").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 30; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Host.Step();
        }
        // 3 units in 0.1 steps with a point every 0.5: seven points, and the head where the object is.
        Assert.Equal(7, trail.PositionCount);
        // The head is at the last position, 29 × 0.1 = 2.9. With six points dropped from 0 to 2.5
        // it makes the seven counted above.
        Assert.Equal(2.9f, trail.GetPosition(trail.PositionCount - 1).X, 4);
        Assert.Equal(0f, trail.GetPosition(0).X, 4);

        // Standing still, the points run out after the trail time.
        Host.RunSeconds(1.1f);
        // Only the head remains, because it marks the object's present place and does not age
        // away.
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void ZeroTimeDrawsNothingAndADetachedTrailStaysPut()
    {
        Host.Load(() => { });
        var body = new GameObject("Character");
        var trail = new GameObject("Track", body.Transform).AddComponent<TrailRenderer>();
        trail.Time = 0f;
        for (var i = 0; i < 10; i++)
        {
            body.Transform.Position = new Vector3(i, 0f, 0f);
            Host.Step();
        }
        // A trail time of zero keeps no points at all, not even the head.
        Assert.Equal(0, trail.PositionCount);

        trail.Time = 5f;
        for (var i = 10; i < 20; i++)
        {
            body.Transform.Position = new Vector3(i, 0f, 0f);
            Host.Step();
        }
        var points = trail.PositionCount;
        // Ten steps of one unit each should leave a point nearly every time; the exact number is
        // not fixed here.
        Assert.True(points >= 9);
        var last = trail.GetPosition(points - 1);

        // Cast off: it keeps its points where they were while the character walks away.
        trail.Transform.SetParent(null);
        for (var i = 20; i < 30; i++)
        {
            body.Transform.Position = new Vector3(i, 0f, 0f);
            Host.Step();
        }
        Assert.Equal(points, trail.PositionCount);
        Assert.Equal(last, trail.GetPosition(points - 1));
        // ColorAt takes an age, so this compares the oldest point with a brand-new one: the tail
        // must be more faded.
        Assert.True(trail.ColorAt(trail.GetAge(0)).a < trail.ColorAt(0f).a);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void RentedAgainATrailStartsFreshInsteadOfStreakingFromItsParkingPlace()
    {
        Host.Load(() => { });
        var trail = new GameObject("Track").AddComponent<TrailRenderer>();
        trail.Transform.Position = new Vector3(5f, 0f, 5f);
        Host.Step();
        // Lets the trail record its parking place first; without that there would be nothing to
        // forget.
        Host.Step();
        trail.GameObject.SetActive(false);
        trail.GameObject.SetActive(true);
        // Moved only after being switched on, as a pool user would do, so the first point must be
        // taken at the next step and not at activation.
        trail.Transform.Position = new Vector3(-5f, 0f, 0f);
        Host.Step();
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(-5f, 0f, 0f), trail.GetPosition(0));
    }
}

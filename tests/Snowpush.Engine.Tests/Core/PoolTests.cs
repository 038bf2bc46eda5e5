/*
 * Checks how `Pool` hands out, takes back, preloads and renews copies of an inactive template.
 * CreatedCount rises with each copy made and does not fall when copies are destroyed, so the tests
 * use it to tell reuse from creation. `ItemPool` serves the tests that only count; the physics
 * test builds its own template with a collider and a rigid body, because it compares the physics
 * objects behind the copies.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class PoolTests : EngineTest
{
    private sealed class Item : Behaviour
    {
    }

    private Pool<Item> ItemPool()
    {
        Host.Load(() => { });
        var template = new GameObject("item");
        // Turned off before the component is added, so the template itself does not wake.
        template.SetActive(false);
        return new Pool<Item>(template.AddComponent<Item>());
    }

    [Fact]
    public void ASecondReturnIsIgnoredSoNoInstanceIsHandedOutTwice()
    {
        var pool = ItemPool();

        var a = pool.Rent();
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(pool.Return(a));
        // Were this return accepted, the pool would hold `a` twice and the next two rents would
        // both get it.
        Assert.False(pool.Return(a));
        Assert.False(a.GameObject.ActiveSelf);

        var b = pool.Rent();
        var c = pool.Rent();
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.Equal(2, pool.CreatedCount);
    }

    [Fact]
    public void PreloadMakesOneInstancePerFrame()
    {
        var pool = ItemPool();
        // The first copy is made at once and one more in each later frame, so the counts go 1, 2,
        // 3 and stay there however many frames follow.
        pool.Preload(3, Host.Scene.Routines);
        Assert.Equal(1, pool.IdleCount);
        Host.Step();
        Assert.Equal(2, pool.IdleCount);
        Host.RunFrames(5);
        Assert.Equal(3, pool.IdleCount);
    }

    [Fact]
    public void RenewPutsTheFirstCopiesBackInTheOrderTheyWereMadeResetAndNewToPhysics()
    {
        Host.Load(() => { });
        var template = new GameObject("ball");
        template.SetActive(false);
        template.AddComponent<SphereCollider>();
        var pool = new Pool<Rigidbody>(template.AddComponent<Rigidbody>());
        var copies = new[] { pool.Rent(), pool.Rent(), pool.Rent(), pool.Rent() };
        Host.RunFrames(2);
        var firstBody = copies[0].proxy!.Jitter;
        var firstShape = copies[0].GetComponent<SphereCollider>()!.proxy!.Shape;
        copies[0].Velocity = new Vector3(3, 0, 0);
        // Returned out of order, so that getting them back in the order they were made cannot be
        // luck.
        foreach (var i in new[] { 3, 1, 0, 2 }) pool.Return(copies[i]);

        var reset = new List<Rigidbody>();
        // Three of the four copies are kept and reset; the fourth is destroyed, which takes effect
        // at the end of the next step.
        pool.Renew(3, reset.Add);
        Host.Step();

        Assert.Equal(copies[..3], reset);
        Assert.False(copies[3].IsAlive);
        // The new body is made at once, so taking the copy out later makes none.
        var prepared = copies[0].parked;
        Assert.NotNull(prepared);
        Assert.Equal(3, pool.IdleCount);
        // The rents give back the same three copies in the order they were made, and the count
        // stays at 4, so renewing made none.
        Assert.Equal(copies[..3], new[] { pool.Rent(), pool.Rent(), pool.Rent() });
        Assert.Equal(4, pool.CreatedCount);
        // Back in the world as a new copy: another body and shape, and none of the speed it had.
        Assert.Same(prepared, copies[0].proxy);
        Assert.NotSame(firstBody, copies[0].proxy!.Jitter);
        Assert.NotSame(firstShape, copies[0].GetComponent<SphereCollider>()!.proxy!.Shape);
        Assert.Equal(Vector3.Zero, copies[0].Velocity);
    }

    [Fact]
    public void RenewWithACopyStillOutMakesNewOnesInstead()
    {
        var pool = ItemPool();
        var a = pool.Rent();
        var b = pool.Rent();
        pool.Return(b);

        // With `a` still out, two copies cannot be brought back, so the idle `b` is destroyed and
        // two new ones are made over the next frames. The callback fails the test if anything is
        // reset.
        pool.Renew(2, _ => Assert.Fail("nothing is reset when the copies cannot all come back"));
        Host.RunFrames(3);

        Assert.True(a.IsAlive && a.GameObject.ActiveSelf);
        Assert.False(b.IsAlive);
        Assert.Equal(2, pool.IdleCount);
        // Two copies rented at the start and two made by Renew; `a` is left with its user.
        Assert.Equal(4, pool.CreatedCount);
    }
}

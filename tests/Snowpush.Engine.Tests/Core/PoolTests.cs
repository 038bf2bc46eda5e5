using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class PoolTests : EngineTest
{
    private sealed class Item : Behaviour
    {
    }

    [Fact]
    public void ASecondReturnIsIgnoredSoNoInstanceIsHandedOutTwice()
    {
        Host.Load(() => { });
        var template = new GameObject("item");
        template.SetActive(false);
        var pool = new Pool<Item>(template.AddComponent<Item>());

        var a = pool.Rent();
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(pool.Return(a));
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
        Host.Load(() => { });
        var template = new GameObject("item");
        template.SetActive(false);
        var pool = new Pool<Item>(template.AddComponent<Item>());
        pool.Preload(3, Host.Scene.Routines);
        Assert.Equal(1, pool.IdleCount);
        Host.Step();
        Assert.Equal(2, pool.IdleCount);
        Host.RunFrames(5);
        Assert.Equal(3, pool.IdleCount);
    }
}

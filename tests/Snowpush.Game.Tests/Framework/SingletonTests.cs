/*
 * Checks the two kinds of single instance the game relies on: components found or created in the
 * scene through SingletonBehaviour, and settings objects that may have no asset. The nested types
 * count their own set-up calls, which lets the tests tell one set-up from a repeated one.
 */
using DuvarErizod;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Flow;

public sealed class SingletonTests : GameTest
{
    public sealed class Lonely : SingletonBehaviour<Lonely>
    {
        public int SetUps;

        protected override void AwakeValidly() => SetUps++;
    }

    public sealed class Paired : SingletonBehaviour<Paired>
    {
        public int SetUps;

        protected override void AwakeValidly() => SetUps++;
    }

    public sealed class NoAssetSettings : SettingsObject<NoAssetSettings>
    {
        public int Inits;
        public int Value = 5;

        public override void Init()
        {
            // This guard makes a repeated Init harmless; the test calls it again by hand and
            // expects the count to stay at 1.
            if (IsInitialized) return;
            IsInitialized = true;
            Inits++;
        }
    }

    [Fact]
    public void InstanceCreatesAMissingSingletonOnceAndLogsIt()
    {
        // The empty scene holds no Lonely, so the first read of Instance must create it.
        Host.Load(() => { });
        var first = Lonely.Instance;
        var second = Lonely.Instance;
        Assert.Same(first, second);
        Assert.Equal(nameof(Lonely), first.GameObject.Name);
        // Exactly one such line may appear, although Instance was read twice.
        Assert.Single(Logged, l => l.text == "Create singleton object: Lonely");
        Assert.Equal(1, first.SetUps);
    }

    [Fact]
    public void TheFirstOfTwoInTheSceneWinsAndTheSecondNeverSetsUp()
    {
        Paired? a = null, b = null;
        Host.Load(() =>
        {
            // Order decides: a is added first and so keeps the role.
            a = new GameObject("a").AddComponent<Paired>();
            b = new GameObject("b").AddComponent<Paired>();
        });
        Assert.Same(a, Paired.Instance);
        Assert.Equal(1, a!.SetUps);
        Assert.Equal(0, b!.SetUps);
        Assert.False(b.IsAlive);
        Assert.True(b.GameObject.IsAlive); // its object stays
    }

    [Fact]
    public void ASettingsAssetWithoutAResourceIsCreatedAndInitialisedOnce()
    {
        // Forgets loaded settings first, so that Exists starts from a known state.
        SettingsObjects.ResetAll();
        Assert.False(NoAssetSettings.Exists());
        var s = NoAssetSettings.Instance;
        Assert.Same(s, NoAssetSettings.Instance);
        Assert.Equal(1, s.Inits);
        // With no asset to read from, the field keeps its initial value.
        Assert.Equal(5, s.Value);
        s.Init();
        Assert.Equal(1, s.Inits);
    }
}

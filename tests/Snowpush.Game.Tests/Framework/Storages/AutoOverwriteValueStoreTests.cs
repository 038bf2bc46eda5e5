/*
 * Pins when AutoOverwriteValueStore.Set replaces a stored value, which its boolean result reports,
 * and how the NotSame checkers compare. The choice depends on the value's type unless a checker is
 * set for the key or passed with the call.
 */
using DuvarErizod.Storages;

namespace Snowpush.Game.Tests.Storage;

public class AutoOverwriteValueStoreTests : DataLayerTest
{
    [Fact]
    public void Numbers_only_grow_and_texts_change_when_different_unless_a_key_says_otherwise()
    {
        var store = AutoOverwriteValueStore.Default;
        Assert.Same(KeyValueStore.Get("DefaultKVS"), store.Store);

        Assert.True(store.Set("best", 10));
        Assert.False(store.Set("best", 9));
        Assert.True(store.Set("best", 11));
        Assert.Equal(11, store.Get<int>("best"));

        Assert.True(store.Set("name", "a"));
        Assert.False(store.Set("name", "a"));
        Assert.True(store.Set("name", "b"));

        // The checker set for this key reverses the rule for numbers: 4 after 3.5 is refused, 3 is
        // taken.
        store.SetChecker("fastest", OverwriteCheckers.FloatLess);
        Assert.True(store.Set("fastest", 3.5f));
        Assert.False(store.Set("fastest", 4f));
        Assert.True(store.Set("fastest", 3f));

        // An explicit null checker skips the comparison, so even 1 replaces 5.
        Assert.True(store.Set("any", 5, checker: null));
        Assert.True(store.Set("any", 1, checker: null));
    }

    [Theory]
    [InlineData(1.0, 1.0 + 5e-9, false)]
    [InlineData(1.0, 1.0 + 5e-8, true)]
    public void NotSame_checkers_ignore_differences_within_epsilon(double onStorage, double passed, bool expected)
    {
        Assert.Equal(expected, OverwriteCheckers.DoubleNotSame.NeedOverwrite(onStorage, passed));
        Assert.True(OverwriteCheckers.IntNotSame.NeedOverwrite(1, 2));
        Assert.False(OverwriteCheckers.LongNotSame.NeedOverwrite(2L, 2L));
    }
}

/*
 * Pins the behaviour of KeyValueStore: when it writes its file, how values turn into text and
 * back, and what reads give for missing or unparsable entries. Stores come from KeyValueStore.Get
 * by name, and NextRun forces the following reads to come from disk. Tests that count writes put a
 * repository over a CountingStorage into KeyValueStore.Repo before they ask for a store. The last
 * test works on ObjectStorage directly.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Storage;

public class KeyValueStoreTests : DataLayerTest
{
    [Fact]
    public void A_fresh_store_is_empty_writes_its_file_at_the_first_change_and_reads_it_back_next_run()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        Assert.Equal(0, kvs.GetInt("Exp", 0));
        // Asking for a store and reading from it creates no file; the first Set does.
        Assert.False(File.Exists(StoreFile("DefaultKVS")));
        Assert.Same(kvs, KeyValueStore.Get("DefaultKVS"));

        kvs.Set("Exp", 5);
        Assert.True(File.Exists(StoreFile("DefaultKVS")));

        NextRun();
        Assert.Equal(5, KeyValueStore.Get("DefaultKVS").GetInt("Exp", 0));
    }

    /// <summary>
    /// The fallback is used for text that does not parse as a whole: "1.5" gives 7 rather than 1,
    /// while "-12" parses.
    /// </summary>
    [Theory]
    [InlineData("abc", 7, 7)]
    [InlineData("-12", 7, -12)]
    [InlineData("1.5", 7, 7)]
    [InlineData("", 7, 7)]
    public void GetInt_falls_back_to_the_default_for_text_that_is_not_an_int(string stored, int fallback, int expected)
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.Set("k", stored);
        Assert.Equal(expected, kvs.GetInt("k", fallback));
    }

    [Fact]
    public void Strict_reads_raise_for_unparsable_text_while_the_lenient_ones_answer_defaults()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.Set("name", "abc");
        // Get<T> raises on text it cannot parse, while GetBool and GetFloat below answer the
        // caller's default for the same "abc".
        Assert.Throws<FormatException>(() => kvs.Get<int>("name"));
        Assert.Throws<FormatException>(() => kvs.Get<bool>("name"));
        Assert.False(kvs.GetBool("name", false));
        Assert.Equal(1.25f, kvs.GetFloat("name", 1.25f));

        kvs.Set("flag", "true");
        Assert.True(kvs.GetBool("flag", false));
        kvs.Set("flag", "FALSE");
        Assert.False(kvs.GetBool("flag", true));
    }

    [Fact]
    public void Missing_keys_read_as_zero_values_and_unsupported_primitives_log_an_error()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        Assert.Equal(0, kvs.Get<int>("none"));
        Assert.False(kvs.Get<bool>("none"));
        Assert.Null(kvs.Get<string>("none"));
        Assert.Null(kvs.Get<ValueHolder<int>>("none"));
        Assert.Equal(new Color(0, 0, 0, 0), kvs.Get<Color>("none"));

        // Setting a char raises nothing; it is the typed read that cannot handle it, giving the
        // zero char and logging an error.
        kvs.Set("c", 'x');
        Assert.Equal('\0', kvs.Get<char>("c"));
        Assert.Contains("Unsupported primitive type:Char", Errors);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        var kvs = KeyValueStore.Get("SnowballSetting");
        kvs.Set("i", -42);
        kvs.Set("l", long.MaxValue);
        kvs.Set("f", 0.1f);
        // A third has no exact decimal form, so the equality below holds only if the stored text
        // carries enough digits to restore the same double.
        kvs.Set("d", 1.0 / 3.0);
        kvs.Set("b", true);
        kvs.Set("s", "雪球");
        kvs.Set("c", new Color(0.2f, 0.4f, 0.6f, 0.8f));
        kvs.Set("h", new ValueHolder<List<int>>(new List<int> { 3, 1, 2 }));

        NextRun();
        var back = KeyValueStore.Get("SnowballSetting");
        Assert.Equal(-42, back.Get<int>("i"));
        Assert.Equal(long.MaxValue, back.Get<long>("l"));
        Assert.Equal(0.1f, back.Get<float>("f"));
        Assert.Equal(1.0 / 3.0, back.Get<double>("d"));
        Assert.True(back.Get<bool>("b"));
        Assert.Equal("雪球", back.GetString("s", ""));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), back.Get<Color>("c"));
        Assert.Equal(new[] { 3, 1, 2 }, back.Get<ValueHolder<List<int>>>("h")!.value);
    }

    [Fact]
    public void Numbers_are_written_the_same_whatever_the_locale()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes 2.5 with a comma, so text formatted by the current culture would be
            // "2,5" and the check below would fail.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            KeyValueStore.Get("DefaultKVS").Set("ballSizeRate", 2.5f);
            Assert.Equal("2.5", KeyValueStore.Get("DefaultKVS").GetString("ballSizeRate", ""));
            Assert.Equal(2.5f, KeyValueStore.Get("DefaultKVS").GetFloat("ballSizeRate", 0f));
        }
        finally
        {
            // The culture belongs to the thread and not to the test, so it is put back even when
            // an assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Removing_a_missing_key_writes_nothing_and_RemoveAll_deletes_the_file()
    {
        var storage = new CountingStorage();
        // The repository has to be replaced before Get, so that the store is created over the
        // counting storage.
        KeyValueStore.Repo = new KeyValueStoreRepository(storage);
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.Set("Exp", 1);
        kvs.Set("Rank", 2);
        Assert.Equal(2, storage.Writes);

        // Removing a missing key answers false and leaves the count at 2; removing a present one
        // is the third write.
        Assert.False(kvs.Remove("missing"));
        Assert.Equal(2, storage.Writes);
        Assert.True(kvs.Remove("Exp"));
        Assert.Equal(3, storage.Writes);

        kvs.RemoveAll();
        Assert.False(File.Exists(StoreFile("DefaultKVS")));
        Assert.Contains("Remove all keys of KVS:DefaultKVS", Logged.Select(l => l.text));

        // The store is still usable after RemoveAll. Finding only PlayerName in the next run shows
        // that Rank, which was never removed by itself, did not come back with the new file.
        kvs.Set("PlayerName", "P");
        NextRun();
        Assert.Equal(new[] { "PlayerName" }, KeyValueStore.Get("DefaultKVS").Keys);
    }

    [Fact]
    public void A_multi_key_scope_of_three_sets_writes_once_and_turns_auto_save_back_on()
    {
        var storage = new CountingStorage();
        KeyValueStore.Repo = new KeyValueStoreRepository(storage);
        var kvs = KeyValueStore.Get("DefaultKVS");

        // The three sets inside the scope are held back and written together when it ends, so the
        // count is 1 rather than 3.
        kvs.SetMultiKeysScope(() =>
        {
            kvs.Set("Exp", 1);
            kvs.Set("Rank", 2);
            kvs.Set("BestOrder", 3);
        });

        Assert.Equal(1, storage.Writes);
        Assert.True(kvs.AutoSave);
        NextRun();
        // Keys come back in the order they were first set, not sorted.
        Assert.Equal(new[] { "Exp", "Rank", "BestOrder" }, KeyValueStore.Get("DefaultKVS").Keys);
    }

    [Fact]
    public void Every_set_rewrites_the_file_even_when_the_value_is_unchanged()
    {
        var storage = new CountingStorage();
        KeyValueStore.Repo = new KeyValueStoreRepository(storage);
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.Set("Exp", 1);
        // Setting the same value again still writes, so callers that want to avoid needless writes
        // must compare first or use a scope.
        kvs.Set("Exp", 1);
        Assert.Equal(2, storage.Writes);

        kvs.AutoSave = false;
        kvs.Set("Exp", 2);
        Assert.Equal(2, storage.Writes);
        // With auto-save off, the set only leaves the store changed in memory. The first Save
        // writes it and the second finds nothing new, hence 3 writes and not 4.
        kvs.Save();
        kvs.Save();
        Assert.Equal(3, storage.Writes);
    }

    [Fact]
    public void Loading_a_store_with_unsaved_changes_says_so()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.AutoSave = false;
        kvs.Set("Exp", 1);
        // Exp has not been saved at this point, so the load meets a change that exists only in
        // memory and logs it.
        kvs.Load();
        Assert.Contains("KVS:DefaultKVS is marked dirty", Logged.Select(l => l.text));
    }

    [Fact]
    public void A_missing_file_is_reported_only_at_the_verbose_level()
    {
        var storage = new ObjectStorage("Elsewhere");
        Assert.False(storage.Overwrite("nothing", new ValueHolder<int>()));
        Assert.Empty(Logged);
        StorageLogLevel.LogLevel = DuvarErizod.Storages.LogLevel.Vorbose;
        try
        {
            Assert.False(storage.Overwrite("nothing", new ValueHolder<int>()));
            Assert.Contains("Key:nothing not found", Logged.Select(l => l.text));
        }
        finally
        {
            // The level is static and would carry over into later tests if it were not set back.
            StorageLogLevel.LogLevel = DuvarErizod.Storages.LogLevel.Info;
        }
    }
}

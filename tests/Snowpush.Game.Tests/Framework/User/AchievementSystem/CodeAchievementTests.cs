/*
 * Exercises achievements defined in code, whose condition is a callback and whose state lives in a
 * KeyValueStore belonging to the manager. MakeNewAchievement registers an achievement and restores
 * its stored record; TryAchieving asks the condition, saves, and then tells the listeners.
 * OrderedAchievementManager adds a lock that opens when the link before it is reached. Tests that
 * span runs must register the same keys and groups again after NextRun, since only the flags are
 * stored.
 */
using DuvarErizod.Storages;
using DuvarErizod.User.AchievementSystem;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Skins;

public class CodeAchievementTests : DataLayerTest
{
    /// <summary>
    /// The name is a fixed prefix followed by the manager's key; the manager "chain" below uses the
    /// same prefix.
    /// </summary>
    private const string StoreName = "__ZuzodErorazAchievement.__Default";

    [Fact]
    public void An_achievement_is_reached_once_saved_at_once_and_restored_next_run()
    {
        var manager = AchievementManager.Get(AchievementManager.DefaultKey);
        var a = manager.MakeNewAchievement("champion", "Get the first place", () => true, "Default");
        var calls = new List<string>();
        // The listener looks into the store while it runs, which proves that the record is saved
        // before anyone is told.
        a.AddListenerOnAchieved(x => calls.Add("popup " + x.Key + " stored=" + KeyValueStore.Get(StoreName).HasKey("Default_champion")));
        Assert.False(a.IsAchieved);

        Assert.True(a.TryAchieving());
        Assert.False(a.TryAchieving());
        Assert.Equal(new[] { "popup champion stored=True" }, calls);
        Assert.Equal("{\"isAchieved\":true}", KeyValueStore.Get(StoreName).GetString("Default_champion", ""));

        NextRun();
        var asked = 0;
        var again = AchievementManager.Get(AchievementManager.DefaultKey)
            .MakeNewAchievement("champion", "Get the first place", () => { asked++; return true; }, "Default");
        // A restored achievement must not announce itself again: this listener stays silent, and
        // the condition is not even asked, so asked remains 0.
        again.AddListenerOnAchieved(_ => calls.Add("again"));
        Assert.True(again.IsAchieved);
        Assert.Equal(("champion", "Get the first place", "Default"), (again.Key, again.Description, again.GroupName));
        Assert.False(again.TryAchieving());
        Assert.Equal(0, asked);
        Assert.Single(calls);
    }

    [Fact]
    public void Progress_callbacks_are_asked_at_every_read()
    {
        var kills = 1;
        var a = AchievementManager.Get("progress").MakeNewAchievement("k", "d", () => kills >= 4, "Default");
        a.RegisterRatioFunc(() => kills * 0.25f);
        a.RegisterRatioTextFunc(() => $"{kills}/4");
        Assert.Equal((0.25f, "1/4"), (a.Ratio, a.RatioText));
        // Only the captured variable changes, so the new answers prove that neither the ratio nor
        // its text is cached. Quarters are exact in binary, which makes plain equality good
        // enough.
        kills = 3;
        Assert.Equal((0.75f, "3/4"), (a.Ratio, a.RatioText));
    }

    [Fact]
    public void An_ordered_chain_opens_one_link_at_a_time_and_stays_open_across_runs()
    {
        var manager = OrderedAchievementManager.Get("chain");
        // The order of registration makes the chain. ToArray matters because Select is lazy:
        // without it, going through links again would register the achievements again.
        var links = new[] { "first", "second", "third" }.Select(k => (OrderedAchievement)manager.MakeNewAchievement(k, k, () => true, "Rank")).ToArray();
        Assert.Equal("OrderedRank_first", links[0].RecordKey);
        Assert.Equal((false, true, true), (links[0].IsLocked, links[1].IsLocked, links[2].IsLocked));
        // The conditions all return true, so these refusals can only come from the lock.
        Assert.False(links[2].TryAchieving());
        Assert.False(links[1].TryAchieving());

        Assert.True(links[0].TryAchieving());
        Assert.False(links[1].IsLocked);
        Assert.True(links[2].IsLocked);
        // The record key is "Ordered", the group, an underscore and the key, and the lock is
        // stored beside the achieved flag.
        Assert.Equal("{\"isAchieved\":true,\"isLocked\":false}", KeyValueStore.Get("__ZuzodErorazAchievement.chain").GetString("OrderedRank_first", ""));

        // Next run: the first is restored as reached, so the second must be open again though nothing fires.
        NextRun();
        var again = OrderedAchievementManager.Get("chain");
        var restored = new[] { "first", "second", "third" }.Select(k => (OrderedAchievement)again.MakeNewAchievement(k, k, () => true, "Rank")).ToArray();
        Assert.True(restored[0].IsAchieved);
        Assert.Equal((false, true), (restored[1].IsLocked, restored[2].IsLocked));
        Assert.True(restored[1].TryAchieving());
        Assert.True(restored[2].TryAchieving());
    }

    [Fact]
    public void Checking_all_achieves_every_reachable_one_in_one_write()
    {
        var storage = new CountingStorage();
        // The counting storage has to be in place before the manager is fetched, so that the
        // manager's store writes through it.
        KeyValueStore.Repo = new KeyValueStoreRepository(storage);
        var manager = OrderedAchievementManager.Get("all");
        var a = manager.MakeNewAchievement("a", "", () => true, "G");
        var b = manager.MakeNewAchievement("b", "", () => true, "G");
        var c = manager.MakeNewAchievement("c", "", () => false, "G");

        manager.CheckAllAchievement();

        Assert.Equal((true, true, false), (a.IsAchieved, b.IsAchieved, c.IsAchieved));
        // Reaching a opens b within the same pass, yet both are saved by a single write. AutoSave
        // must be on afterwards, so that later single achievements are still stored at once.
        Assert.Equal(1, storage.Writes);
        Assert.True(manager.Store.AutoSave);
        // With c left out, a and b are both reached; with a left out, c is still missing.
        Assert.True(manager.IsAchievedAllExceptFor(c));
        Assert.False(manager.IsAchievedAllExceptFor(a));
        manager.CheckAllAchievement();
        // A pass that reaches nothing new must not write, so the count stays at 1.
        Assert.Equal(1, storage.Writes);
    }

    [Fact]
    public void Reset_forgets_the_stored_flags_but_not_those_in_memory()
    {
        var manager = AchievementManager.Get("reset");
        var a = manager.MakeNewAchievement("x", "", () => true, "Default");
        a.TryAchieving();
        manager.Reset();
        // An object already handed out keeps its flag; only an achievement registered in a later
        // run starts unreached, as the second half shows.
        Assert.True(a.IsAchieved);
        Assert.False(File.Exists(StoreFile("__ZuzodErorazAchievement.reset")));

        a = AchievementManager.Get("reset2").MakeNewAchievement("x", "", () => true, "Default");
        a.TryAchieving();
        AchievementManager.ResetAllAchievement("reset2");
        NextRun();
        Assert.False(AchievementManager.Get("reset2").MakeNewAchievement("x", "", () => true, "Default").IsAchieved);
    }

    [Fact]
    public void A_stored_record_that_does_not_parse_counts_as_none()
    {
        // The record key is the group, an underscore and the key, so this text is what the
        // registration below finds and has to ignore.
        KeyValueStore.Get(StoreName).Set("Default_broken", "{not json");
        var a = AchievementManager.Get(AchievementManager.DefaultKey).MakeNewAchievement("broken", "", () => false, "Default");
        Assert.False(a.IsAchieved);
    }
}

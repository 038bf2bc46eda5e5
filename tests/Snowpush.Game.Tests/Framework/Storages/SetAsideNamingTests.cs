/*
 * Spoils a store's file on disk, lets the next save put the bad file aside, and checks which
 * copies then lie beside it. Each test first calls DamageTheStore, then writes files with the
 * marker in their names by hand, and only then sets a value, because that first save makes the
 * copy. The copies are told apart by their contents.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Storage;

/// <summary>Damaged copies beside a store: stray names and a clock set back neither break a save nor cost the new copy.</summary>
public sealed class SetAsideNamingTests : DataLayerTest
{
    /// <summary>
    /// Set runs first so that the store is on disk before its text is overwritten. NextRun comes
    /// last, so that the test's own Get meets the damaged text.
    /// </summary>
    private string DamageTheStore()
    {
        var path = StoreFile("DefaultKVS");
        KeyValueStore.Get("DefaultKVS").Set("Exp", 1);
        File.WriteAllText(path, "damaged now");
        NextRun();
        return path;
    }

    /// <summary>
    /// Each tail misses the form yyyyMMdd-HHmmss with an optional number: 20270104-1352 lacks the
    /// seconds, 20271399 has a month 13, and 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("2027")]
    [InlineData("20270104-1352")]
    [InlineData("20271399-999999")]
    [InlineData("20270104-135200-")]
    [InlineData("20270104-135200-x")]
    [InlineData("20270104-135200-99999999999")]
    public void A_stray_file_named_like_a_copy_breaks_no_save_and_is_left_alone(string tail)
    {
        var path = DamageTheStore();
        var stray = path + DamagedFile.Marker + tail;
        File.WriteAllText(stray, "someone's own");

        KeyValueStore.Get("DefaultKVS").Set("Exp", 2);
        KeyValueStore.Get("DefaultKVS").Set("Exp", 3);

        // Two saves leave one copy, since the second finds a good file, and the stray is not
        // counted among the copies.
        Assert.Equal("damaged now", File.ReadAllText(Assert.Single(DamagedFile.CopiesOf(path))));
        Assert.Equal("someone's own", File.ReadAllText(stray));
        NextRun();
        Assert.Equal(3, KeyValueStore.Get("DefaultKVS").GetInt("Exp", 0));
    }

    [Fact]
    public void With_the_clock_set_back_the_copy_just_made_is_kept_as_the_warning_says()
    {
        // The pinned clock stamps the new copy earlier than the 2031 names, so dropping the lowest
        // stamp would lose the very copy just made.
        var path = DamageTheStore();
        // Five copies from a later time than now (made before the clock went back).
        for (var i = 0; i < DamagedFile.Kept; i++)
            File.WriteAllText(path + DamagedFile.Marker + $"2031010{i + 1}-120000", "later " + i);
        Logged.Clear();

        KeyValueStore.Get("DefaultKVS").Set("Exp", 2);

        var copies = DamagedFile.CopiesOf(path);
        Assert.Equal(DamagedFile.Kept, copies.Count);
        var made = Assert.Single(copies, c => File.ReadAllText(c) == "damaged now");
        Assert.Contains(Warnings, w => w.Contains("kept as " + made, StringComparison.Ordinal));
        // The oldest of the others went.
        Assert.DoesNotContain(copies, c => File.ReadAllText(c) == "later 0");
    }

    [Fact]
    public void Copies_of_one_second_are_numbered_after_the_highest_of_that_second()
    {
        // The clock stands still, so the new copy gets this same stamp. Only number 7 exists, yet
        // the next is 8: numbering goes on from the highest and fills no gaps.
        var path = DamageTheStore();
        var stamp = Clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(path + DamagedFile.Marker + stamp + "-7", "an earlier one");

        KeyValueStore.Get("DefaultKVS").Set("Exp", 2);

        Assert.Equal("damaged now", File.ReadAllText(path + DamagedFile.Marker + stamp + "-8"));
        Assert.Equal(["an earlier one", "damaged now"], DamagedFile.CopiesOf(path).Select(File.ReadAllText));
    }
}

/*
 * Plays a round in a data directory made read-only, once empty and once holding earlier saves, and
 * expects failed saves in the log but no exception.
 */
namespace Snowpush.Bench.Tests;

public class ReadOnlyDataTests(SavesFixture saves) : ReliabilityTest, IClassFixture<SavesFixture>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_plays_through_on_a_read_only_data_directory(bool withSaves)
    {
        if (withSaves)
        {
            Assert.True(saves.Made, "the round that makes the saves did not finish");
            // The saves are copied into this test's own directory, so the one shared through the
            // fixture is not the one locked.
            SaveDamage.CopyDirectory(saves.Dir, Dir);
        }

        var outcome = ReadOnlyCheck.Run(Dir, seed: 9);

        Assert.True(outcome.ReadOnly, $"the directory could not be made read-only ({outcome.How})");
        Assert.True(outcome.BackAtTitle, "the round did not play through to the title");
        Assert.True(outcome.ExceptionCount == 0, string.Join("\n", outcome.Errors));
        Assert.Contains(outcome.Errors, e => e.StartsWith("Cannot save", StringComparison.Ordinal));
    }
}

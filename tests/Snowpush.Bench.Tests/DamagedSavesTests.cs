/*
 * Plays a round on saves damaged in one of three ways, and requires that it finishes, throws
 * nothing and leaves no damaged file unreported.
 */
namespace Snowpush.Bench.Tests;

public class DamagedSavesTests(SavesFixture saves) : ReliabilityTest, IClassFixture<SavesFixture>
{
    [Theory]
    [InlineData(DamageKind.RandomBytes)]
    [InlineData(DamageKind.Truncated)]
    [InlineData(DamageKind.OtherPassPhrase)]
    public void The_game_plays_a_round_on_damaged_saves_and_names_each_damaged_file(DamageKind kind)
    {
        Assert.True(saves.Made, "the round that makes the saves did not finish");
        // The saves are checked before they are damaged, since with no preferences or stores there
        // the run would show little.
        Assert.Contains(SaveDamage.SaveFiles(saves.Dir), f => SaveDamage.IsPreferences(f));
        Assert.True(SaveDamage.SaveFiles(saves.Dir).Count >= 3, "expected the stores of a round beside the preferences");

        var outcome = DamagedSavesCheck.Run(saves.Dir, kind, seed: 11);

        Assert.True(outcome.RoundPlayed, "the round did not finish");
        Assert.True(outcome.ExceptionCount == 0, string.Join("\n", outcome.Errors));
        Assert.Empty(outcome.Unreported);
    }
}

/*
 * Plays twenty rounds in a row, sampling after each, and lets SoakLevel judge whether memory and
 * live objects stayed level.
 */
using System.Globalization;

namespace Snowpush.Bench.Tests;

public class SoakTests : ReliabilityTest
{
    [Fact]
    public void Rounds_in_a_row_keep_memory_and_objects_level()
    {
        var outcome = Soak.Run(rounds: 20, seed: 2, every: 1);

        // The table goes into the failure messages, so that a failed run shows how the figures
        // moved from round to round.
        var table = string.Join("\n", outcome.Samples.Select(s => string.Create(CultureInfo.InvariantCulture,
            $"round {s.Round}: {s.ManagedBytes / 1048576.0:0.00} MB, {s.Objects} objects")));
        Assert.True(outcome.Rounds == 20, $"only {outcome.Rounds} rounds finished\n{table}");
        Assert.True(outcome.ExceptionCount == 0, string.Join("\n", outcome.Errors));
        Assert.True(SoakLevel.Problems(outcome.Samples).Count == 0, string.Join("\n", SoakLevel.Problems(outcome.Samples)) + "\n" + table);
    }
}

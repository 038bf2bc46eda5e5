namespace Snowpush.Bench.Tests;

public class TwoInstancesTests : ReliabilityTest
{
    [Fact]
    public void A_second_copy_on_the_same_data_directory_exits_1_and_the_first_keeps_its_progress()
    {
        var outcome = TwoInstancesCheck.Run(Dir, seed: 3);

        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        Assert.Equal(2, outcome.GamesCounted);
    }
}

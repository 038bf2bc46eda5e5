using Snowpush.Game;

namespace Snowpush.Bench.Tests;

public class InputStormTests : ReliabilityTest
{
    [Fact]
    public void Random_input_through_every_state_takes_only_the_graphs_shifts()
    {
        using var game = HeadlessGame.Start(seed: 3, options: new GameOptions { Autoplay = true, Debug = true }, dataDir: Dir);

        var outcome = InputStorm.Run(game, frames: 10_000, seed: 3);

        Assert.Empty(outcome.IllegalShifts);
        Assert.True(outcome.ExceptionCount == 0, string.Join("\n", outcome.Errors));
        Assert.Contains("Title", outcome.Visited);
    }
}

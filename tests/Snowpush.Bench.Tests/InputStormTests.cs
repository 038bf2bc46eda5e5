/*
 * Drives a headless game through 10,000 frames of seeded random input and requires that it makes
 * only shifts the state graph allows and that nothing throws. The visited states are checked last,
 * because a storm that never left the title would pass the first two checks without showing much.
 */
using Snowpush.Game;

namespace Snowpush.Bench.Tests;

public class InputStormTests : ReliabilityTest
{
    [Fact]
    public void Random_input_through_every_state_takes_only_the_graphs_shifts()
    {
        using var game = HeadlessGame.Start(seed: 1, opponents: 2, options: new GameOptions { Autoplay = true, Debug = true }, dataDir: Dir);

        var outcome = InputStorm.Run(game, frames: 10_000, seed: 1);

        Assert.Empty(outcome.IllegalShifts);
        Assert.True(outcome.ExceptionCount == 0, string.Join("\n", outcome.Errors));
        // The storm went round the loop, through an ending and into a side screen.
        var visited = string.Join(' ', outcome.Visited);
        foreach (var state in new[] { "Title", "Matching", "CountDown", "Game", "Result", "Back" })
            Assert.True(outcome.Visited.Contains(state), $"{state} was never entered: {visited}");
        // Either ending will do: the test does not fix who wins a round.
        Assert.True(outcome.Visited.Contains("Success") || outcome.Visited.Contains("LosePlayer"), "no round ended: " + visited);
        Assert.True(outcome.Visited.Contains("SkinUI") || outcome.Visited.Contains("SettingUI"), "no side screen was opened: " + visited);
    }
}

using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Managed bytes allocated per frame of steady play: frames that begin and end inside a round, after a whole first
/// round (pools grow to what a round needs and the code is compiled) and after each round's first seconds, until
/// the asked number are in. The first round's own rate is kept beside it.
/// </summary>
public static class AllocationMeasure
{
    /// <summary>Frames at the start of each round left out (everyone makes a ball, effects start).</summary>
    public const int WarmupFrames = 120;

    /// <summary>Frames the figure is taken over: a few hundred would miss an allocation that comes once a round or so.</summary>
    public const int SteadyFrames = 20_000;

    public readonly record struct Result(double BytesPerFrame, int Frames, long WorstFrameBytes, long WorstFrame, double FirstRoundBytesPerFrame);

    public static Result Measure(int seed, int frames = 600, int opponents = 9, AllocationSampler? sampler = null)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        long total = 0, firstTotal = 0;
        int counted = 0, firstCounted = 0;
        var inGameFor = 0;
        long worst = 0, worstFrame = -1;
        for (long f = 0; f < RoundLimits.FramesPerRound * (4 + frames / 2000) && counted < frames; f++)
        {
            var before = ReferenceEquals(StateManager.Current, StateManager.Game);
            var steady = game.RoundsDone >= 1;
            if (sampler is not null) sampler.Recording = steady && before && inGameFor >= WarmupFrames;
            var start = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            var used = GC.GetAllocatedBytesForCurrentThread() - start;
            var after = ReferenceEquals(StateManager.Current, StateManager.Game);
            inGameFor = before && after ? inGameFor + 1 : 0;
            if (inGameFor <= WarmupFrames) continue;
            if (!steady)
            {
                firstTotal += used;
                firstCounted++;
                continue;
            }
            total += used;
            counted++;
            if (used > worst)
            {
                worst = used;
                worstFrame = game.Host.Frames;
            }
        }
        if (sampler is not null) sampler.Recording = false;
        return new Result(counted > 0 ? (double)total / counted : double.NaN, counted, worst, worstFrame,
            firstCounted > 0 ? (double)firstTotal / firstCounted : double.NaN);
    }
}

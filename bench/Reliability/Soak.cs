using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Autoplay rounds one after another in one run of the game: no exception may reach the log, and after the first
/// rounds managed memory and the number of live scene objects must stay level.
/// </summary>
public static class Soak
{
    /// <summary>Where the run stood after a round, at the next countdown: managed bytes after a full collection, and live scene objects.</summary>
    public readonly record struct Sample(int Round, long ManagedBytes, int Objects, double Seconds);

    public sealed record Outcome(int Rounds, IReadOnlyList<Sample> Samples, int ExceptionCount, IReadOnlyList<string> Errors);

    /// <param name="report">Told about every <paramref name="every"/>th round (may be null).</param>
    public static Outcome Run(int rounds, int seed, int every, Action<Sample>? report = null, int? opponents = null)
    {
        using var game = HeadlessGame.Start(seed, opponents);
        var samples = new List<Sample>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var done = 0;
        while (done < rounds)
        {
            if (!game.RunRounds(1, RoundLimits.FramesPerRound)) break;
            // Sampled at the next countdown: the last round's leftovers (knocked-out characters go a little
            // after their fall) are gone by then, and this round's characters are all in place.
            if (!game.RunUntilState(Game.StateManager.CountDown, RoundLimits.FramesPerRound)) break;
            done++;
            if (done % every == 0 || done == rounds || done == 1)
            {
                var sample = new Sample(done, ManagedBytes(), game.Host.Scene.ObjectCount, clock.Elapsed.TotalSeconds);
                samples.Add(sample);
                report?.Invoke(sample);
            }
        }
        return new Outcome(done, samples, game.ExceptionCount, game.Errors.ToList());
    }

    public static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

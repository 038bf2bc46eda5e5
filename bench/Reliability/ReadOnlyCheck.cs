namespace Snowpush.Bench;

/// <summary>A round on a data directory that cannot be written: it must play through, with the failed writes in the log.</summary>
public static class ReadOnlyCheck
{
    public sealed record Outcome(bool ReadOnly, string How, bool RoundPlayed, bool BackAtTitle, int ErrorCount, int ExceptionCount, IReadOnlyList<string> Errors);

    /// <param name="dataDir">The directory to make read-only, empty or holding saves; it is given back writable.</param>
    public static Outcome Run(string dataDir, int seed)
    {
        using var ro = new ReadOnlyDirectory(dataDir);
        if (!ro.Works) return new Outcome(false, ro.How, false, false, 0, 0, []);
        using var game = HeadlessGame.Start(seed, dataDir: dataDir);
        var played = game.RunRounds(1, RoundLimits.FramesPerRound);
        var back = played && game.RunUntilState(Game.StateManager.Title, RoundLimits.FramesPerRound);
        return new Outcome(true, ro.How, played, back, game.ErrorCount, game.ExceptionCount, game.Errors.ToList());
    }
}

using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Damages save files of a finished round's data directory, starts the game on it and plays a round: the round
/// must play without an exception, and each damaged file must be reported by a warning naming it.
/// </summary>
public static class DamagedSavesCheck
{
    public sealed record Outcome(
        DamageKind Kind, IReadOnlyList<string> Damaged, bool RoundPlayed, int ExceptionCount, IReadOnlyList<string> Errors,
        IReadOnlyList<string> Warnings, IReadOnlyList<string> Unreported);

    /// <summary>Plays one autoplay round in <paramref name="dataDir"/> so that every save file exists.</summary>
    public static bool MakeSaves(string dataDir, int seed)
    {
        using var game = HeadlessGame.Start(seed, dataDir: dataDir);
        return game.RunRounds(1, RoundLimits.FramesPerRound) && game.RunUntilState(Game.StateManager.Title, RoundLimits.FramesPerRound);
    }

    /// <param name="savesDir">A data directory with saves (see <see cref="MakeSaves"/>); it is copied, not changed.</param>
    /// <param name="which">Names of the files to damage, or null for every save file.</param>
    public static Outcome Run(string savesDir, DamageKind kind, int seed, IReadOnlyCollection<string>? which = null)
    {
        var dir = Directory.CreateTempSubdirectory("snowpush-damaged-").FullName;
        try
        {
            SaveDamage.CopyDirectory(savesDir, dir);
            var random = new Random(seed);
            var damaged = new List<string>();
            foreach (var file in SaveDamage.SaveFiles(dir))
            {
                var name = Path.GetFileName(file);
                if (which is not null && !which.Contains(name)) continue;
                SaveDamage.Apply(file, kind, random);
                damaged.Add(name);
            }
            var warnings = new List<string>();
            void OnLog(LogLevel level, string text)
            {
                if (level == LogLevel.Warning) lock (warnings) warnings.Add(text);
            }
            Log.Written += OnLog;
            try
            {
                using var game = HeadlessGame.Start(seed, dataDir: dir);
                var played = game.RunRounds(1, RoundLimits.FramesPerRound);
                var unreported = new List<string>();
                foreach (var name in damaged)
                {
                    // A preferences file made with another pass phrase is whole: its entries simply are not found.
                    if (kind == DamageKind.OtherPassPhrase && SaveDamage.IsPreferences(name)) continue;
                    if (!warnings.Any(w => w.Contains(name, StringComparison.Ordinal))) unreported.Add(name);
                }
                return new Outcome(kind, damaged, played, game.ExceptionCount, game.Errors.ToList(), warnings.ToList(), unreported);
            }
            finally
            {
                Log.Written -= OnLog;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}

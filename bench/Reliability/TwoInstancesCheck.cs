using System.Diagnostics;
using System.Globalization;
using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// The game started twice on one data directory, as a double-click too many does: the second copy must say so and
/// exit 1 without touching anything, and the first must keep every round it played.
/// </summary>
public static class TwoInstancesCheck
{
    public sealed record Outcome(int FirstCode, int SecondCode, string SecondError, int RoundsPlayed, int GamesCounted, int ExpLogged, int ExpStored, IReadOnlyList<string> Problems);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <param name="dataDir">An empty directory for the pair's saves.</param>
    public static Outcome Run(string dataDir, int seed, int rounds = 2)
    {
        // At debug level: the experience each round adds is a debug line.
        string[] Args(int r) => ["--headless", "--autoplay", "--speed", "10", "--rounds", r.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--log-level", "debug"];
        var problems = new List<string>();
        using var first = Process.Start(ChildProcess.GameStartInfo(Args(rounds))) ?? throw new InvalidOperationException("the game could not be started");
        first.StandardInput.Close();
        var firstErrors = first.StandardError.ReadToEndAsync();
        // The lock is taken before the first line is logged, so any line means it is held.
        var firstLines = new List<string>();
        var line = first.StandardOutput.ReadLine();
        if (line is not null) firstLines.Add(line);

        using var second = Process.Start(ChildProcess.GameStartInfo(Args(1))) ?? throw new InvalidOperationException("the game could not be started");
        second.StandardInput.Close();
        var secondOut = second.StandardOutput.ReadToEndAsync();
        var secondErr = second.StandardError.ReadToEndAsync();
        if (!second.WaitForExit(Patience)) { second.Kill(); problems.Add("the second copy did not exit"); }
        second.WaitForExit();

        while ((line = first.StandardOutput.ReadLine()) is not null) firstLines.Add(line);
        if (!first.WaitForExit(Patience)) { first.Kill(); problems.Add("the first copy did not finish its rounds"); }
        first.WaitForExit();

        var secondError = secondErr.Result;
        if (second.ExitCode != 1) problems.Add($"the second copy exited {second.ExitCode}, not 1");
        if (!secondError.Contains(DataDirectoryLock.HeldMessage, StringComparison.Ordinal)) problems.Add("the second copy did not say the game is already running");
        if (secondOut.Result.Length > 0) problems.Add("the second copy ran the game: " + BenchProgram.FirstLine(secondOut.Result));
        if (first.ExitCode != 0) problems.Add($"the first copy exited {first.ExitCode}: {BenchProgram.FirstLine(firstErrors.Result)}");

        var played = firstLines.Count(l => l.StartsWith("[INFO] round ", StringComparison.Ordinal));
        var expLogged = LastExp(firstLines);
        var (games, expStored) = ReadProgress(dataDir);
        if (played != rounds) problems.Add($"the first copy played {played} of {rounds} rounds");
        if (games != played) problems.Add($"{games} games are counted for the {played} the first copy played");
        if (expStored != expLogged) problems.Add($"{expStored} experience is stored, the first copy reached {expLogged}");
        return new Outcome(first.ExitCode, second.ExitCode, secondError, played, games, expLogged, expStored, problems);
    }

    // "add exp : 15 -(23)> 38": the total after the round.
    private static int LastExp(List<string> lines)
    {
        var exp = 0;
        foreach (var l in lines)
        {
            var at = l.IndexOf(")> ", StringComparison.Ordinal);
            if (l.StartsWith("[DEBUG] add exp : ", StringComparison.Ordinal) && at > 0)
                exp = int.Parse(l.AsSpan(at + 3), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        return exp;
    }

    /// <summary>The games counted and the experience stored in a data directory, as the next run would read them.</summary>
    public static (int Games, int Exp) ReadProgress(string dataDir)
    {
        DataDirectory.Path = dataDir;
        SettingsObjects.ResetAll();
        Preferences.Reset();
        var games = UserDataManager.Instance.GetTotalGames();
        var exp = KeyValueStore.Get(AutoOverwriteValueStore.DefaultStoreName).GetInt("Exp", 0);
        SettingsObjects.ResetAll();
        Preferences.Reset();
        return (games, exp);
    }
}

/*
 * Checks how options are parsed and what the program then does to a data directory, all inside the
 * test process. Tests of behaviour go through Run, which captures the console around
 * GameProgram.Run and hands back exit code and text; tests of wording and values call
 * CommandLine.Parse directly. Where saved data matters, a test first boots the game from the base
 * class to write real stores, disposes the host, and only then runs the command line on the same
 * directory.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Executable;

/// <summary>The executable's own options, run in-process on a temporary data directory.</summary>
public sealed class CommandLineTests : GameTest
{
    /// <summary>
    /// Both output streams go into one writer, so a caller finds a message whichever stream it was
    /// printed to. The console is shared by the whole process, which is why the old writers are put
    /// back even when the run throws.
    /// </summary>
    private (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        // Tuple items are evaluated left to right: the program has finished before its output is
        // read.
        try { return (GameProgram.Run(args), output.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void HelpNamesTheDataDirectoryAndTheLogFile()
    {
        var (code, output) = Run("--data-dir", DataDir, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--reset-progress --yes", output);
        // Every description starts in one column, however long its option.
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("  ", StringComparison.Ordinal) && l.Trim().Length > 0).ToList();
        // Each line, option or continuation, is reduced to the column where its description
        // begins; one distinct value means they all line up.
        Assert.Single(lines.Select(DescriptionColumn).Distinct());
        Assert.Contains($"Data directory: {DataDir}", output);
        Assert.Contains($"Log file:       {Path.Combine(DataDir, "snowpush.log")}", output);
    }

    [Fact]
    public void ResetDeletesTheStoresAndPreferencesAndNothingElseInTheFolder()
    {
        // A played run leaves its stores and preferences behind.
        Boot();
        Host.RunFrames(10);
        SettingManager.Instance.RPVolume.Value = 0.3f;
        // The host must be gone before the command line runs on this directory, and the checks
        // below read what it left on disk.
        Host.Dispose();
        Assert.True(Directory.Exists(Path.Combine(DataDir, ObjectStorage.DefaultDir)));
        Assert.True(File.Exists(Path.Combine(DataDir, Preferences.FileName)));
        // Shaped like a temporary file left by an interrupted save of the preferences. It is
        // missing from the list expected after the reset, so the reset has to delete it too.
        File.WriteAllText(Path.Combine(DataDir, "." + Preferences.FileName + ".123.tmp"), "cut off");
        // What the player keeps beside them: it is not the game's to delete.
        File.WriteAllText(Path.Combine(DataDir, "notes.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(DataDir, "screenshots"));
        Directory.CreateDirectory(Path.Combine(DataDir, "holiday"));
        File.WriteAllText(Path.Combine(DataDir, "holiday", "photo.png"), "mine too");

        // Without --yes the reset stops with exit code 2 and names the missing option; the
        // preferences still being there shows the refusal comes before any deletion.
        var (refused, refusal) = Run("--data-dir", DataDir, "--reset-progress");
        Assert.Equal(2, refused);
        Assert.Contains("--yes", refusal);
        Assert.True(File.Exists(Path.Combine(DataDir, Preferences.FileName)));

        var (code, output) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
        Assert.Equal(0, code);
        Assert.Contains("deleted", output);
        // The whole folder is compared, so a leftover store fails the test just as a lost player's
        // file does. The lock and the log stay behind beside the three entries made above.
        Assert.Equal(
            ["holiday", "notes.txt", "screenshots", "snowpush.lock", "snowpush.log"],
            Directory.EnumerateFileSystemEntries(DataDir).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray());
        Assert.True(File.Exists(Path.Combine(DataDir, "holiday", "photo.png")));

        // The lock and log that remain do not count as progress: a second reset succeeds with exit
        // code 0 and says there was nothing to do.
        var (again, nothing) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
        Assert.Equal(0, again);
        Assert.Contains("Nothing to delete", nothing);

        // The next run starts from scratch.
        Restart();
        // The 0.3 set earlier lived in the deleted preferences, so a booted game has to show the
        // default volume again.
        Host.RunFrames(2);
        Assert.Equal(SettingManager.DefaultVolume, SettingManager.Instance.RPVolume.Value);
    }

    [Fact]
    public void WhileAnotherCopyHoldsTheDataDirectoryNothingStartsAndNothingIsDeleted()
    {
        Boot();
        Host.RunFrames(10);
        SettingManager.Instance.RPVolume.Value = 0.3f;
        Host.Dispose();
        // Taken after the host has closed, so later differences can only come from the refused
        // runs.
        var before = Snapshot();

        // The lock is held by this same process, and Run is in-process too, so it has to shut out
        // a second holder even without a process boundary.
        using (var other = DataDirectoryLock.Acquire(DataDir))
        {
            Assert.Equal(LockOutcome.Held, other.Outcome);
            var (code, output) = Run("--data-dir", DataDir, "--headless", "--frames", "5");
            Assert.Equal(1, code);
            Assert.Contains(DataDirectoryLock.HeldMessage, output);
            var (reset, refusal) = Run("--data-dir", DataDir, "--reset-progress", "--yes");
            Assert.Equal(1, reset);
            Assert.Contains(DataDirectoryLock.HeldMessage, refusal);
            // Neither the refused game nor the refused reset may change, add or remove a file,
            // even though the reset was confirmed with --yes.
            Assert.Equal(before, Snapshot());
        }

        // Let go (as a process that ends lets go), the directory is free again.
        Assert.Equal(0, Run("--data-dir", DataDir, "--headless", "--frames", "5").code);
    }

    /// <summary>
    /// The values sit just outside a range (127 opponents where 126 is the most), parse to
    /// something unusable (NaN, infinities), or have the wrong form (1e3 for a whole number). In
    /// the last row --headless follows --data-dir and must be reported as a missing value, not
    /// taken as a directory's name.
    /// </summary>
    [Theory]
    [InlineData("--speed", "NaN")]
    [InlineData("--speed", "Infinity")]
    [InlineData("--speed", "0.5")]
    [InlineData("--speed", "11")]
    [InlineData("--speed", "")]
    [InlineData("--screenshot-every", "NaN")]
    [InlineData("--screenshot-every", "-Infinity")]
    [InlineData("--screenshot-every", "0")]
    [InlineData("--screenshot-every", "1e30")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "1e3")]
    [InlineData("--opponents", "0")]
    [InlineData("--opponents", "127")]
    [InlineData("--rounds", "0")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--lang", "fr")]
    [InlineData("--difficulty", "hard")]
    [InlineData("--autoplay-policy", "expert")]
    [InlineData("--data-dir", "--headless")]
    public void A_number_or_choice_out_of_range_exits_2_with_the_usage_and_touches_nothing(string option, string value)
    {
        var (code, output) = Run(option, value, "--headless", "--frames", "3");

        Assert.Equal(2, code);
        Assert.Contains($"Snowpush: {option} ", output);
        Assert.Contains("Usage: Snowpush [options]", output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(DataDir));
    }

    [Fact]
    public void Every_option_keeps_its_name_and_meaning()
    {
        // Each option is given a value other than its default, so one that is ignored shows up.
        // The seed -4 starts with a dash and still has to be read as a value, and 126 is the
        // highest number of opponents accepted.
        var c = CommandLine.Parse(
            ["--data-dir", DataDir, "--lang", "zh", "--seed", "-4", "--headless", "--frames", "30", "--speed", "2.5", "--log-level", "warning",
             "--screenshot-dir", "shots", "--screenshot-every", "0.5", "--opponents", "126", "--autoplay", "--rounds", "3", "--ads", "instant",
             "--debug", "--reset-progress", "--yes"], out var error);

        Assert.Null(error);
        Assert.Equal((DataDir, "zh", -4, true, 30L, 2.5f, Snowpush.Engine.LogLevel.Warning), (c.DataDir, c.Lang, c.Seed, c.Headless, c.Frames, c.Speed, c.LogLevel));
        Assert.Equal(("shots", 0.5f, 126, true, 3, "instant", true, true, true), (c.ScreenshotDir, c.ScreenshotEvery, c.Opponents, c.Autoplay, c.Rounds, c.Ads, c.Debug, c.ResetProgress, c.Yes));

        var plain = CommandLine.Parse([], out error);
        Assert.Null(error);
        Assert.Equal((1f, Snowpush.Engine.LogLevel.Info, "desktop", (int?)null, (long?)null), (plain.Speed, plain.LogLevel, plain.Ads, plain.Seed, plain.Frames));
        Assert.True(CommandLine.Parse(["-h"], out _).Help);
        Assert.Equal("unknown option: --fast", Error(["--fast"]));
        Assert.Equal("--reset-progress deletes your progress; add --yes to confirm", Error(["--reset-progress"]));
        // The form with an equals sign has to give the same values as two separate arguments. Only
        // the first of the two parses stores its error, which the next line checks.
        Assert.Equal((7, "en"), (CommandLine.Parse(["--seed=7", "--lang=en"], out error).Seed, CommandLine.Parse(["--lang=en"], out _).Lang));
        Assert.Null(error);

        var play = CommandLine.Parse(["--autoplay", "--autoplay-policy", "newcomer", "--difficulty", "gentle"], out error);
        Assert.Null(error);
        Assert.Equal((Game.AutoplayPolicy.Newcomer, (Game.Characters.OpponentDifficulty?)Game.Characters.OpponentDifficulty.Gentle), (play.AutoplayPolicy, play.Difficulty));
        Assert.Equal((Game.AutoplayPolicy.Bot, (Game.Characters.OpponentDifficulty?)null), (plain.AutoplayPolicy, plain.Difficulty));
    }

    /// <summary>
    /// A bad value outranks an unknown option even when it comes later: --fast stands first, yet
    /// the sentence is about --speed. A repeated option whose second use lacks a value is reported
    /// for the missing value, not for being given twice.
    /// </summary>
    [Theory]
    [InlineData("--speed needs a number from 1 to 10", "--fast", "--speed", "NaN")]
    [InlineData("--seed is given twice", "--seed", "3", "--seed", "4")]
    [InlineData("--data-dir is given twice", "--data-dir=a", "--headless", "--data-dir", "b")]
    [InlineData("--seed needs a whole number", "--seed", "3", "--seed")]
    [InlineData("--seed needs a whole number", "--seed=")]
    [InlineData("--opponents needs a number from 1 to 126", "--opponents")]
    [InlineData("unknown option: extra", "--headless", "extra")]
    [InlineData("unknown option: --headless=no", "--headless=no")]
    [InlineData("--screenshot-every needs --screenshot-dir to say where the pictures go", "--screenshot-every", "5")]
    [InlineData("--ads takes desktop, placeholder or instant", "--ads", "none")]
    public void The_first_problem_is_the_options_own_sentence_before_anything_unknown(string expected, params string[] args) =>
        Assert.Equal(expected, Error(args));

    /// <summary>Where a line of the usage starts its description: after the option and its gap, or where a continued one goes on.</summary>
    private static int DescriptionColumn(string line)
    {
        // The search starts at index 2 to pass over the indent and find the gap after the option;
        // the loop then walks to the end of that gap. For "  --yes   text" the gap begins at 7 and
        // the result is 10. A continued line starts from 0, so ten leading spaces also give 10.
        var at = line.StartsWith("  --", StringComparison.Ordinal) ? line.IndexOf("  ", 2, StringComparison.Ordinal) : 0;
        while (at < line.Length && line[at] == ' ') at++;
        return at;
    }

    private static string? Error(string[] args)
    {
        CommandLine.Parse(args, out var error);
        return error;
    }

    /// <summary>
    /// One line per file, its path and its bytes in base64, sorted so the order of enumeration
    /// cannot matter. The lock file is left out because it belongs to the lock being held, not to
    /// the saved state; empty directories do not show.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(DataDir, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != DataDirectoryLock.FileName).Order(StringComparer.Ordinal).Select(f => f + " " + Convert.ToBase64String(File.ReadAllBytes(f))));
}

using System.Globalization;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>The harness: measures the game, or runs one of the long reliability checks, or one of its own child modes.</summary>
public static class BenchProgram
{
    public static int Run(string[] args)
    {
        var o = BenchOptions.Parse(args, out var error);
        if (error is not null)
        {
            Console.Error.WriteLine("bench: " + error);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (o.Help)
        {
            Console.WriteLine(BenchOptions.Usage);
            return 0;
        }
        Log.ToConsole = false;
        if (o.Child is not null) return ChildModes.Run(o);
        if (o.KillSaves is { } kills) return RunKillSaves(kills, o.Seed);
        if (o.DamagedSaves) return RunDamagedSaves(o.Seed);
        if (o.ReadOnly) return RunReadOnly(o.Seed);
        if (o.DiskFull) return RunDiskFull(o.Seed);
        if (o.WindowSoak is { } windowRounds) return RunWindowSoak(windowRounds, o.Seed);
        if (o.TwoInstances is { } trials) return RunTwoInstances(trials, o.Seed);
        if (o.InputStorm is { } frames) return RunInputStorm(frames, o.Seed);
        if (o.Soak is { } rounds) return RunSoak(rounds, o.Seed);
        if (o.AllocTypes is { } allocFrames) return RunAllocTypes(allocFrames, o.Seed);
        if (o.ReplayFuzz is { } files) return RunReplayFuzz(files, o.Seed);
        if (o.ClosedStdout is { } stdoutTrials) return RunClosedStdout(stdoutTrials, o.Seed);
        return Measurements.Run(o);
    }

    /// <summary>
    /// Creates a new directory at each call, so runs do not share saves. The caller owns it and has
    /// to delete it.
    /// </summary>
    private static string Temp(string what) => Directory.CreateTempSubdirectory("snowpush-" + what + "-").FullName;

    /// <summary>
    /// The exit code depends only on whether the list is empty. A check therefore reports a failure
    /// by adding a sentence, and a skipped check that added none still ends in 0.
    /// </summary>
    private static int Finish(List<string> problems)
    {
        foreach (var p in problems) Console.WriteLine("FAULT: " + p);
        Console.WriteLine(problems.Count == 0 ? "no faults" : $"{problems.Count} faults");
        return problems.Count == 0 ? 0 : 1;
    }

    private static int RunKillSaves(int kills, int seed)
    {
        var dir = Temp("kill-saves");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var outcome = KillDuringSaves.Run(dir, kills, seed, line =>
        {
            // Thins the progress to every tenth kill: the text before the first colon must end in
            // 0, so "kill 20: ..." is printed and "kill 21: ..." is not. Lines that start
            // differently are dropped.
            if (line.StartsWith("kill ", StringComparison.Ordinal) && line.Split(':')[0].EndsWith('0')) Console.WriteLine(line);
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{outcome.Kills} kills, {outcome.GenerationsWritten} generations written, {outcome.LeftoverTempFiles} temporary files left, {clock.Elapsed.TotalSeconds:0.0} s"));
        Directory.Delete(dir, recursive: true);
        return Finish(outcome.Problems);
    }

    private static int RunDamagedSaves(int seed)
    {
        var saves = Temp("saves");
        var problems = new List<string>();
        // A failed setup round is recorded as a fault but does not stop the check, which goes on
        // with whatever save files exist.
        if (!DamagedSavesCheck.MakeSaves(saves, seed)) problems.Add("the round that makes the saves did not finish");
        var files = SaveDamage.SaveFiles(saves).Select(Path.GetFileName).ToList();
        Console.WriteLine($"{files.Count} save files: {string.Join(", ", files)}");
        foreach (var kind in Enum.GetValues<DamageKind>())
        {
            foreach (var file in files)
            {
                // Names a single file per run, so a failure points to one file and one kind of
                // damage. With 3 kinds and 4 files this would make 12 runs.
                var r = DamagedSavesCheck.Run(saves, kind, seed, [file!]);
                var what = $"{kind} {file}";
                Console.WriteLine($"{what}: round {(r.RoundPlayed ? "played" : "NOT played")}, {r.ExceptionCount} exceptions, {r.Warnings.Count} warnings{(r.Warnings.Count > 0 ? ": " + r.Warnings[0] : "")}");
                if (!r.RoundPlayed) problems.Add(what + ": the round did not finish");
                if (r.ExceptionCount > 0) problems.Add($"{what}: {r.Errors[0]}");
                // Damage that goes unmentioned is a fault even when the round played well, one for
                // each entry.
                foreach (var u in r.Unreported) problems.Add($"{what}: no warning names {u}");
            }
        }
        Directory.Delete(saves, recursive: true);
        return Finish(problems);
    }

    private static int RunReadOnly(int seed)
    {
        var problems = new List<string>();
        // Two passes, each in a fresh directory: the first empty, the second holding the saves of
        // a round. The && below keeps MakeSaves from running in the first pass.
        foreach (var withSaves in new[] { false, true })
        {
            var dir = Temp("read-only");
            if (withSaves && !DamagedSavesCheck.MakeSaves(dir, seed)) problems.Add("the round that makes the saves did not finish");
            var r = ReadOnlyCheck.Run(dir, seed);
            var what = withSaves ? "read-only with saves" : "read-only and empty";
            Console.WriteLine($"{what} ({r.How}): round {(r.RoundPlayed ? "played" : "NOT played")}, back at the title {r.BackAtTitle}, {r.ErrorCount} errors logged, {r.ExceptionCount} exceptions");
            foreach (var e in r.Errors.Take(5)) Console.WriteLine("  " + FirstLine(e));
            // If the directory stayed writable, the other results say nothing about read-only
            // play, so this one fault takes their place.
            if (!r.ReadOnly) problems.Add(what + ": the directory could not be made read-only");
            else
            {
                if (!r.BackAtTitle) problems.Add(what + ": the round did not play through to the title");
                // Here an empty error log is the fault: writes to such a directory are expected to
                // fail, and the failure has to show.
                if (r.ErrorCount == 0) problems.Add(what + ": no failed write was logged");
                if (r.ExceptionCount > 0) problems.Add($"{what}: {FirstLine(r.Errors.First(e => e.StartsWith("Exception", StringComparison.Ordinal)))}");
            }
            Directory.Delete(dir, recursive: true);
        }
        return Finish(problems);
    }

    private static int RunWindowSoak(int rounds, int seed)
    {
        Console.WriteLine("round  resident MB  wall s");
        // The callback prints one row per sample, every 25 rounds. The widths 5, 11 and 6 match
        // the header's words, so change them together. Dividing by 1048576 turns bytes into MB.
        var r = WindowSoak.Run(rounds, seed, 25, s => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.Round,5}  {s.ResidentBytes / 1048576.0,11:0.0}  {s.Seconds,6:0}")));
        if (r.Skipped) Console.WriteLine("skipped: " + r.Note);
        return Finish(r.Problems.ToList());
    }

    private static int RunDiskFull(int seed)
    {
        var saves = Temp("saves");
        var problems = new List<string>();
        if (!DamagedSavesCheck.MakeSaves(saves, seed)) problems.Add("the round that makes the saves did not finish");
        var r = DiskFullCheck.Run(saves, seed);
        Console.WriteLine(r.Skipped ? "skipped: " + r.Note : $"{r.Note}: exit {r.ExitCode}, {r.FailedSaves} failed saves logged");
        // Also reached after a skip, so a skipped check still reports a setup round that failed.
        problems.AddRange(r.Problems);
        Directory.Delete(saves, recursive: true);
        return Finish(problems);
    }

    private static int RunTwoInstances(int trials, int seed)
    {
        var problems = new List<string>();
        for (var i = 1; i <= trials; i++)
        {
            var dir = Temp("two-instances");
            // Each trial gets its own seed as well as its own directory: with --seed 1 and 5
            // trials the seeds are 2 to 6.
            var r = TwoInstancesCheck.Run(dir, seed + i);
            Console.WriteLine($"trial {i}: second copy exited {r.SecondCode}, first exited {r.FirstCode} after {r.RoundsPlayed} rounds; {r.GamesCounted} games counted, experience {r.ExpStored} stored of {r.ExpLogged}");
            problems.AddRange(r.Problems.Select(p => $"trial {i}: {p}"));
            Directory.Delete(dir, recursive: true);
        }
        return Finish(problems);
    }

    private static int RunInputStorm(int frames, int seed)
    {
        // Few opponents make short rounds, so 10 000 frames pass through wins and losses alike.
        using var game = HeadlessGame.Start(seed, opponents: 2, options: new Game.GameOptions { Autoplay = true, Debug = true });
        // The options above name Autoplay because Start turns it on only when it builds the
        // options itself. Start was given no directory, so it made one, and disposing the game
        // removes it.
        var r = InputStorm.Run(game, frames, seed);
        Console.WriteLine($"{r.Frames} frames, {r.Restarts} restarts after quitting, states entered: {string.Join(' ', r.Visited)}");
        var problems = r.IllegalShifts.Select(s => "shift outside the graph: " + s).ToList();
        if (r.ExceptionCount > 0) problems.Add($"{r.ExceptionCount} exceptions, the first: {FirstLine(r.Errors[0])}");
        return Finish(problems);
    }

    private static int RunSoak(int rounds, int seed)
    {
        Console.WriteLine("round  managed MB  objects  wall s");
        var r = Soak.Run(rounds, seed, 50, s => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.Round,5}  {s.ManagedBytes / 1048576.0,10:0.00}  {s.Objects,7}  {s.Seconds,6:0.0}")));
        var problems = new List<string>();
        // Stopping short is a fault of its own, since a run can end early without an exception.
        // SoakLevel then judges the samples taken on the way.
        if (r.Rounds < rounds) problems.Add($"only {r.Rounds} of {rounds} rounds finished");
        if (r.ExceptionCount > 0) problems.Add($"{r.ExceptionCount} exceptions, the first: {FirstLine(r.Errors[0])}");
        problems.AddRange(SoakLevel.Problems(r.Samples));
        return Finish(problems);
    }

    private static int RunAllocTypes(int frames, int seed)
    {
        // Has to exist before Measure, which receives it, and is read after Measure returns. This
        // mode has no goal to miss, so it returns 0 without going through Finish.
        using var sampler = new AllocationSampler();
        var r = AllocationMeasure.Measure(seed, frames, sampler: sampler);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r.BytesPerFrame:0.0} bytes a frame over {r.Frames} frames; the worst frame {r.WorstFrameBytes} bytes"));
        Console.WriteLine("sampled bytes  type");
        foreach (var (type, bytes) in sampler.Top().Take(30)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes,13}  {type}"));
        return 0;
    }

    private static int RunReplayFuzz(int files, int seed)
    {
        var work = Temp("replay-fuzz");
        Console.WriteLine("exit  peak MB  seconds  file");
        var r = ReplayFuzz.Check(work, files, seed, run => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{run.ExitCode,4}  {run.PeakBytes / 1048576.0,7:0}  {run.Seconds,7:0.0}  {run.Name}{(run.ExitCode == 2 ? ": " + run.FirstError : "")}")));
        var refused = r.Runs.Count(x => x.ExitCode == 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Runs.Count} files, {refused} refused, the highest peak {(r.Runs.Count == 0 ? 0 : r.Runs.Max(x => x.PeakBytes)) / 1048576.0:0} MB"));
        Directory.Delete(work, recursive: true);
        return Finish(r.Problems.ToList());
    }

    private static int RunClosedStdout(int trials, int seed)
    {
        var work = Temp("closed-stdout");
        var r = ClosedStdoutCheck.Check(work, trials, seed);
        if (r.Skipped) Console.WriteLine("skipped: " + r.Note);
        foreach (var run in r.Runs) Console.WriteLine($"{run.How}: exit {run.ExitCode}, {run.RoundsLogged} round lines in the log");
        Directory.Delete(work, recursive: true);
        return Finish(r.Problems.ToList());
    }

    /// <summary>
    /// Cuts at the first newline, so that an exception with its stack trace takes one line of a
    /// report. Text without a newline comes back whole.
    /// </summary>
    public static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return i < 0 ? text : text[..i];
    }
}

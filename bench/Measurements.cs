using System.Globalization;
using System.Text;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>Measures every figure of the harness and prints them as a table (and, with --json, as one JSON object last).</summary>
public static class Measurements
{
    // At least one profile's worth, in whole profiles.
    private static int RoundUp(int rounds, int perProfile) => Math.Max(perProfile, (rounds + perProfile - 1) / perProfile * perProfile);

    public static int Run(BenchOptions o)
    {
        var sim10 = new Figure("sim_speed_x10", "game s / wall s", atLeast: 250);
        var sim127 = new Figure("sim_speed_x127", "game s / wall s", atLeast: 80);
        var physics10 = new Figure("physics_ms_per_game_s_x10", "ms", atMost: 2.5);
        var overhead = new Figure("engine_overhead_ratio", "ours / bare", atMost: 2);
        var alloc = new Figure("alloc_bytes_per_frame", "bytes", atMost: 0);
        var p50 = new Figure("frame_ms_p50", "ms");
        var p95 = new Figure("frame_ms_p95", "ms");
        var p99 = new Figure("frame_ms_p99", "ms", atMost: 16.7);
        var p99x127 = new Figure("frame_ms_p99_127", "ms", atMost: 20);
        var p99Loaded = new Figure("frame_ms_p99_loaded", "ms", atMost: 16.7);
        var p99x127Loaded = new Figure("frame_ms_p99_127_loaded", "ms", atMost: 33.3);
        var p99Busy = new Figure("frame_ms_p99_busy", "ms", atMost: 25);
        var scaleQuiet = new Figure("render_scale_p50_quiet", "of the window", atLeast: 1);
        var scaleLoaded = new Figure("render_scale_p50_loaded", "of the window", atLeast: 0.875);
        var scaleBusy = new Figure("render_scale_p50_busy", "of the window");
        var gcPause127 = new Figure("gc_pause_ms_max_127", "ms", atMost: 5);
        var startHeadless = new Figure("startup_ms_headless", "ms");
        var startWindow = new Figure("startup_ms_window", "ms", atMost: 1000);
        var firstFrame = new Figure("first_frame_ms_window", "ms", atMost: 140);
        var startPublished = new Figure("startup_ms_window_published", "ms", atMost: 380);
        var rss = new Figure("peak_rss_mb", "MB", atMost: 250);
        var rss127 = new Figure("peak_rss_mb_127", "MB", atMost: 250);
        var play = new PlayFigures();
        var all = new[]
        {
            sim10, sim127, physics10, overhead, alloc, p50, p95, p99, scaleQuiet, p99x127, p99Loaded, p99x127Loaded, scaleLoaded,
            p99Busy, scaleBusy, gcPause127, startHeadless, startWindow, firstFrame, startPublished, rss, rss127,
        }.Concat(play.All).ToArray();
        var windowFigures = new[]
        {
            p50, p95, p99, scaleQuiet, p99x127, p99Loaded, p99x127Loaded, scaleLoaded, p99Busy, scaleBusy, gcPause127,
            startWindow, firstFrame, startPublished, rss, rss127,
        };
        var notes = new List<string>();

        if (o.Measures("sim"))
        {
            Step("simulation speed, 10 characters");
            var ten = SimSpeed.Measure(9, 5, o.Seed);
            Sim(sim10, ten, notes);
            physics10.Value = ten.SyncMsPerSecond + ten.StepMsPerSecond;
            physics10.Detail = Invariant($"the same rounds: picking up moved transforms {ten.SyncMsPerSecond:0.00}, the step {ten.StepMsPerSecond:0.00} ms a game second");
            Step("simulation speed, 127 characters");
            Sim(sim127, SimSpeed.Measure(126, 2, o.Seed), notes);
        }
        if (o.Measures("physics"))
        {
            Step("physics step against bare Jitter2");
            var r = PhysicsOverhead.Measure(o.Seed);
            overhead.Value = r.Ratio;
            overhead.Detail = Invariant($"{r.OursMicroseconds:0.0} against {r.BareMicroseconds:0.0} us a step, {r.Bodies} bodies, {r.Shapes} shapes, {r.Steps} steps");
        }
        if (o.Measures("alloc"))
        {
            Step("allocations per frame");
            using var sampler = new AllocationSampler();
            var r = AllocationMeasure.Measure(o.Seed, AllocationMeasure.SteadyFrames, sampler: sampler);
            alloc.Value = r.BytesPerFrame;
            alloc.Detail = Invariant($"{r.Frames} frames of the second round on; the worst frame {r.WorstFrameBytes} bytes; in the first round {r.FirstRoundBytesPerFrame:0} a frame");
            var top = sampler.Top();
            notes.Add(top.Count > 0
                ? "alloc_bytes_per_frame: sampled allocations of those frames by type: " + string.Join(", ", top.Take(6).Select(p => p.Key))
                : $"alloc_bytes_per_frame: too little for the runtime's allocation samples in {r.Frames} frames; --alloc-types N lists what a longer run allocates");
        }
        if (o.Measures("window") || o.Measures("startup"))
        {
            using var display = VirtualDisplay.Open(out var reason);
            if (display is null)
            {
                foreach (var f in windowFigures) f.Detail = "no display: " + reason;
            }
            else
            {
                if (o.Measures("window"))
                {
                    MeasureWindow(o, [p50, p95, p99, scaleQuiet], p99x127, rss, rss127, gcPause127);
                    MeasureLoadedWindow(o, p99Loaded, p99x127Loaded, scaleLoaded);
                    MeasureBusyWindow(o, p99Busy, scaleBusy);
                }
                if (o.Measures("startup"))
                {
                    Step("start-up in a window");
                    var r = StartupMeasure.Measure(headless: false, 5, o.Seed);
                    Startup(startWindow, r);
                    firstFrame.Value = r.Error is null ? r.FirstFrameMedianMs : double.NaN;
                    firstFrame.Detail = r.Error ?? "the loading picture on the screen, in the same runs";
                    MeasurePublished(o, startPublished);
                }
            }
        }
        if (o.Measures("startup"))
        {
            Step("start-up headless");
            Startup(startHeadless, StartupMeasure.Measure(headless: true, 5, o.Seed));
        }

        if (o.Measures("play"))
        {
            var rounds = o.Rounds > 0 ? o.Rounds : PlayMeasure.DefaultRounds;
            PlayMeasure.Result Play(string what, PlayRun run)
            {
                Step($"how {run.Rounds} rounds play: {what}");
                var r = PlayMeasure.Measure(run);
                if (r.Rounds < run.Rounds) notes.Add($"play ({what}): only {r.Rounds} of {run.Rounds} rounds finished");
                return r;
            }
            var newcomer = AutoplayPolicy.Newcomer;
            play.Fill(Play("the bot, 10 characters", new PlayRun(rounds, o.Seed)), notes);
            // First rounds on fresh profiles: the first ten on many, the first fifty on a few, as many rounds in all.
            var first10 = Play("a newcomer's first 10", new PlayRun(RoundUp(rounds, 10), o.Seed + 1000, Policy: newcomer, RoundsPerProfile: 10));
            var first50 = Play("a newcomer's first 50", new PlayRun(RoundUp(rounds, 50), o.Seed + 2000, Policy: newcomer, RoundsPerProfile: 50));
            play.FillNewcomer(first10, first50);
            play.FillRanks(
                Play("the bot at ranks 0-2", new PlayRun(rounds, o.Seed + 3000, PinnedRanks: PlayFigures.LowRanks)),
                Play("the bot at ranks 8-10", new PlayRun(rounds, o.Seed + 4000, PinnedRanks: PlayFigures.MiddleRanks)),
                Play("the bot at ranks 15-21", new PlayRun(rounds, o.Seed + 5000, PinnedRanks: PlayFigures.HighRanks)),
                Play("a newcomer at ranks 0-2", new PlayRun(rounds, o.Seed + 9000, Policy: newcomer, PinnedRanks: PlayFigures.LowRanks)),
                Play("a newcomer at ranks 8-10", new PlayRun(rounds, o.Seed + 6000, Policy: newcomer, PinnedRanks: PlayFigures.MiddleRanks)),
                Play("a newcomer at ranks 15-21", new PlayRun(rounds, o.Seed + 7000, Policy: newcomer, PinnedRanks: PlayFigures.HighRanks)));
            // The most opponents make long rounds with a long lobby: a tenth as many of them.
            play.Fill126(Play("127 characters", new PlayRun(Math.Max(2, rounds / 10), o.Seed + 8000, Opponents: GameRuleController.MaxEnemies)));
        }

        PrintTable(all);
        if (notes.Count > 0)
        {
            Console.WriteLine();
            foreach (var n in notes) Console.WriteLine(n);
        }
        if (o.Json) Console.WriteLine(Json(all));
        return 0;
    }

    /// <param name="quiet">p50, p95 and p99 of the frames with 10 characters, and the scale's p50 in that run.</param>
    private static void MeasureWindow(BenchOptions o, Figure[] quiet, Figure p99x127, Figure rss, Figure rss127, Figure gcPause127)
    {
        var (p50, p95, p99, scale) = (quiet[0], quiet[1], quiet[2], quiet[3]);
        Step("frame times in a window, 10 characters");
        var ten = WindowMeasure.Measure(9, 30, o.Seed, o.Quality);
        if (ten.Error is null && ten.Frames.Length > 0)
        {
            p50.Value = WindowMeasure.Percentile(ten.Frames, 50);
            p95.Value = WindowMeasure.Percentile(ten.Frames, 95);
            p99.Value = WindowMeasure.Percentile(ten.Frames, 99);
            var detail = Invariant($"{LoadAtStart}; at scale p50 {Scale(ten)}; {ten.Frames.Length} frames over {ten.GameSeconds:0.0} s of play, {ten.Rounds} rounds; {ten.AllocBytesPerFrame:0} bytes allocated a frame in the window; {ten.ProcessCpuMsPerFrame:0.0} ms of processor time a frame on all threads; drawing {ten.RenderCpuMs:0.0} ms CPU, {ten.DrawCalls:0} draw calls, {ten.Triangles:0} triangles a frame; the slowest 1% {ten.SlowestDrawingMs:0.0} ms drawing CPU, {ten.SlowestCollections} of them with a collection");
            p50.Detail = p95.Detail = p99.Detail = detail;
            scale.Value = ScaleP50(ten);
            scale.Detail = Invariant($"the scene's share of the window's resolution in that run; the lowest {(ten.Scales.Length > 0 ? ten.Scales.Min() : double.NaN):0.###}");
            rss.Value = ten.PeakRssBytes / 1048576.0;
            rss.Detail = Invariant($"the same run, {ten.WallSeconds:0} s");
        }
        else p50.Detail = p95.Detail = p99.Detail = scale.Detail = rss.Detail = ten.Error ?? "no frames were recorded in a round";

        Step("frame times in a window, 127 characters");
        var many = WindowMeasure.Measure(126, 30, o.Seed, o.Quality);
        if (many.Error is null && many.Frames.Length > 0)
        {
            p99x127.Value = WindowMeasure.Percentile(many.Frames, 99);
            p99x127.Detail = Invariant($"{LoadAtStart}; at scale p50 {Scale(many)}; {many.Frames.Length} frames over {many.GameSeconds:0.0} s, p50 {WindowMeasure.Percentile(many.Frames, 50):0.0} ms, peak {many.PeakRssBytes / 1048576.0:0} MB; {many.ProcessCpuMsPerFrame:0.0} ms of processor time a frame on all threads; drawing {many.RenderCpuMs:0.0} ms CPU, {many.DrawCalls:0} draw calls, {many.Triangles:0} triangles a frame");
        }
        else p99x127.Detail = many.Error ?? "no frames were recorded in a round";
        if (many.Error is null)
        {
            rss127.Value = many.PeakRssBytes / 1048576.0;
            rss127.Detail = Invariant($"the same run, {many.WallSeconds:0} s");
            gcPause127.Value = many.MaxGcPauseMs;
            gcPause127.Detail = Invariant($"the longest pause of a collection during the round's frames; {many.SlowestCollections} of the slowest 1% of frames had a collection");
        }
        else rss127.Detail = gcPause127.Detail = many.Error;
    }

    /// <summary>The 10-character window run while the harness spins all the cores but one.</summary>
    private static void MeasureBusyWindow(BenchOptions o, Figure p99, Figure scale)
    {
        WindowReport ten;
        int threads;
        using (var load = new SpinLoad(Math.Max(1, Environment.ProcessorCount - 1)))
        {
            threads = load.Threads;
            Step($"frame times in a window, 10 characters, {threads} cores kept busy");
            ten = WindowMeasure.Measure(9, 30, o.Seed, o.Quality);
        }
        if (ten.Error is null && ten.Frames.Length > 0)
        {
            p99.Value = WindowMeasure.Percentile(ten.Frames, 99);
            p99.Detail = Invariant($"{LoadAtStart}; {threads} of {Environment.ProcessorCount} cores kept busy by the harness; at scale p50 {Scale(ten)}; {ten.Frames.Length} frames over {ten.GameSeconds:0.0} s, p50 {WindowMeasure.Percentile(ten.Frames, 50):0.0} ms; {ten.ProcessCpuMsPerFrame:0.0} ms of processor time a frame on all threads");
            scale.Value = ScaleP50(ten);
            scale.Detail = Invariant($"the same run; the lowest {(ten.Scales.Length > 0 ? ten.Scales.Min() : double.NaN):0.###}");
        }
        else p99.Detail = scale.Detail = ten.Error ?? "no frames were recorded in a round";
    }

    private static double ScaleP50(WindowReport r) => r.Scales.Length > 0 ? WindowMeasure.Percentile(r.Scales, 50) : double.NaN;

    private static string Scale(WindowReport r) => Figure.Format(ScaleP50(r));

    /// <summary>The same window runs while the harness keeps half the cores spinning.</summary>
    private static void MeasureLoadedWindow(BenchOptions o, Figure p99, Figure p99x127, Figure scale)
    {
        WindowReport ten, many;
        int threads;
        string tenLoad;
        using (var load = SpinLoad.HalfTheCores())
        {
            threads = load.Threads;
            Step($"frame times in a window, 10 characters, {threads} cores kept busy");
            tenLoad = LoadAtStart;
            ten = WindowMeasure.Measure(9, 30, o.Seed, o.Quality);
            Step($"frame times in a window, 127 characters, {threads} cores kept busy");
            many = WindowMeasure.Measure(126, 30, o.Seed, o.Quality);
        }
        var busy = Invariant($"{threads} of {Environment.ProcessorCount} cores kept busy by the harness");
        if (ten.Error is null && ten.Frames.Length > 0)
        {
            p99.Value = WindowMeasure.Percentile(ten.Frames, 99);
            p99.Detail = Invariant($"{tenLoad}; {busy}; at scale p50 {Scale(ten)}; {ten.Frames.Length} frames over {ten.GameSeconds:0.0} s, p50 {WindowMeasure.Percentile(ten.Frames, 50):0.0} ms, p95 {WindowMeasure.Percentile(ten.Frames, 95):0.0} ms; drawing {ten.RenderCpuMs:0.0} ms CPU, {ten.ProcessCpuMsPerFrame:0.0} ms of processor time a frame on all threads");
            scale.Value = ScaleP50(ten);
            scale.Detail = Invariant($"the scene's share of the window's resolution in that run, 10 characters; the lowest {(ten.Scales.Length > 0 ? ten.Scales.Min() : double.NaN):0.###}, with 127 characters p50 {(many.Scales.Length > 0 ? WindowMeasure.Percentile(many.Scales, 50) : double.NaN):0.###}");
        }
        else p99.Detail = scale.Detail = ten.Error ?? "no frames were recorded in a round";
        if (many.Error is null && many.Frames.Length > 0)
        {
            p99x127.Value = WindowMeasure.Percentile(many.Frames, 99);
            p99x127.Detail = Invariant($"{LoadAtStart}; {busy}; at scale p50 {Scale(many)}; {many.Frames.Length} frames over {many.GameSeconds:0.0} s, p50 {WindowMeasure.Percentile(many.Frames, 50):0.0} ms; drawing {many.RenderCpuMs:0.0} ms CPU, {many.ProcessCpuMsPerFrame:0.0} ms of processor time a frame on all threads, {many.Triangles:0} triangles a frame");
        }
        else p99x127.Detail = many.Error ?? "no frames were recorded in a round";
    }

    private static void MeasurePublished(BenchOptions o, Figure f)
    {
        Step("publishing the game with ReadyToRun");
        // The using keeps the published copy until the method ends, so its executable is still
        // there for the timed runs.
        using var published = PublishedGame.Publish(out var error);
        if (published is null)
        {
            // Unlike MeasureWindow, this sets NaN on failure, as Startup does, so the verdict is
            // "failed" and not "not run".
            f.Value = double.NaN;
            f.Detail = error ?? "";
            return;
        }
        Step("start-up of the published game in a window");
        Startup(f, StartupMeasure.MeasurePublished(published.Executable, 5, o.Seed));
        // After an error Startup leaves NaN, and the finite test keeps this suffix off the error
        // message.
        if (f.Detail.Length > 0 && f.Value is { } v && double.IsFinite(v)) f.Detail += "; dotnet publish -c Release with ReadyToRun, to the title's log line";
    }

    private static void Sim(Figure f, SimSpeed.Result r, List<string> notes)
    {
        f.Value = r.Speed;
        f.Detail = Invariant($"{LoadAtStart}; {r.Rounds} rounds after a first one, {r.GameSeconds:0} game s in {r.WallSeconds:0.00} wall s; the first round {r.ColdSpeed:0}");
        var total = 1000.0 / r.Speed;
        notes.Add(Invariant($"{f.Name}: each game second took {total:0.00} ms: physics {r.SyncMsPerSecond + r.StepMsPerSecond:0.00} (picking up moved transforms {r.SyncMsPerSecond:0.00}, the step {r.StepMsPerSecond:0.00} of which Jitter2's narrow phase {r.NarrowMsPerSecond:0.00}), everything else {total - r.SyncMsPerSecond - r.StepMsPerSecond:0.00}; Jitter2's largest stages: {r.JitterStages}"));
    }

    private static void Startup(Figure f, StartupMeasure.Result r)
    {
        if (r.Error is not null)
        {
            f.Value = double.NaN;
            f.Detail = r.Error;
            return;
        }
        f.Value = r.MedianMs;
        f.Detail = Invariant($"median of {r.Runs} runs after one warm-up, {r.MinMs:0} to {r.MaxMs:0}");
    }

    /// <summary>The machine's load (the one-minute average) as the last part began.</summary>
    private static string LoadAtStart { get; set; } = "";

    private static void Step(string what)
    {
        LoadAtStart = "load " + MachineLoad() + " at the start";
        Console.Error.WriteLine("measuring " + what + " (" + LoadAtStart + ") ...");
    }

    /// <summary>The one-minute load average, or "unknown" where the system does not say.</summary>
    private static string MachineLoad()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            var end = text.IndexOf(' ', StringComparison.Ordinal);
            return end > 0 ? text[..end] : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given here. With a
    /// string parameter the caller would format first, in the machine's own culture, and decimals
    /// could come out with a comma.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void PrintTable(IReadOnlyList<Figure> figures)
    {
        var rows = figures.Select(f => new[]
        {
            f.Name, f.Value is { } v ? Figure.Format(v) : "-", f.Unit, f.Goal, f.Verdict, f.Detail,
        }).ToList();
        // The header goes in before the widths are taken, so a title longer than the values below
        // it still fits.
        rows.Insert(0, ["figure", "value", "unit", "goal", "verdict", "how"]);
        // Only the first five columns are padded, each to its longest cell plus two spaces: a
        // longest name of 27 characters gives a column of 29. The sixth holds text of any length
        // and so comes last.
        var widths = Enumerable.Range(0, 5).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var r in rows)
        {
            var sb = new StringBuilder();
            for (var c = 0; c < 5; c++) sb.Append(r[c].PadRight(widths[c] + 2));
            sb.Append(r[5]);
            // Without a detail the row would end in padding, which TrimEnd removes.
            Console.WriteLine(sb.ToString().TrimEnd());
        }
    }

    public static string Json(IReadOnlyList<Figure> figures)
    {
        var sb = new StringBuilder("{");
        for (var i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            if (i > 0) sb.Append(',');
            // Names go in without escaping, so a figure's name must hold no quote or backslash.
            sb.Append('"').Append(f.Name).Append("\":");
            // JSON has no NaN or infinity, so failed and unmeasured figures both become null.
            // Other values keep at most three decimals: 12.34567 is written as 12.346.
            sb.Append(f.Value is { } v && double.IsFinite(v) ? v.ToString("0.###", CultureInfo.InvariantCulture) : "null");
        }
        return sb.Append('}').ToString();
    }
}

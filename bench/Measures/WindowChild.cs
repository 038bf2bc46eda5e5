/*
 * Measures the game in a real window from inside its own process. Run sets up a throwaway data
 * folder, log and seed, boots the game, then lets host.Run drive it while handlers on the log, the
 * state changes and the frame timing gather figures in captured locals. The frame handler also
 * decides when to quit, and only after host.Run returns are the locals turned into averages and
 * written as JSON. SlowestShare, LastPauseMs and PeakRss supply the figures that need more than a
 * sum.
 */
using System.Diagnostics;
using System.Text.Json;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Plays autoplay rounds in a 1280×720 window and records every frame's cost while a round is being played, until
/// the asked seconds of play are in (and at least one round has finished); then writes a <see cref="WindowReport"/>.
/// </summary>
public static class WindowChild
{
    /// <summary>
    /// Needs o.Out to be set. Returns 1 with an error in the report when the window cannot be
    /// opened, and 0 once play has been measured, even if exceptions were logged; an exception
    /// thrown here passes on after the clean-up, with no report written.
    /// </summary>
    public static int Run(BenchOptions o)
    {
        var dir = Directory.CreateTempSubdirectory("snowpush-window-").FullName;
        var report = new WindowReport { Opponents = o.Opponents };
        try
        {
            // Comes before the log is opened, because the log's path is built from the data
            // directory.
            DataDirectory.Path = dir;
            Log.OpenFile(DataDirectory.Combine("snowpush.log"));
            GameRandom.SetSeed(o.Seed);
            if (o.Lang is not null) DeviceLanguage.Override = o.Lang;
            using var host = new DesktopHost();
            if (!host.OpenWindow(o.Width, o.Height))
            {
                report.Error = "the window could not be opened";
                return Write(o.Out!, report, 1);
            }
            var errors = 0;
            Log.Written += (level, text) =>
            {
                // Exceptions are recognised by the start of their log text, so rewording that
                // message would silently bring the count to zero.
                if (level >= LogLevel.Error && text.StartsWith("Exception in ", StringComparison.Ordinal)) errors++;
            };
            var rounds = 0;
            StateManager.Shifted += (_, to) =>
            {
                // A round counts when the result state is entered, so one cut off by quitting is
                // left out.
                if (ReferenceEquals(to, StateManager.Result)) rounds++;
            };
            if (o.Quality is { } quality)
            {
                // As if the player had picked this tab of the settings screen in an earlier run.
                DuvarErizod.SettingsObjects.ResetAll();
                DuvarErizod.Storages.KeyValueStore.Get(SettingManager.StoreName).Set(SettingManager.RenderQualityKey, quality);
            }
            GameStartup.Boot(host, new GameOptions
            {
                Autoplay = true,
                Opponents = o.Opponents,
                Ads = "instant",
                ScreenshotDir = o.ScreenshotDir,
                ScreenshotEvery = o.ScreenshotDir is null ? null : 4f,
            });

            // Frames are kept in a buffer made before the run, so recording them allocates nothing.
            var frames = new double[(int)(o.Seconds * 60 * 4) + 600];
            // These arrays share their length and index with frames, so the one bounds check in
            // the handler covers them all. For 60 seconds asked there is room for 60 × 240 + 600 =
            // 15000 frames; later ones are not recorded.
            var drawing = new double[frames.Length];
            var scales = new double[frames.Length];
            var collections = new int[frames.Length];
            var lastGcs = GC.CollectionCount(0);
            var count = 0;
            var gameSeconds = 0.0;
            long allocated = 0;
            var allocFrames = 0;
            var lastAlloc = GC.GetAllocatedBytesForCurrentThread();
            var wasInGame = false;
            double renderMs = 0;
            var maxPause = 0.0;
            long drawCalls = 0, triangles = 0;
            var wall = Stopwatch.StartNew();
            TimeSpan cpuAtStart = default, cpuAtLast = default;
            using var self = Process.GetCurrentProcess();
            host.FrameTimed += ms =>
            {
                if (o.Scale is { } pinned) RenderSettings.MinRenderScale = RenderSettings.MaxRenderScale = pinned;
                var alloc = GC.GetAllocatedBytesForCurrentThread();
                var inGame = ReferenceEquals(StateManager.Current, StateManager.Game);
                var gcs = GC.CollectionCount(0);
                if (inGame && !wasInGame && count == 0) cpuAtStart = self.TotalProcessorTime;
                // Both this frame and the one before must be in play, which leaves out the frame
                // that enters a round and carries the cost of the switch.
                if (inGame && wasInGame && count < frames.Length)
                {
                    cpuAtLast = self.TotalProcessorTime;
                    drawing[count] = Renderer.LastFrame.CpuMilliseconds;
                    scales[count] = Renderer.SceneScale;
                    // The generation 0 count also rises for collections of higher generations, so
                    // the difference covers a collection of any generation since the last frame.
                    collections[count] = gcs - lastGcs;
                    if (gcs != lastGcs) maxPause = Math.Max(maxPause, LastPauseMs());
                    frames[count++] = ms;
                    gameSeconds += Time.UnscaledDeltaTime;
                    allocated += alloc - lastAlloc;
                    allocFrames++;
                    var stats = Renderer.LastFrame;
                    renderMs += stats.CpuMilliseconds;
                    drawCalls += stats.DrawCalls;
                    triangles += stats.Triangles;
                }
                wasInGame = inGame;
                lastGcs = gcs;
                // Read again at the end, so that what this handler allocates itself is not charged
                // to the next frame.
                lastAlloc = GC.GetAllocatedBytesForCurrentThread();
                // Both the seconds of play and the rounds asked for must be reached. The
                // wall-clock limit ends a run that never gets there: for 30 seconds asked, after
                // 30 × 6 + 120 = 300.
                if ((gameSeconds >= o.Seconds && rounds >= o.Rounds) || wall.Elapsed.TotalSeconds > o.Seconds * 6 + 120) Application.Quit();
            };
            host.Run();
            report.Frames = frames[..count];
            report.Scales = scales[..count];
            report.SlowestDrawingMs = SlowestShare(frames, drawing, collections, count, out var slowGcs);
            report.SlowestCollections = slowGcs;
            report.GameSeconds = gameSeconds;
            report.Rounds = rounds;
            report.AllocBytesPerFrame = allocFrames > 0 ? (double)allocated / allocFrames : 0;
            report.Exceptions = errors;
            if (count > 0)
            {
                report.RenderCpuMs = renderMs / count;
                report.ProcessCpuMsPerFrame = (cpuAtLast - cpuAtStart).TotalMilliseconds / count;
                report.DrawCalls = (double)drawCalls / count;
                report.Triangles = (double)triangles / count;
            }
            report.PeakRssBytes = PeakRss();
            report.MaxGcPauseMs = maxPause;
            report.WallSeconds = wall.Elapsed.TotalSeconds;
            return Write(o.Out!, report, 0);
        }
        finally
        {
            // The log lies inside the folder deleted next, and an open file can block that
            // deletion on Windows.
            Log.CloseFile();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Over the slowest 1% of frames: the average drawing CPU time, and how many of them had a collection in them.
    private static double SlowestShare(double[] frames, double[] drawing, int[] collections, int count, out int withCollections)
    {
        withCollections = 0;
        if (count == 0) return 0;
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        // Sorts indices rather than the times, slowest first, so each still points to its frame's
        // entries in the other arrays. Frames are ranked by whole frame time, not drawing time.
        Array.Sort(order, (a, b) => frames[b].CompareTo(frames[a]));
        // Whole-number division: 250 frames give 2, and fewer than 100 still give 1, so the
        // division below is never by zero.
        var n = Math.Max(1, count / 100);
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            sum += drawing[order[i]];
            if (collections[order[i]] > 0) withCollections++;
        }
        return sum / n;
    }

    /// <summary>The longest of the last collection's pauses (a background one pauses twice).</summary>
    private static double LastPauseMs()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var longest = 0.0;
        foreach (var pause in info.PauseDurations) longest = Math.Max(longest, pause.TotalMilliseconds);
        return longest;
    }

    /// <summary>The process's peak resident memory in bytes (VmHWM), or 0 where /proc does not say.</summary>
    public static long PeakRss()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                // A line such as "VmHWM: 2048 kB" leaves "2048" here, which becomes 2097152 bytes.
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Hands the exit code back so that Run can write the report and return in one statement.
    /// </summary>
    private static int Write(string path, WindowReport report, int code)
    {
        File.WriteAllText(path, JsonSerializer.Serialize(report, WindowReport.JsonOptions));
        return code;
    }
}

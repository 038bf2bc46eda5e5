using System.Globalization;

namespace Snowpush.Bench;

/// <summary>The harness's command line. <see cref="Parse"/> reports the first problem as a sentence.</summary>
public sealed class BenchOptions
{
    public bool Help { get; private set; }
    public bool Json { get; private set; }
    public int Seed { get; private set; } = 1;
    public HashSet<string>? Only { get; private set; }
    public int? Soak { get; private set; }
    public int? KillSaves { get; private set; }
    public bool DamagedSaves { get; private set; }
    public bool ReadOnly { get; private set; }
    public int? TwoInstances { get; private set; }
    public bool DiskFull { get; private set; }
    public int? WindowSoak { get; private set; }
    public int? InputStorm { get; private set; }
    public int? AllocTypes { get; private set; }
    public int? ReplayFuzz { get; private set; }
    public int? ClosedStdout { get; private set; }
    public string? Child { get; private set; }
    public string? DataDir { get; private set; }
    public string? Out { get; private set; }
    public int Opponents { get; private set; } = 9;
    public double Seconds { get; private set; } = 30;
    public int Rounds { get; private set; }
    public int? Quality { get; private set; }
    public float? Scale { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public string? Lang { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>
    /// Parse accepts only these names after --only, in this exact case, and Measurements passes the
    /// same strings to Measures. A new group needs its name here, a block there and a mention in
    /// the hand-written usage text.
    /// </summary>
    public static readonly string[] Groups = ["sim", "physics", "alloc", "window", "startup", "play"];

    public const string Usage = """
        Usage: dotnet run -c Release --project bench [-- options]

        With no mode it measures the game and prints a table of figures and goals:
          --json                 also print the figures as one JSON object on the last line
          --only GROUP[,GROUP]   measure only sim, physics, alloc, window, startup and/or play
          --rounds N             play: seeded 10-character rounds to play (default 200)
          --seed N               seed of the autoplay rounds (default 1)
          --quality 0|1|2        window runs at this render quality (the settings screen's tabs, best first);
                                 without it the game's own choice for a first run

        A window run on its own, to look at what it draws (the harness starts it itself with fewer options):
          --child window --out FILE [--opponents N] [--seconds S] [--quality Q]
                         [--screenshot-dir DIR] [--lang zh|en] [--size WxH] [--scale S]
                         (--scale pins the scene's resolution at that share of the window's, to compare
                         two builds' drawing at the same size)

        Long reliability runs (each prints what it found and exits 1 on a fault):
          --soak [N]             N headless autoplay rounds (default 500), memory and objects every 50
          --kill-saves [N]       kill the save loop with SIGKILL N times (default 100) and check every file
          --damaged-saves        every save file damaged three ways in turn; a round plays on each
          --read-only            a round on a read-only data directory
          --window-soak [N]      N autoplay rounds in a window (default 300), resident memory every 25
          --disk-full            rounds on a full disk (a small tmpfs; skipped where mounting is refused)
          --two-instances [N]    start the game twice on one data directory N times (default 5)
          --input-storm [N]      N frames of random input through every state (default 10000)
          --alloc-types [N]      N frames of steady play (default 20000) and what they allocate, by type
          --replay-fuzz [N]      crafted replay files and N bit-flipped ones (default 40), each played headless
          --closed-stdout [N]    rounds with standard output closed, full or unread, N times each way (default 3)
        """;

    public static BenchOptions Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            int? Count(int fallback)
            {
                var v = Value();
                if (v is null) return fallback;
                return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
            }
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--json": o.Json = true; break;
                case "--damaged-saves": o.DamagedSaves = true; break;
                case "--read-only": o.ReadOnly = true; break;
                case "--disk-full": o.DiskFull = true; break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return o; }
                    o.Seed = seed;
                    break;
                case "--only":
                    var groups = (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (groups.Length == 0 || groups.Any(g => !Groups.Contains(g))) { error = "--only takes " + string.Join(", ", Groups); return o; }
                    o.Only = new HashSet<string>(groups);
                    break;
                case "--soak":
                    o.Soak = Count(500);
                    if (o.Soak is null) { error = "--soak takes a number of rounds"; return o; }
                    break;
                case "--window-soak":
                    o.WindowSoak = Count(300);
                    if (o.WindowSoak is null) { error = "--window-soak takes a number of rounds"; return o; }
                    break;
                case "--two-instances":
                    o.TwoInstances = Count(5);
                    if (o.TwoInstances is null) { error = "--two-instances takes a number of trials"; return o; }
                    break;
                case "--kill-saves":
                    o.KillSaves = Count(100);
                    if (o.KillSaves is null) { error = "--kill-saves takes a number of kills"; return o; }
                    break;
                case "--input-storm":
                    o.InputStorm = Count(10000);
                    if (o.InputStorm is null) { error = "--input-storm takes a number of frames"; return o; }
                    break;
                case "--alloc-types":
                    o.AllocTypes = Count(20000);
                    if (o.AllocTypes is null) { error = "--alloc-types takes a number of frames"; return o; }
                    break;
                // The modes the harness starts itself in a child process.
                case "--replay-fuzz":
                    o.ReplayFuzz = Count(40);
                    if (o.ReplayFuzz is null) { error = "--replay-fuzz takes a number of files"; return o; }
                    break;
                case "--closed-stdout":
                    o.ClosedStdout = Count(3);
                    if (o.ClosedStdout is null) { error = "--closed-stdout takes a number of trials"; return o; }
                    break;
                case "--child": o.Child = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--out": o.Out = Value(); break;
                case "--opponents":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var opp) || opp is < 1 or > 126) { error = "--opponents needs a number from 1 to 126"; return o; }
                    o.Opponents = opp;
                    break;
                case "--seconds":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0)) { error = "--seconds needs a positive number"; return o; }
                    o.Seconds = s;
                    break;
                case "--quality":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var quality) || quality > 2) { error = "--quality takes 0, 1 or 2"; return o; }
                    o.Quality = quality;
                    break;
                case "--scale":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || scale < 0.5f || scale > 1f) { error = "--scale takes a share from 0.5 to 1"; return o; }
                    o.Scale = scale;
                    break;
                case "--screenshot-dir": o.ScreenshotDir = Value(); break;
                case "--lang":
                    o.Lang = Value();
                    if (o.Lang is not ("zh" or "en")) { error = "--lang takes zh or en"; return o; }
                    break;
                case "--size":
                    var size = (Value() ?? "").Split('x');
                    if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 320 || h < 240) { error = "--size takes WIDTHxHEIGHT, at least 320x240"; return o; }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--rounds":
                    o.Rounds = Count(1) ?? 0;
                    break;
                default:
                    error = "unknown option: " + a;
                    return o;
            }
        }
        return o;
    }

    /// <summary>
    /// A null set means no filter, so each group passes.
    /// </summary>
    public bool Measures(string group) => Only is null || Only.Contains(group);
}

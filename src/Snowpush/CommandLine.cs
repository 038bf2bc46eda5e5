using System.Globalization;
using Snowpush.Engine;

namespace Snowpush;

/// <summary>The parsed command line. <see cref="Parse"/> reports the first problem as a sentence.</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    public string? Lang { get; private set; }
    public int? Seed { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public float Speed { get; private set; } = 1f;
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public string? ScreenshotDir { get; private set; }
    public float? ScreenshotEvery { get; private set; }
    public int? Opponents { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Rounds { get; private set; }
    public bool Debug { get; private set; }
    public string Ads { get; private set; } = "placeholder";
    public bool ResetProgress { get; private set; }
    public bool Yes { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }

    public const string Usage = """
        Usage: Snowpush [options]

          --help                  show this help and exit
          --version               show the version and exit
          --data-dir DIR          keep saves, preferences and the log in DIR
          --lang zh|en            play in Chinese or English (default: the system language)
          --seed N                seed the random source (opponents, names, stages, AI)
          --headless              run without a window, frames as fast as possible
          --frames N              stop after N frames and exit 0
          --speed N               run game time N times faster (1 to 10)
          --log-level LEVEL       debug, info, warning or error (default: info)
          --screenshot-dir DIR    in a window: a PNG shortly after each state starts
          --screenshot-every S    with --screenshot-dir: a PNG every S game seconds in the lobby and a round
          --opponents N           opponents in a round (1 to 126, default 9)
          --autoplay              the game plays itself
          --rounds N              with --autoplay: exit 0 after N rounds
          --ads placeholder|instant  how adverts behave (instant: rewarded adverts succeed at once)
          --debug                 developer aids in the scene
          --reset-progress --yes  delete the saved progress and preferences, then exit
          --record FILE           write the next round to FILE as a replay
          --replay FILE           play back a replay (headless or in a window) and print its round line
        """;

    public static CommandLine Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--headless": c.Headless = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--debug": c.Debug = true; break;
                case "--reset-progress": c.ResetProgress = true; break;
                case "--yes": c.Yes = true; break;
                case "--data-dir":
                    c.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a directory"; return c; }
                    break;
                case "--record":
                    c.Record = Value();
                    if (string.IsNullOrWhiteSpace(c.Record)) { error = "--record needs a file to write the round to"; return c; }
                    break;
                case "--replay":
                    c.Replay = Value();
                    if (string.IsNullOrWhiteSpace(c.Replay)) { error = "--replay needs a replay file"; return c; }
                    break;
                case "--screenshot-dir":
                    c.ScreenshotDir = Value();
                    if (string.IsNullOrWhiteSpace(c.ScreenshotDir)) { error = "--screenshot-dir needs a directory"; return c; }
                    break;
                case "--lang":
                    c.Lang = Value();
                    if (c.Lang is not ("zh" or "en")) { error = "--lang takes zh or en"; return c; }
                    break;
                case "--ads":
                    c.Ads = Value() ?? "";
                    if (c.Ads is not ("placeholder" or "instant")) { error = "--ads takes placeholder or instant"; return c; }
                    break;
                case "--log-level":
                    var lv = Value();
                    switch (lv)
                    {
                        case "debug": c.LogLevel = LogLevel.Debug; break;
                        case "info": c.LogLevel = LogLevel.Info; break;
                        case "warning": c.LogLevel = LogLevel.Warning; break;
                        case "error": c.LogLevel = LogLevel.Error; break;
                        default: error = "--log-level takes debug, info, warning or error"; return c;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return c; }
                    c.Seed = seed;
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 0) { error = "--frames needs a whole number of frames, 0 or more"; return c; }
                    c.Frames = frames;
                    break;
                case "--speed":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) || speed < 1f || speed > 10f) { error = "--speed needs a number from 1 to 10"; return c; }
                    c.Speed = speed;
                    break;
                case "--screenshot-every":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var every) || every <= 0f) { error = "--screenshot-every needs a positive number of seconds"; return c; }
                    c.ScreenshotEvery = every;
                    break;
                case "--opponents":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var opp) || opp < 1 || opp > 126) { error = "--opponents needs a number from 1 to 126"; return c; }
                    c.Opponents = opp;
                    break;
                case "--rounds":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rounds) || rounds < 1) { error = "--rounds needs a whole number, 1 or more"; return c; }
                    c.Rounds = rounds;
                    break;
                default:
                    error = $"unknown option: {a}";
                    return c;
            }
        }
        if (c.ResetProgress && !c.Yes) error = "--reset-progress deletes your progress; add --yes to confirm";
        else if (c.Replay is not null && (c.Autoplay || c.Record is not null || c.Opponents is not null))
            error = "--replay plays the round as it was recorded; it takes no --autoplay, --record or --opponents";
        return c;
    }
}

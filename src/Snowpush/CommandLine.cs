using System.Globalization;
using Snowpush.Engine;
using Snowpush.Game;
using Snowpush.Game.Characters;

namespace Snowpush;

/// <summary>
/// The parsed command line: typed options with their ranges checked, so a number that is not one (NaN, an infinity)
/// or lies out of range is refused before the game starts. <see cref="Parse"/> reports the first problem as a sentence.
/// </summary>
/// <remarks>
/// Read by hand rather than through a parsing library: the library's start-up (40 ms of compiling before the
/// window could open) cost more than these few options are worth.
/// </remarks>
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

    /// <summary>How hard the opponents play this run, over the stored setting (--difficulty); none keeps the setting.</summary>
    public OpponentDifficulty? Difficulty { get; private set; }

    /// <summary>How well the bot plays with --autoplay (--autoplay-policy bot|newcomer).</summary>
    public AutoplayPolicy AutoplayPolicy { get; private set; } = AutoplayPolicy.Bot;

    /// <summary>The longest pause between screenshots that still makes sense: an hour of game time.</summary>
    public const float MaxScreenshotEvery = 3600f;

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
          --autoplay-policy P     with --autoplay: bot (default) or newcomer, who reacts late and aims roughly
          --difficulty D          gentle, rising (with rank, the default) or fierce opponents for this run
          --ads placeholder|instant  how adverts behave (instant: rewarded adverts succeed at once)
          --debug                 developer aids in the scene
          --reset-progress --yes  delete the saved progress and preferences, then exit
          --record FILE           write the next round to FILE as a replay
          --replay FILE           play back a replay (headless or in a window) and print its round line
        """;

    public static CommandLine Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        var given = new HashSet<string>(StringComparer.Ordinal);
        string? unknown = null;
        error = null;
        for (var i = 0; i < args.Length && error is null; i++)
        {
            var token = args[i];
            // "--seed=4" is read as "--seed 4".
            string? attached = null;
            var equals = token.StartsWith("--", StringComparison.Ordinal) ? token.IndexOf('=') : -1;
            if (equals > 0)
            {
                attached = token[(equals + 1)..];
                token = token[..equals];
            }
            if (Flag(c, token))
            {
                if (attached is not null) unknown ??= args[i];
                continue;
            }
            if (!Needs.TryGetValue(token, out var needs))
            {
                unknown ??= args[i];
                continue;
            }
            // A value must be there, and must not be the next option (as in "--data-dir --headless").
            var value = attached;
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value is null || !given.Add(token) || !Read(c, token, value)) error = needs;
        }
        // An option's own sentence comes first; then anything the game does not know.
        error ??= unknown is not null ? "unknown option: " + unknown
            : c.ResetProgress && !c.Yes ? "--reset-progress deletes your progress; add --yes to confirm"
            : c.Replay is not null && (c.Autoplay || c.Record is not null || c.Opponents is not null)
                ? "--replay plays the round as it was recorded; it takes no --autoplay, --record or --opponents"
                : null;
        return c;
    }

    private static bool Flag(CommandLine c, string token)
    {
        switch (token)
        {
            case "--help" or "-h": c.Help = true; return true;
            case "--version": c.Version = true; return true;
            case "--headless": c.Headless = true; return true;
            case "--autoplay": c.Autoplay = true; return true;
            case "--debug": c.Debug = true; return true;
            case "--reset-progress": c.ResetProgress = true; return true;
            case "--yes": c.Yes = true; return true;
            default: return false;
        }
    }

    // Each option takes exactly one value and says in one sentence what it wants.
    private static readonly Dictionary<string, string> Needs = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "--data-dir needs a directory",
        ["--lang"] = "--lang takes zh or en",
        ["--seed"] = "--seed needs a whole number",
        ["--frames"] = "--frames needs a whole number of frames, 0 or more",
        ["--speed"] = "--speed needs a number from 1 to 10",
        ["--log-level"] = "--log-level takes debug, info, warning or error",
        ["--screenshot-dir"] = "--screenshot-dir needs a directory",
        ["--screenshot-every"] = "--screenshot-every needs a positive number of seconds, at most 3600",
        ["--opponents"] = "--opponents needs a number from 1 to 126",
        ["--rounds"] = "--rounds needs a whole number, 1 or more",
        ["--ads"] = "--ads takes placeholder or instant",
        ["--record"] = "--record needs a file to write the round to",
        ["--replay"] = "--replay needs a replay file",
        ["--difficulty"] = "--difficulty takes gentle, rising or fierce",
        ["--autoplay-policy"] = "--autoplay-policy takes bot or newcomer",
    };

    /// <summary>Takes the value of an option that has one; false when it is not one the option accepts.</summary>
    private static bool Read(CommandLine c, string option, string value)
    {
        long whole;
        float real;
        switch (option)
        {
            case "--data-dir": c.DataDir = value; return Text(value);
            case "--screenshot-dir": c.ScreenshotDir = value; return Text(value);
            case "--record": c.Record = value; return Text(value);
            case "--replay": c.Replay = value; return Text(value);
            case "--lang": c.Lang = value; return value is "zh" or "en";
            case "--ads": c.Ads = value; return value is "placeholder" or "instant";
            case "--difficulty":
                c.Difficulty = value switch
                {
                    "gentle" => OpponentDifficulty.Gentle,
                    "fierce" => OpponentDifficulty.Fierce,
                    _ => OpponentDifficulty.RisingWithRank,
                };
                return value is "gentle" or "rising" or "fierce";
            case "--autoplay-policy":
                if (!AutoplayPolicy.TryParse(value, out var policy)) return false;
                c.AutoplayPolicy = policy;
                return true;
            case "--log-level":
                c.LogLevel = value switch
                {
                    "debug" => LogLevel.Debug,
                    "warning" => LogLevel.Warning,
                    "error" => LogLevel.Error,
                    _ => LogLevel.Info,
                };
                return value is "debug" or "info" or "warning" or "error";
            case "--seed":
                if (!Whole(value, int.MinValue, int.MaxValue, out whole)) return false;
                c.Seed = (int)whole;
                return true;
            case "--frames":
                if (!Whole(value, 0, long.MaxValue, out whole)) return false;
                c.Frames = whole;
                return true;
            case "--opponents":
                if (!Whole(value, 1, 126, out whole)) return false;
                c.Opponents = (int)whole;
                return true;
            case "--rounds":
                if (!Whole(value, 1, int.MaxValue, out whole)) return false;
                c.Rounds = (int)whole;
                return true;
            case "--speed":
                if (!Real(value, 1f, 10f, minIncluded: true, out real)) return false;
                c.Speed = real;
                return true;
            case "--screenshot-every":
                if (!Real(value, 0f, MaxScreenshotEvery, minIncluded: false, out real)) return false;
                c.ScreenshotEvery = real;
                return true;
            default: return false;
        }
    }

    private static bool Text(string value) => !string.IsNullOrWhiteSpace(value);

    private static bool Whole(string text, long min, long max, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    // Numbers are read the same whatever the locale, and NaN and the infinities are refused like any text that is no number.
    private static bool Real(string text, float min, float max, bool minIncluded, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)
        && (minIncluded ? value >= min : value > min) && value <= max;
}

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
    public string Ads { get; private set; } = "desktop";
    public bool ResetProgress { get; private set; }
    public bool Yes { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? Challenge { get; private set; }

    /// <summary>How hard the opponents play this run, over the stored setting (--difficulty); none keeps the setting.</summary>
    public OpponentDifficulty? Difficulty { get; private set; }

    /// <summary>How well the bot plays with --autoplay (--autoplay-policy bot|newcomer).</summary>
    public AutoplayPolicy AutoplayPolicy { get; private set; } = AutoplayPolicy.Bot;

    /// <summary>The longest pause between screenshots that still makes sense: an hour of game time.</summary>
    public const float MaxScreenshotEvery = 3600f;

    /// <summary>
    /// One option: its name, how the usage shows it and what it says there, and either what it switches on (a flag)
    /// or the one sentence it answers a missing or unfit value with and how it takes its value.
    /// </summary>
    private sealed record Option(string Name, string Shown, string Help, Action<CommandLine>? Switch = null,
        string? Needs = null, Func<CommandLine, string, bool>? Take = null, bool Listed = true);

    // Every option, spelled once: the parser and the usage both read this table, in this order.
    private static readonly Option[] Options =
    [
        new("--help", "--help", "show this help and exit", Switch: static c => c.Help = true),
        new("-h", "-h", "", Switch: static c => c.Help = true, Listed: false),
        new("--version", "--version", "show the version and exit", Switch: static c => c.Version = true),
        new("--data-dir", "--data-dir DIR", "keep saves, preferences and the log in DIR",
            Needs: "--data-dir needs a directory", Take: static (c, v) => Text(c.DataDir = v)),
        new("--lang", "--lang zh|en", "play in Chinese or English (default: the system language)",
            Needs: "--lang takes zh or en", Take: static (c, v) => (c.Lang = v) is "zh" or "en"),
        new("--seed", "--seed N", "seed the random source (opponents, names, stages, AI)",
            Needs: "--seed needs a whole number", Take: static (c, v) => Whole(v, int.MinValue, int.MaxValue, w => c.Seed = (int)w)),
        new("--headless", "--headless", "run without a window, frames as fast as possible", Switch: static c => c.Headless = true),
        new("--frames", "--frames N", "stop after N frames and exit 0",
            Needs: "--frames needs a whole number of frames, 0 or more", Take: static (c, v) => Whole(v, 0, long.MaxValue, w => c.Frames = w)),
        new("--speed", "--speed N", "run game time N times faster (1 to 10)",
            Needs: "--speed needs a number from 1 to 10", Take: static (c, v) => Real(v, 1f, 10f, minIncluded: true, r => c.Speed = r)),
        new("--log-level", "--log-level LEVEL", "debug, info, warning or error (default: info)",
            Needs: "--log-level takes debug, info, warning or error", Take: static (c, v) => Level(c, v)),
        new("--screenshot-dir", "--screenshot-dir DIR", "in a window: a PNG shortly after each state starts",
            Needs: "--screenshot-dir needs a directory", Take: static (c, v) => Text(c.ScreenshotDir = v)),
        new("--screenshot-every", "--screenshot-every S", "with --screenshot-dir: a PNG every S game seconds in the lobby and a round",
            Needs: "--screenshot-every needs a positive number of seconds, at most 3600",
            Take: static (c, v) => Real(v, 0f, MaxScreenshotEvery, minIncluded: false, r => c.ScreenshotEvery = r)),
        new("--opponents", "--opponents N", "opponents in a round (1 to 126, default 9)",
            Needs: "--opponents needs a number from 1 to 126", Take: static (c, v) => Whole(v, 1, 126, w => c.Opponents = (int)w)),
        new("--autoplay", "--autoplay", "the game plays itself", Switch: static c => c.Autoplay = true),
        new("--rounds", "--rounds N", "with --autoplay: exit 0 after N rounds",
            Needs: "--rounds needs a whole number, 1 or more", Take: static (c, v) => Whole(v, 1, int.MaxValue, w => c.Rounds = (int)w)),
        new("--autoplay-policy", "--autoplay-policy P", "with --autoplay: bot (default) or newcomer, who reacts late and aims roughly",
            Needs: "--autoplay-policy takes bot or newcomer", Take: static (c, v) => TakePolicy(c, v)),
        new("--difficulty", "--difficulty D", "gentle, rising (with rank, the default) or fierce opponents for this run",
            Needs: "--difficulty takes gentle, rising or fierce", Take: static (c, v) => TakeDifficulty(c, v)),
        new("--ads", "--ads MODE", "how adverts behave: desktop (default; a video only when you\nchoose one), placeholder (a card for every advert) or instant\n(no cards, every reward at once)",
            Needs: "--ads takes desktop, placeholder or instant", Take: static (c, v) => (c.Ads = v) is "desktop" or "placeholder" or "instant"),
        new("--debug", "--debug", "developer aids in the scene", Switch: static c => c.Debug = true),
        new("--reset-progress", "--reset-progress --yes", "delete the saved progress and preferences, then exit", Switch: static c => c.ResetProgress = true),
        new("--yes", "--yes", "", Switch: static c => c.Yes = true, Listed: false),
        new("--record", "--record FILE", "write the next round to FILE as a replay",
            Needs: "--record needs a file to write the round to", Take: static (c, v) => Text(c.Record = v)),
        new("--replay", "--replay FILE", "play back a replay (headless or in a window) and print its round line",
            Needs: "--replay needs a replay file", Take: static (c, v) => Text(c.Replay = v)),
        new("--challenge", "--challenge CODE|today", "play a day's challenge by its code, or today's, and print its round line",
            Needs: "--challenge needs a challenge code or today", Take: static (c, v) => Text(c.Challenge = v)),
    ];

    public static readonly string Usage = BuildUsage();

    private static string BuildUsage()
    {
        var b = new System.Text.StringBuilder("Usage: Snowpush [options]\n\n");
        foreach (var o in Options)
        {
            if (!o.Listed) continue;
            // The descriptions line up, with two spaces at least after a long option.
            var shown = o.Shown.Length > 22 ? o.Shown + "  " : o.Shown.PadRight(24);
            // A long description goes on under itself, in the same column.
            b.Append("  ").Append(shown).Append(o.Help.Replace("\n", "\n" + new string(' ', 26), StringComparison.Ordinal)).Append('\n');
        }
        return b.ToString().TrimEnd('\n');
    }

    private static Option? Find(string name)
    {
        foreach (var o in Options)
            if (o.Name == name) return o;
        return null;
    }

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
            var option = Find(token);
            if (option?.Switch is { } flag)
            {
                flag(c);
                if (attached is not null) unknown ??= args[i];
                continue;
            }
            if (option?.Take is not { } take)
            {
                unknown ??= args[i];
                continue;
            }
            // A value must be there, and must not be the next option (as in "--data-dir --headless").
            var value = attached;
            if (value is null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            // Each option takes exactly one value and says in one sentence what it wants.
            if (value is null) error = option.Needs;
            else if (!given.Add(token)) error = token + " is given twice";
            else if (!take(c, value)) error = option.Needs;
        }
        // An option's own sentence comes first; then anything the game does not know.
        error ??= unknown is not null ? "unknown option: " + unknown
            : c.ScreenshotEvery is not null && c.ScreenshotDir is null ? "--screenshot-every needs --screenshot-dir to say where the pictures go"
            : c.ResetProgress && !c.Yes ? "--reset-progress deletes your progress; add --yes to confirm"
            : c.Replay is not null && (c.Autoplay || c.Record is not null || c.Opponents is not null)
                ? "--replay plays the round as it was recorded; it takes no --autoplay, --record or --opponents"
            : c.Challenge is not null && (c.Replay is not null || c.Seed is not null || c.Opponents is not null || c.Difficulty is not null)
                ? "--challenge brings its own round; it takes no --replay, --seed, --opponents or --difficulty"
                : null;
        return c;
    }

    private static bool Level(CommandLine c, string value)
    {
        c.LogLevel = value switch
        {
            "debug" => LogLevel.Debug,
            "warning" => LogLevel.Warning,
            "error" => LogLevel.Error,
            _ => LogLevel.Info,
        };
        return value is "debug" or "info" or "warning" or "error";
    }

    private static bool TakePolicy(CommandLine c, string value)
    {
        if (!AutoplayPolicy.TryParse(value, out var policy)) return false;
        c.AutoplayPolicy = policy;
        return true;
    }

    private static bool TakeDifficulty(CommandLine c, string value)
    {
        c.Difficulty = value switch
        {
            "gentle" => OpponentDifficulty.Gentle,
            "fierce" => OpponentDifficulty.Fierce,
            _ => OpponentDifficulty.RisingWithRank,
        };
        return value is "gentle" or "rising" or "fierce";
    }

    /// <summary>
    /// Refuses empty or blank text only; whether the path exists or can be written is not checked
    /// here.
    /// </summary>
    private static bool Text(string value) => !string.IsNullOrWhiteSpace(value);

    private static bool Whole(string text, long min, long max, Action<long> take)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max) return false;
        take(value);
        return true;
    }

    // Numbers are read the same whatever the locale, and NaN and the infinities are refused like any text that is no number.
    private static bool Real(string text, float min, float max, bool minIncluded, Action<float> take)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)
            || !(minIncluded ? value >= min : value > min) || value > max) return false;
        take(value);
        return true;
    }
}

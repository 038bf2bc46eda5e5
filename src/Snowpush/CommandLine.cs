using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Snowpush.Engine;

namespace Snowpush;

/// <summary>
/// The parsed command line, read with System.CommandLine: typed options with their ranges checked, so a number that
/// is not one (NaN, an infinity) or lies out of range is refused before the game starts. <see cref="Parse"/> reports
/// the first problem as a sentence.
/// </summary>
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
          --ads placeholder|instant  how adverts behave (instant: rewarded adverts succeed at once)
          --debug                 developer aids in the scene
          --reset-progress --yes  delete the saved progress and preferences, then exit
          --record FILE           write the next round to FILE as a replay
          --replay FILE           play back a replay (headless or in a window) and print its round line
        """;

    // The options, made once: building them is most of what parsing costs.
    private static readonly Option<bool> HelpOption = new("--help", "-h");
    private static readonly Option<bool> VersionOption = new("--version");
    private static readonly Option<string> DataDirOption = Text("--data-dir", "--data-dir needs a directory");
    private static readonly Option<string> LangOption = Choice("--lang", "--lang takes zh or en", "zh", "en");
    private static readonly Option<int> SeedOption = Whole("--seed", "--seed needs a whole number", int.MinValue, int.MaxValue);
    private static readonly Option<bool> HeadlessOption = new("--headless");
    private static readonly Option<long> FramesOption = WholeLong("--frames", "--frames needs a whole number of frames, 0 or more");
    private static readonly Option<float> SpeedOption = Real("--speed", "--speed needs a number from 1 to 10", 1f, 10f, minIncluded: true);
    private static readonly Option<string> LogLevelOption = Choice("--log-level", "--log-level takes debug, info, warning or error", "debug", "info", "warning", "error");
    private static readonly Option<string> ScreenshotDirOption = Text("--screenshot-dir", "--screenshot-dir needs a directory");
    private static readonly Option<float> ScreenshotEveryOption = Real("--screenshot-every",
        "--screenshot-every needs a positive number of seconds, at most 3600", 0f, MaxScreenshotEvery, minIncluded: false);
    private static readonly Option<int> OpponentsOption = Whole("--opponents", "--opponents needs a number from 1 to 126", 1, 126);
    private static readonly Option<bool> AutoplayOption = new("--autoplay");
    private static readonly Option<int> RoundsOption = Whole("--rounds", "--rounds needs a whole number, 1 or more", 1, int.MaxValue);
    private static readonly Option<bool> DebugOption = new("--debug");
    private static readonly Option<string> AdsOption = Choice("--ads", "--ads takes placeholder or instant", "placeholder", "instant");
    private static readonly Option<bool> ResetProgressOption = new("--reset-progress");
    private static readonly Option<bool> YesOption = new("--yes");
    private static readonly Option<string> RecordOption = Text("--record", "--record needs a file to write the round to");
    private static readonly Option<string> ReplayOption = Text("--replay", "--replay needs a replay file");

    private static readonly RootCommand Root = BuildRoot();

    private static RootCommand BuildRoot()
    {
        // Help and version are ours (the usage above, the version line), so the library's own are left out.
        var root = new RootCommand("Snowpush");
        root.Options.Clear();
        Option[] all =
        [
            HelpOption, VersionOption, DataDirOption, LangOption, SeedOption, HeadlessOption, FramesOption, SpeedOption,
            LogLevelOption, ScreenshotDirOption, ScreenshotEveryOption, OpponentsOption, AutoplayOption, RoundsOption,
            DebugOption, AdsOption, ResetProgressOption, YesOption, RecordOption, ReplayOption,
        ];
        foreach (var o in all) root.Options.Add(o);
        return root;
    }

    public static CommandLine Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        var result = Root.Parse(args, new ParserConfiguration { EnablePosixBundling = false, ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            error = FirstProblem(result);
            return c;
        }
        try
        {
            Read(result, c);
        }
        catch (InvalidOperationException e)
        {
            // A value the parser only looks at when it is asked for (an option followed by the next option).
            error = e.Message;
            return c;
        }
        error = c.ResetProgress && !c.Yes ? "--reset-progress deletes your progress; add --yes to confirm"
            : c.Replay is not null && (c.Autoplay || c.Record is not null || c.Opponents is not null)
                ? "--replay plays the round as it was recorded; it takes no --autoplay, --record or --opponents"
                : null;
        return c;
    }

    private static void Read(ParseResult result, CommandLine c)
    {
        c.Help = result.GetValue(HelpOption);
        c.Version = result.GetValue(VersionOption);
        c.DataDir = result.GetValue(DataDirOption);
        c.Lang = result.GetValue(LangOption);
        if (Given(result, SeedOption)) c.Seed = result.GetValue(SeedOption);
        c.Headless = result.GetValue(HeadlessOption);
        if (Given(result, FramesOption)) c.Frames = result.GetValue(FramesOption);
        if (Given(result, SpeedOption)) c.Speed = result.GetValue(SpeedOption);
        c.LogLevel = result.GetValue(LogLevelOption) switch
        {
            "debug" => LogLevel.Debug,
            "warning" => LogLevel.Warning,
            "error" => LogLevel.Error,
            _ => LogLevel.Info,
        };
        c.ScreenshotDir = result.GetValue(ScreenshotDirOption);
        if (Given(result, ScreenshotEveryOption)) c.ScreenshotEvery = result.GetValue(ScreenshotEveryOption);
        if (Given(result, OpponentsOption)) c.Opponents = result.GetValue(OpponentsOption);
        c.Autoplay = result.GetValue(AutoplayOption);
        if (Given(result, RoundsOption)) c.Rounds = result.GetValue(RoundsOption);
        c.Debug = result.GetValue(DebugOption);
        c.Ads = result.GetValue(AdsOption) ?? "placeholder";
        c.ResetProgress = result.GetValue(ResetProgressOption);
        c.Yes = result.GetValue(YesOption);
        c.Record = result.GetValue(RecordOption);
        c.Replay = result.GetValue(ReplayOption);
    }

    // An option's own sentence comes first (a value missing before the next option also leaves that option's
    // name unmatched); then anything the game does not know.
    private static string FirstProblem(ParseResult result)
    {
        foreach (var e in result.Errors)
        {
            var option = e.SymbolResult switch
            {
                OptionResult o => o.Option,
                ArgumentResult { Parent: OptionResult o } => o.Option,
                _ => null,
            };
            if (option is not null) return option.Description ?? e.Message;
        }
        return result.UnmatchedTokens.Count > 0 ? "unknown option: " + result.UnmatchedTokens[0] : result.Errors[0].Message;
    }

    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    // Each option takes exactly one value and says in one sentence what it wants; the library's own wording
    // ("Cannot parse argument…") is replaced, so every refusal reads like the rest of the game's messages.

    private static Option<string> Text(string name, string needs) =>
        new(name)
        {
            Description = needs,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = r =>
            {
                var v = One(r, needs);
                if (v is not null && string.IsNullOrWhiteSpace(v)) r.AddError(needs);
                return v;
            },
        };

    private static Option<string> Choice(string name, string needs, params string[] choices) =>
        new(name)
        {
            Description = needs,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = r =>
            {
                var v = One(r, needs);
                if (v is not null && Array.IndexOf(choices, v) < 0) r.AddError(needs);
                return v;
            },
        };

    private static Option<int> Whole(string name, string needs, int min, int max) =>
        new(name) { Description = needs, Arity = ArgumentArity.ExactlyOne, CustomParser = r => (int)WholeIn(r, needs, min, max) };

    private static Option<long> WholeLong(string name, string needs) =>
        new(name) { Description = needs, Arity = ArgumentArity.ExactlyOne, CustomParser = r => WholeIn(r, needs, 0, long.MaxValue) };

    private static long WholeIn(ArgumentResult r, string needs, long min, long max)
    {
        var text = One(r, needs);
        if (text is null) return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        r.AddError(needs);
        return 0;
    }

    // Numbers are read the same whatever the locale, and NaN and the infinities are refused like any text that is no number.
    private static Option<float> Real(string name, string needs, float min, float max, bool minIncluded) =>
        new(name)
        {
            Description = needs,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = r =>
            {
                var text = One(r, needs);
                if (text is null) return 0f;
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                    && (minIncluded ? v >= min : v > min) && v <= max) return v;
                r.AddError(needs);
                return 0f;
            },
        };

    // A value must be there, and must not be the next option (as in "--data-dir --headless").
    private static string? One(ArgumentResult r, string needs)
    {
        if (r.Tokens.Count != 1 || r.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
        {
            r.AddError(needs);
            return null;
        }
        return r.Tokens[0].Value;
    }
}

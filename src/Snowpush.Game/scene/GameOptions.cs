using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>How this run was started: the command line's choices that the game itself reads.</summary>
public sealed class GameOptions
{
    /// <summary>Opponents in a round (--opponents, 1 to 126); the scene's default when null.</summary>
    public int? Opponents { get; set; }

    /// <summary>The game plays itself (--autoplay).</summary>
    public bool Autoplay { get; set; }

    /// <summary>How well the bot plays when the game plays itself: the shipped bot, or a newcomer's rougher play (the bench's).</summary>
    public AutoplayPolicy AutoplayPolicy { get; set; } = AutoplayPolicy.Bot;

    /// <summary>How hard the opponents play this run (--difficulty), over the player's stored choice; none keeps the choice.</summary>
    public OpponentDifficulty? Difficulty { get; set; }

    /// <summary>End the program once this many rounds have come back to the title (--rounds).</summary>
    public int? Rounds { get; set; }

    /// <summary>Where screenshots of each state go (--screenshot-dir), window only.</summary>
    public string? ScreenshotDir { get; set; }

    /// <summary>A screenshot every this many game seconds during a round (--screenshot-every).</summary>
    public float? ScreenshotEvery { get; set; }

    /// <summary>Developer aids in the scene (--debug).</summary>
    public bool Debug { get; set; }

    /// <summary>How adverts behave on the desktop (--ads desktop|placeholder|instant).</summary>
    public string Ads { get; set; } = "desktop";

    public bool Headless { get; set; }

    /// <summary>Write the next round to this file as a replay (--record).</summary>
    public string? RecordTo { get; set; }

    /// <summary>The round to play back (--replay): its opponents, autoplay and time steps come from it.</summary>
    public Replay? Replay { get; set; }

    /// <summary>The file <see cref="Replay"/> was read from, when it came from one (its name on the theatre's bar).</summary>
    public string? ReplayPath { get; set; }

    /// <summary>How the replay's watching stood when this run was started (a seek back starts the run again).</summary>
    public TheatreView? Theatre { get; set; }

    /// <summary>A practice round to play on a run of its own, paying nothing.</summary>
    public PracticeSetup? Practice { get; set; }

    /// <summary>A practice round started again: the title and the lobby run on undrawn, straight to the countdown.</summary>
    public bool StraightToRound { get; set; }

    /// <summary>The title opens the practice dialog at once (back from practice), showing <see cref="PracticeChoice"/>.</summary>
    public bool OpenPractice { get; set; }

    /// <summary>What the practice dialog shows chosen when it opens.</summary>
    public PracticeSetup? PracticeChoice { get; set; }

    /// <summary>A day's challenge to play on a run of its own, with the fixed loadout (--challenge, or from the title).</summary>
    public DailyChallenge? Challenge { get; set; }

    /// <summary>The name the player plays the challenge under (a name shapes nothing of the round).</summary>
    public string ChallengeName { get; set; } = "";

    /// <summary>The title opens the daily challenge dialog at once (back from the challenge).</summary>
    public bool OpenChallenge { get; set; }

    /// <summary>The player's own data directory while this run plays on a throwaway one (the daily board lives there).</summary>
    public string? HomeDirectory { get; set; }

    /// <summary>The title opens the replays dialog at once (back from watching one).</summary>
    public bool OpenReplays { get; set; }

    /// <summary>
    /// Ends this run and starts another with these options in the same window, on a fresh scene; null where the
    /// host cannot (a test that does not ask for it).
    /// </summary>
    public Action<GameOptions>? Relaunch { get; set; }

    /// <summary>The same options, to change a few of for another run.</summary>
    public GameOptions Copy() => (GameOptions)MemberwiseClone();

    /// <summary>The options of the player's own game, to go back to after watching a replay (the same, without one).</summary>
    public GameOptions Home() => new()
    {
        Opponents = HomeOpponents,
        Autoplay = false,
        ScreenshotDir = ScreenshotDir,
        ScreenshotEvery = ScreenshotEvery,
        Debug = Debug,
        Ads = Ads,
        Headless = Headless,
        HomeOpponents = HomeOpponents,
        Difficulty = Difficulty,
        Relaunch = Relaunch,
        PracticeChoice = Practice ?? PracticeChoice,
    };

    /// <summary>The opponents the player's own game was started with (--opponents), kept while a replay brings its own.</summary>
    public int? HomeOpponents { get; set; }
}

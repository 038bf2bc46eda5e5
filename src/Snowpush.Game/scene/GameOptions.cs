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
}

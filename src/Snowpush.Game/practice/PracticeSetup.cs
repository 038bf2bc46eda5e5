using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A round played for practice, as the player chose it: the stage, how many opponents and how hard they play; and
/// who plays it (the player's name and look, carried over from the player's own game). Practice pays nothing.
/// </summary>
public sealed record PracticeSetup
{
    public const int FewestOpponents = 1;
    public const int MostOpponents = GameRuleController.MaxEnemies;

    /// <summary>The opponents' difficulty by index (an <see cref="Characters.OpponentDifficulty"/>), named as the settings name it.</summary>
    public static IReadOnlyList<string> DifficultyKeys => SettingChoices.DifficultyKeys;

    public int Stage { get; init; }
    public int Opponents { get; init; } = 9;
    public int Difficulty { get; init; } = 1;

    public string PlayerName { get; init; } = "";
    public int PlayerSkin { get; init; }
    public Color PlayerColour { get; init; } = Color.White;

    /// <summary>The opponents' difficulty a practice round or a day's challenge plays at, or none for the player's own game.</summary>
    public static Characters.OpponentDifficulty? DifficultyOf(GameOptions options)
    {
        var chosen = options.Challenge?.Difficulty ?? options.Practice?.Difficulty;
        return chosen is { } d ? SettingChoices.Difficulties[Math.Clamp(d, 0, SettingChoices.Difficulties.Count - 1)] : null;
    }

    /// <summary>The same choices kept within their ranges (a setup from anywhere plays).</summary>
    public PracticeSetup Clamped() => this with
    {
        Stage = Math.Clamp(Stage, 0, DailyChallenge.StageCount - 1),
        Opponents = Math.Clamp(Opponents, FewestOpponents, MostOpponents),
        Difficulty = Math.Clamp(Difficulty, 0, DifficultyKeys.Count - 1),
    };
}

using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// How well one opponent plays its behaviour: how late it reacts, how wide its throws go, whether and how soon it
/// hunts the player, how big a ball it waits for, and how hard it steers back when knocked out over the sea.
/// Gentle at the player's first rank (a newcomer wins often), fierce at Legend, smoothly in between.
/// </summary>
/// <param name="ReactionDelay">Seconds between seeing something and acting on it (turning, throwing).</param>
/// <param name="AimError">Degrees: the widest a throw's heading misses the character it is aimed at.</param>
/// <param name="HuntChance">Chance that an opponent whose behaviour is drawn at random hunts the player.</param>
/// <param name="HuntDelay">Seconds of play before a hunter goes for the player; until then it plays like a wanderer.</param>
/// <param name="ThrowSizeMin">The smallest ball it waits for before throwing.</param>
/// <param name="ThrowSizeMax">The biggest: each throw waits for a size drawn between the two.</param>
/// <param name="AirSave">Share of the air steering it uses to get back over the stage (0 gives up at once, 1 tries its hardest).</param>
/// <param name="PlayerReach">Share of its throwing reach within which a wanderer throws at the player rather than only at the others.</param>
public readonly record struct OpponentSkill(
    float ReactionDelay,
    float AimError,
    float HuntChance,
    float HuntDelay,
    float ThrowSizeMin,
    float ThrowSizeMax,
    float AirSave,
    float PlayerReach)
{
    /// <summary>The rank index of Legend, the last of the rank table.</summary>
    public const int LegendRank = 21;

    /// <summary>How far the difficulty setting moves the level (a share of the way from first rank to Legend).</summary>
    public const float DifficultyOffset = 0.3f;

    /// <summary>How much an opponent's own rank label pulls its level away from the player's.</summary>
    public const float OwnRankWeight = 0.2f;

    /// <summary>
    /// Where the level turns from its gentle start to a steady climb, as a share of the way to Legend: well below it
    /// the level grows like a square, well above it by nearly the same step each rank.
    /// </summary>
    public const float LevelToe = 0.1f;

    /// <summary>How far one opponent may play above or below the others of its round, as a level.</summary>
    public const float Spread = 0.08f;

    /// <summary>
    /// A newcomer's opponents: slow to react, wide of the mark, rarely hunting and only late in the round,
    /// waiting for big balls, mostly fighting each other, and barely trying to save themselves once knocked out.
    /// </summary>
    public static readonly OpponentSkill Gentlest = new(
        ReactionDelay: 0.55f, AimError: 28f, HuntChance: 0.1f, HuntDelay: 25f,
        ThrowSizeMin: 0.7f, ThrowSizeMax: 1.2f, AirSave: 0.25f, PlayerReach: 0.3f);

    /// <summary>
    /// A Legend's opponents: quick, accurate, half of them hunting from the start, throwing as soon as a ball pays,
    /// taking the player for anyone else, and fighting for the edge.
    /// </summary>
    public static readonly OpponentSkill Fiercest = new(
        ReactionDelay: 0.15f, AimError: 6f, HuntChance: 0.4f, HuntDelay: 0f,
        ThrowSizeMin: 0.9f, ThrowSizeMax: 1.6f, AirSave: 1f, PlayerReach: 0.8f);

    /// <summary>Middling skill, for opponents set up without a rank (a bare test fixture).</summary>
    public static readonly OpponentSkill Fair = At(0.5f);

    /// <summary>This run's difficulty from the command line, over the player's choice; none leaves the choice.</summary>
    public static OpponentDifficulty? RunDifficulty { get; set; }

    /// <summary>
    /// The level (0 gentlest, 1 fiercest) of an opponent of rank <paramref name="ownRank"/> met by a player of rank
    /// <paramref name="playerRank"/>: mostly the player's rank, a little the opponent's own label, moved by the difficulty.
    /// </summary>
    public static float Level(int playerRank, int ownRank, OpponentDifficulty difficulty)
    {
        var rank = playerRank + OwnRankWeight * (ownRank - playerRank);
        // Gentle through the first few ranks, which come quickly to a player still learning the game; from there
        // every rank is a little harder than the last, so the middle ranks are already a fair fight.
        var x = Math.Clamp(rank / LegendRank, 0f, 1f);
        var level = x * x * (1f + LevelToe) / (x + LevelToe);
        level += difficulty switch
        {
            OpponentDifficulty.Gentle => -DifficultyOffset,
            OpponentDifficulty.Fierce => DifficultyOffset,
            _ => 0f,
        };
        return Math.Clamp(level, 0f, 1f);
    }

    /// <summary>The skill at a level between the gentlest (0) and the fiercest (1).</summary>
    public static OpponentSkill At(float level)
    {
        var t = Math.Clamp(level, 0f, 1f);
        var a = Gentlest;
        var b = Fiercest;
        return new OpponentSkill(
            Mathf.Lerp(a.ReactionDelay, b.ReactionDelay, t),
            Mathf.Lerp(a.AimError, b.AimError, t),
            Mathf.Lerp(a.HuntChance, b.HuntChance, t),
            Mathf.Lerp(a.HuntDelay, b.HuntDelay, t),
            Mathf.Lerp(a.ThrowSizeMin, b.ThrowSizeMin, t),
            Mathf.Lerp(a.ThrowSizeMax, b.ThrowSizeMax, t),
            Mathf.Lerp(a.AirSave, b.AirSave, t),
            Mathf.Lerp(a.PlayerReach, b.PlayerReach, t));
    }

    /// <summary>One opponent's skill for this round: its level, spread a little from the seeded source so no two play quite alike.</summary>
    public static OpponentSkill Draw(int playerRank, int ownRank, OpponentDifficulty difficulty) =>
        At(Level(playerRank, ownRank, difficulty) + GameRandom.Range(-Spread, Spread));

    /// <summary>A ball size to wait for before the next throw.</summary>
    public float NextThrowSize() => GameRandom.Range(ThrowSizeMin, ThrowSizeMax);
}

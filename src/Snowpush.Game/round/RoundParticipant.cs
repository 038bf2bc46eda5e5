using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One character as a round starts with it: name, rank, look (the skin model's index and its colour), size, spare
/// lives, the behaviour it starts with (an opponent behaviour's number; <see cref="NoBehaviour"/> for the player),
/// who steers it, and for an opponent how well it plays: a skill given here is played as it is; none is drawn
/// as the countdown starts, from the ranks and the setup's difficulty.
/// </summary>
public sealed record RoundParticipant(
    string Name, int Rank, int Look, Color Colour, float Size, int SpareLives, int Behaviour, Steering SteeredBy,
    OpponentSkill? Skill = null)
{
    /// <summary>The behaviour number of a character no AI behaviour steers.</summary>
    public const int NoBehaviour = -1;
}

using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One character as a round starts with it: name, rank, look (the skin model's index and its colour), size, spare
/// lives, the behaviour it starts with (an opponent behaviour's number; <see cref="NoBehaviour"/> for the player)
/// and who steers it.
/// </summary>
public sealed record RoundParticipant(
    string Name, int Rank, int Look, Color Colour, float Size, int SpareLives, int Behaviour, Steering SteeredBy)
{
    /// <summary>The behaviour number of a character no AI behaviour steers.</summary>
    public const int NoBehaviour = -1;
}

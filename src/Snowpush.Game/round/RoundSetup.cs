using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// Everything a round is built from: the stage, the time of day, the random source as the countdown begins and the
/// participants, the player first. The lobby makes one from the player's progress as it hands over to the countdown;
/// a replay makes one from its file; anything else that wants a particular round (a practice round, a challenge)
/// makes one by hand and hands it to the round to play.
/// </summary>
public sealed class RoundSetup
{
    /// <summary>The player's seat among the participants.</summary>
    public const int PlayerSeat = 0;

    /// <summary>Index of the stage among the field's stages.</summary>
    public int Stage { get; set; }

    /// <summary>The time of day (a <see cref="LightTime"/>) and the plays since it last changed.</summary>
    public int TimeOfDay { get; set; }
    public int PlaysAtThisTime { get; set; }

    /// <summary>The random source as the countdown begins; the round draws everything else from it.</summary>
    public RandomState Random { get; set; }

    /// <summary>Game seconds the loop had gathered towards its next physics step as the countdown began.</summary>
    public double StepRemainder { get; set; }

    /// <summary>How hard the opponents play, for the skills drawn as the countdown starts; none takes the player's choice.</summary>
    public OpponentDifficulty? Difficulty { get; set; }

    /// <summary>Every character of the round: the player at <see cref="PlayerSeat"/>, then the opponents.</summary>
    public List<RoundParticipant> Participants { get; } = new();

    /// <summary>The player's character, or none in a setup without participants.</summary>
    public RoundParticipant? Player => Participants.Count > PlayerSeat ? Participants[PlayerSeat] : null;

    /// <summary>The opponents, in seat order.</summary>
    public IEnumerable<RoundParticipant> Opponents => Participants.Skip(PlayerSeat + 1);

    public int OpponentCount => Math.Max(0, Participants.Count - 1);
}

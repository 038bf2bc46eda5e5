namespace Snowpush.Game;

/// <summary>
/// How well the autoplay bot plays the player's part: the shipped bot sees and aims perfectly; the newcomer
/// reacts late, aims roughly and never quite pushes the stick all the way, as someone in their first hour does.
/// </summary>
/// <param name="ReactionDelay">Seconds between seeing something and acting on it.</param>
/// <param name="AimNoise">Degrees: the widest its heading and its throws miss by.</param>
/// <param name="StickTravel">Share of the full stick it steers with.</param>
public readonly record struct AutoplayPolicy(float ReactionDelay, float AimNoise, float StickTravel)
{
    public static readonly AutoplayPolicy Bot = new(0f, 0f, 1f);

    public static readonly AutoplayPolicy Newcomer = new(0.3f, 30f, 0.85f);

    /// <summary>The policy named on the command line or by the bench: "bot" or "newcomer".</summary>
    public static bool TryParse(string? name, out AutoplayPolicy policy)
    {
        policy = name switch
        {
            null or "bot" => Bot,
            "newcomer" => Newcomer,
            _ => default,
        };
        return policy.StickTravel > 0f;
    }

    /// <summary>The policy as an opponent's skill would put it, for the parts of the bot it shares with them.</summary>
    public OpponentSkill AsSkill() => OpponentSkill.Fair with { ReactionDelay = ReactionDelay, AimError = AimNoise };
}

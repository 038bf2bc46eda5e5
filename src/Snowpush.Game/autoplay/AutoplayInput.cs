namespace Snowpush.Game;

/// <summary>The player's input when the game plays itself: the same source an opponent has, with the hunting bot in charge.</summary>
public sealed class AutoplayInput : AIInputWrapper
{
    /// <summary>How well the bot plays; set by the scene before the first round.</summary>
    public AutoplayPolicy Policy = AutoplayPolicy.Bot;

    protected override void StartAI() => UseAI(new AutoplayHunter(Policy));

    // A fresh bot for every round (its replay starts the same bot).
    protected override void RestartForRound()
    {
        Direction = System.Numerics.Vector3.Zero;
        StartAI();
    }
}

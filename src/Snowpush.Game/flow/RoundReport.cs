using System.Globalization;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Logs one line per round as the result screen opens, from the round's tally: the player's place, kills, largest
/// ball and the round's own length (from the start of the game to the win or the player's fall). A replay prints the
/// line its round printed.
/// </summary>
public sealed class RoundReport : Behaviour
{
    /// <summary>Rounds finished so far in this run.</summary>
    public int RoundsDone { get; private set; }

    /// <summary>
    /// What the round line names after its number (" challenge=20270104-K3P"); before the ": ", so a replay of the
    /// round, which names nothing, still prints the same outcome.
    /// </summary>
    public string Named { get; set; } = "";

    /// <summary>The line logged for the last finished round.</summary>
    public string LastRoundLine { get; private set; } = "";

    /// <summary>The last line without its "round K: " (what a round's replay must print again).</summary>
    public string LastRoundOutcome => Outcome(LastRoundLine);

    /// <summary>Raised with each line as it is logged.</summary>
    public event Action<string>? Reported;

    /// <summary>What follows "round K: " in a round line.</summary>
    public static string Outcome(string line)
    {
        var at = line.IndexOf(": ", StringComparison.Ordinal);
        return at < 0 ? line : line[(at + 2)..];
    }

    /// <summary>What a round line says after "round K: ", for the player of a round of <paramref name="playerNum"/> characters.</summary>
    public static string OutcomeOf(RoundTally tally, int playerNum) => string.Create(CultureInfo.InvariantCulture,
        $"place={tally.PlaceOf(RoundSetup.PlayerSeat)}/{playerNum} kills={tally.KillsOf(RoundSetup.PlayerSeat)} ball={tally.LargestBall:0.00} seconds={tally.Seconds:0.0}");

    protected override void Start() =>
        StateManager.Result.OnStart.Subscribe(this, static (_, self) => self.FinishRound()).AddTo(this);

    private void FinishRound()
    {
        RoundsDone++;
        LastRoundLine = $"round {RoundsDone.ToString(CultureInfo.InvariantCulture)}{Named}: " + OutcomeOf(Round.Instance.Tally, GameRuleController.Instance.PlayerNum);
        Log.Info(LastRoundLine);
        Reported?.Invoke(LastRoundLine);
    }
}

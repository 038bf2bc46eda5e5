using System.Globalization;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Logs one line per round as the result screen opens: the player's place, kills, largest ball and the round's own
/// length (from the start of the game to the win or the player's fall). A replay prints the line its round printed.
/// </summary>
public sealed class RoundReport : Behaviour
{
    private BallHolderController? player;
    private int knockedOut;
    private int place;
    private float maxBall;
    // The clock to the full: in single precision the round's length would come out a little otherwise in a run
    // that started earlier (a replay's) than in its recording.
    private double gameStartTime;
    private double gameEndTime;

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

    protected override void Start()
    {
        var rules = GameRuleController.Instance;
        player = rules.Player;
        StateManager.CountDown.OnStart.Subscribe(_ =>
        {
            knockedOut = 0;
            place = 0;
            maxBall = 0f;
        }).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ => gameStartTime = gameEndTime = Time.GameTimeDouble).AddTo(this);
        // The round's own length: the win banner and the wait after a fall come after it.
        Observable.Merge(StateManager.Success.OnStart, StateManager.LosePlayer.OnStart)
            .Subscribe(_ => gameEndTime = Time.GameTimeDouble)
            .AddTo(this);
        Observable.Merge(StateManager.CountDown.OnUpdate, StateManager.Game.OnUpdate)
            .Subscribe(_ => TrackBall())
            .AddTo(this);
        rules.OnDeadPlayer.Subscribe(character =>
        {
            if (ReferenceEquals(character, player)) place = rules.PlayerNum - knockedOut;
            knockedOut++;
        }).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ => place = 1).AddTo(this);
        StateManager.Result.OnStart.Subscribe(_ => FinishRound(rules.PlayerNum)).AddTo(this);
    }

    private void TrackBall()
    {
        var size = player?.heldBall?.Size ?? 0f;
        if (size > maxBall) maxBall = size;
    }

    private void FinishRound(int playerNum)
    {
        RoundsDone++;
        var seconds = gameEndTime - gameStartTime;
        var kills = player?.killCount ?? 0;
        LastRoundLine = string.Create(CultureInfo.InvariantCulture,
            $"round {RoundsDone}{Named}: place={place}/{playerNum} kills={kills} ball={maxBall:0.00} seconds={seconds:0.0}");
        Log.Info(LastRoundLine);
        Reported?.Invoke(LastRoundLine);
    }
}

using DuvarErizod;
using DuvarErizod.Storages;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The keeper of the player's records: the largest snowball relative to the character during a round; at its end
/// the round's results worked out from the round's tally (experience, coins, the leaderboard entry) are paid, and
/// experience, rank, first places and the lifetime records are kept in "DefaultKVS".
/// </summary>
public sealed class ScoreManager : SingletonBehaviour<ScoreManager>
{
    public const string StoreName = "DefaultKVS";

    /// <summary>The one stage of the stage records the game plays.</summary>
    public const int StageId = 0;

    /// <summary>The publisher's leaderboard every round's result goes to.</summary>
    public const int RankBoardId = 0;

    /// <summary>Place bonus by finishing place; places past the table earn <see cref="PlaceBonusBeyondTable"/>.</summary>
    private static readonly int[] expByOrder = [100, 100, 50, 30, 20, 15, 10, 5, 3];

    private const int PlaceBonusBeyondTable = 1;

    /// <summary>Experience needed to leave each rank, ranks 0 to 21; the last entry is a cap.</summary>
    public static readonly int[] requireExp =
        [10, 50, 80, 120, 170, 250, 300, 500, 600, 500, 600, 800, 1000, 1200, 1400, 1500, 1600, 1700, 3000, 4000, 8000, 99999999];

    /// <summary>Running sums of <see cref="requireExp"/>: rank r holds totals from entry r − 1 (0 for rank 0) up to entry r.</summary>
    public static readonly int[] totalRequireExp = BuildTotals();

    /// <summary>The store keys; the first-place count has always lived under "orderCount".</summary>
    public static class Keys
    {
        public const string Exp = "Exp";
        public const string Rank = "Rank";
        public const string BestOrder = "BestOrder";
        public const string TopCount = "orderCount";
        public const string TotalKillCount = "totalKillCount";
        public const string BallSizeRate = "ballSizeRate";

        /// <summary>The most kills the player has made in one round.</summary>
        public const string BestKillsInOneRound = "bestKillPerOneGame";
    }

    /// <summary>The rank before the last round's experience was added; set when the result screen opens.</summary>
    public int prevRank { get; private set; }

    /// <summary>The player's place this round, from the round's tally: 1 = winner, 0 = not placed yet.</summary>
    public int playerOrder => Tally.PlaceOf(RoundSetup.PlayerSeat);

    /// <summary>The best place ever recorded; 0 = none.</summary>
    public int BestOrder { get; private set; }

    /// <summary>The last round's results as they were paid: place, kills, its own experience (before any reward multiplies it) and coins.</summary>
    public RoundResult LastResult { get; private set; } = RoundResult.None;

    /// <summary>The last round's own experience, before any reward multiplies it.</summary>
    public int currentExp => LastResult.Exp;

    /// <summary>Scene value: the player's character.</summary>
    public BallHolderController? player;

    public readonly ReactiveProperty<int> RPTotalKillCount = new(0);
    public readonly ReactiveProperty<float> RPMaxSnowballSizeRate = new(0f);
    public readonly ReactiveProperty<int> RPExp = new(0);
    public readonly ReactiveProperty<int> RPRank = new(0);
    public readonly ReactiveProperty<int> RPTopCount = new(0);

    /// <summary>The player's lives when the round started, to count the ones used.</summary>
    public int LifeSaverCount { get; private set; }

    private KeyValueStore store = null!;
    private StageScoreManager stageScoreManager = null!;

    public int Exp => RPExp.Value;
    public int Rank => RPRank.Value;
    /// <summary>The player's kills this round, from the round's tally.</summary>
    public int KillPerOneGame => Tally.KillsOf(RoundSetup.PlayerSeat);
    public int TotalKillCount => RPTotalKillCount.Value;
    public int TopCount => RPTopCount.Value;
    public float MaxSnowballSizeRate => RPMaxSnowballSizeRate.Value;

    private int storedBestKills;
    private float storedBestRate;

    /// <summary>The most kills in one round ever, this round's included (the round's own count starts again at every countdown).</summary>
    public int BestKillsInOneRound => Math.Max(storedBestKills, KillPerOneGame);

    /// <summary>The largest snowball ever held, relative to the character's height, this round's included.</summary>
    public float BestSnowballSizeRate => Math.Max(storedBestRate, MaxSnowballSizeRate);

    /// <summary>Rounds played, from the stage records; 0 before the first.</summary>
    public int PlayCount => stageScoreManager.GetScoreSet(StageId)?.playCount ?? 0;

    public Observable<int> OnUpdateKillPerOneGame => Round.Instance.PlayerKills;
    public Observable<int> OnUpdateTotalKill => RPTotalKillCount;
    public Observable<int> OnUpdateExp => RPExp;
    public Observable<int> OnUpdateRank => RPRank;
    public Observable<int> OnUpdateTopCount => RPTopCount;
    public Observable<float> OnUpdateMaxSnowballSizeRate => RPMaxSnowballSizeRate;

    protected override void AwakeValidly()
    {
        store = KeyValueStore.Get(StoreName);
        // Counts and experience are never negative; a file that says otherwise is clamped, with a warning.
        RPExp.Value = store.GetInt(Keys.Exp, 0, 0, int.MaxValue);
        RPRank.Value = store.GetInt(Keys.Rank, 0, 0, requireExp.Length - 1);
        BestOrder = store.GetInt(Keys.BestOrder, 0, 0, int.MaxValue);
        RPTopCount.Value = store.GetInt(Keys.TopCount, 0, 0, int.MaxValue);
        RPTotalKillCount.Value = store.GetInt(Keys.TotalKillCount, 0, 0, int.MaxValue);
        RPMaxSnowballSizeRate.Value = store.GetFloat(Keys.BallSizeRate, 0f, 0f, float.MaxValue);
        storedBestRate = RPMaxSnowballSizeRate.Value;
        storedBestKills = store.GetInt(Keys.BestKillsInOneRound, 0, 0, int.MaxValue);
        stageScoreManager = StageScoreManager.Default;
    }

    private static int[] BuildTotals()
    {
        var totals = new int[requireExp.Length];
        var sum = 0;
        for (var i = 0; i < requireExp.Length; i++)
        {
            sum += requireExp[i];
            totals[i] = sum;
        }
        return totals;
    }

    protected override void Start()
    {
        StateManager.CountDown.OnStart.Subscribe(_ => ResetScoreOnStartGame()).AddTo(this);
        // The round's own numbers are taken before the records are written: a disk that refuses a write must
        // not cost the round its result.
        StateManager.Game.OnStart.Subscribe(_ =>
        {
            LifeSaverCount = player is null ? 0 : player.LifeCount;
            SafeWrite.Run("the stage record", () => stageScoreManager.StartStage(StageId));
        }).AddTo(this);
        StateManager.Game.OnUpdate.Subscribe(_ => UpdateScore()).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(_ => SafeWrite.Run("the stage record", () => stageScoreManager.Fail(StageId))).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ =>
        {
            // The continues of a won round are the spare lives it used.
            var livesUsed = player is null ? 0 : LifeSaverCount - player.LifeCount;
            SafeWrite.Run("the stage record", () => stageScoreManager.Success(StageId, KillPerOneGame, livesUsed));
        }).AddTo(this);
        StateManager.Result.OnStart.Subscribe(_ => OnResult()).AddTo(this);
        StateManager.Back.OnStart.Subscribe(_ => SaveScore()).AddTo(this);

        Tally.KnockedOut += CountKill;
    }

    private static RoundTally Tally => Round.Instance.Tally;

    private void CountKill(KnockOut k)
    {
        if (k.Hitter == RoundSetup.PlayerSeat) RPTotalKillCount.Value = Saturating.Add(RPTotalKillCount.Value, 1);
    }

    protected override void OnDestroy()
    {
        if (Round.IsInstantiated()) Tally.KnockedOut -= CountKill;
        RPTotalKillCount.Dispose();
        RPMaxSnowballSizeRate.Dispose();
        RPExp.Dispose();
        RPRank.Dispose();
        RPTopCount.Dispose();
    }

    /// <summary>The round is over: its results, from the tally, are paid (experience, coins) and entered on the leaderboard.</summary>
    private void OnResult()
    {
        prevRank = Rank;
        LastResult = RoundResult.Of(Tally, RoundSetup.PlayerSeat);
        AddExp(currentExp, roundEnd: true);
        SaveScore();
        Wallet.Earn(LastResult.Coins);
        // The round's own experience is its score; a reward bought afterwards is no part of how it was played.
        if (playerOrder > 0) GameSdkBridge.Instance.submitScoreToRank(RankBoardId, currentExp, player?.PlayerName ?? "", playerOrder);
        GameSdkBridge.Instance.showInterstitial(0);
    }

    /// <summary>The round's largest ball back to nothing, at the countdown.</summary>
    internal void ResetScoreOnStartGame() => RPMaxSnowballSizeRate.Value = 0f;

    /// <summary>Follows the largest snowball the player has held this round, relative to the character's height.</summary>
    internal void UpdateScore()
    {
        if (player is null) return;
        var size = player.heldBall is { } ball ? ball.Size : 0f;
        var height = player.Transform.LocalScale.Y;
        if (height <= 0f) return;
        var rate = size / height;
        if (rate > RPMaxSnowballSizeRate.Value) RPMaxSnowballSizeRate.Value = rate;
    }

    /// <summary>The place bonus: the table's entry, or 1 for a place past it.</summary>
    public static int ExpByOrder(int order) => order >= 0 && order < expByOrder.Length ? expByOrder[order] : PlaceBonusBeyondTable;

    /// <summary>A round's experience: 10 a kill, 10 for taking part, and the place bonus.</summary>
    public static int CalcExp(int killCount, int order) => 10 * killCount + 10 + ExpByOrder(order);

    /// <summary>
    /// Adds experience and moves the rank up through every threshold passed. Only the round's own experience
    /// counts a first place, so a reward that multiplies a won round's experience does not count the win again.
    /// </summary>
    private void AddExp(int exp, bool roundEnd)
    {
        var old = Exp;
        var total = Math.Max(0, Saturating.Add(old, exp));
        Log.Debug("add exp : " + old + " -(" + exp + ")> " + total);
        RPExp.Value = total;

        var rank = Rank;
        while (rank < totalRequireExp.Length - 1 && total >= totalRequireExp[rank]) rank++;
        RPRank.Value = rank;

        if (roundEnd && playerOrder == 1) RPTopCount.Value = Saturating.Add(RPTopCount.Value, 1);
    }

    /// <summary>Extra experience as a multiple of the round's: 2 grants it once more, anything below 2 nothing.</summary>
    public int AddExtExp(float mul)
    {
        var m = mul - 1f;
        if (m < 1f) return 0;
        var amount = Saturating.ToInt(m * currentExp);
        AddExp(amount, roundEnd: false);
        return amount;
    }

    /// <summary>Writes the lifetime records, in one write of the store.</summary>
    internal void SaveScore() => SafeWrite.Run("the records", () => store.SetMultiKeysScope(() =>
        {
            store.Set(Keys.Exp, Exp);
            store.Set(Keys.Rank, Rank);
            // An unplaced round (0) is no result: it must not wipe the best place.
            if (playerOrder > 0 && (BestOrder == 0 || playerOrder < BestOrder))
            {
                BestOrder = playerOrder;
                store.Set(Keys.BestOrder, playerOrder);
            }
            store.Set(Keys.TopCount, TopCount);
            store.Set(Keys.TotalKillCount, TotalKillCount);
            if (MaxSnowballSizeRate > store.GetFloat(Keys.BallSizeRate, 0f))
                store.Set(Keys.BallSizeRate, MaxSnowballSizeRate);
            storedBestRate = BestSnowballSizeRate;
            if (KillPerOneGame > storedBestKills)
            {
                storedBestKills = KillPerOneGame;
                store.Set(Keys.BestKillsInOneRound, storedBestKills);
            }
        }));

    /// <summary>Deletes every record of the store; the values in memory stay as they are.</summary>
    public void DeleteData() => store.RemoveAll();
}

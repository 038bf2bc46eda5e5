using DuvarErizod;
using DuvarErizod.Storages;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Keeps the player's results: kills, the largest snowball and the order in which characters leave a round,
/// and the lifetime records (experience, rank, best place, first places, kills, ball size) in "DefaultKVS".
/// It also reports each round's start and end to the stage records, whose play count picks the next stage.
/// </summary>
public sealed class ScoreManager : SingletonBehaviour<ScoreManager>
{
    /// <summary>Place bonus by finishing place; a place of 9 or more earns 1.</summary>
    public static readonly int[] expByOrder = [100, 100, 50, 30, 20, 15, 10, 5, 3];

    /// <summary>Experience needed to leave each rank, ranks 0 to 21; the last entry is a cap.</summary>
    public static readonly int[] requireExp =
        [10, 50, 80, 120, 170, 250, 300, 500, 600, 500, 600, 800, 1000, 1200, 1400, 1500, 1600, 1700, 3000, 4000, 8000, 99999999];

    /// <summary>Running sums of <see cref="requireExp"/>: rank r holds totals from entry r−1 up to, not including, entry r.</summary>
    public static int[] totalRequireExp = BuildTotals();

    public static readonly string[] RankNames = ["Bronze", "Silver", "Gold", "Diamond", "Expert", "Master", "Legend"];

    /// <summary>The store and its keys; the first-place count really is stored as "orderCount".</summary>
    public static class Keys
    {
        public const string Store = "DefaultKVS";
        public const string Exp = "Exp";
        public const string Rank = "Rank";
        public const string BestOrder = "BestOrder";
        public const string TopCount = "orderCount";
        public const string TotalKillCount = "totalKillCount";
        public const string BallSizeRate = "ballSizeRate";
    }

    private const int StageId = 0;

    /// <summary>The player's place in the round; 1 is the winner, 0 not placed yet.</summary>
    public int playerOrder;

    /// <summary>Scene value: the player's character.</summary>
    public BallHolderController? player;

    private readonly ReactiveProperty<int> rpKillPerOneGame = new();
    private readonly ReactiveProperty<int> rpTotalKillCount = new();
    private readonly ReactiveProperty<float> rpMaxSnowballSizeRate = new();
    private readonly ReactiveProperty<int> rpExp = new();
    private readonly ReactiveProperty<int> rpRank = new();
    private readonly ReactiveProperty<int> rpTopCount = new();
    private readonly List<BallHolderController> ranking = new();
    private readonly Subject<BallHolderController> onAddPlayerName = new();
    private KeyValueStore? store;
    private StageScoreManager? stageScoreManager;

    /// <summary>The player's life count when the round started.</summary>
    public int LifeSaverCount { get; private set; }

    /// <summary>Best (lowest) place recorded; 0 when none is.</summary>
    public int BestOrder { get; private set; }

    public ReactiveProperty<int> RPkillPerOneGame => rpKillPerOneGame;
    public ReactiveProperty<int> RPTotalKillCount => rpTotalKillCount;
    public ReactiveProperty<float> RPMaxSnowballSizeRate => rpMaxSnowballSizeRate;
    public ReactiveProperty<int> RPExp => rpExp;
    public ReactiveProperty<int> RPRank => rpRank;
    public ReactiveProperty<int> RPTopCount => rpTopCount;

    public int Exp => rpExp.Value;
    public int Rank => rpRank.Value;
    public int KillPerOneGame => rpKillPerOneGame.Value;
    public int TotalKillCount => rpTotalKillCount.Value;
    public int TopCount => rpTopCount.Value;
    public float MaxSnowballSizeRate => rpMaxSnowballSizeRate.Value;

    /// <summary>Characters in the order they were placed: the first out first, the winner last.</summary>
    public IReadOnlyList<BallHolderController> OrderOfName => ranking;

    /// <summary>Raised each time a character is added to the ranking.</summary>
    public Observable<BallHolderController> OnAddPlayerName => onAddPlayerName;

    /// <summary>Rounds played: the play count of the stage record, 0 before the first.</summary>
    public int PlayCount => stageScoreManager?.GetScoreSet(StageId)?.playCount ?? 0;

    protected override void AwakeValidly()
    {
        store = KeyValueStore.Get(Keys.Store);
        rpExp.Value = store.GetInt(Keys.Exp, 0);
        rpRank.Value = store.GetInt(Keys.Rank, 0);
        BestOrder = store.GetInt(Keys.BestOrder, 0);
        rpTopCount.Value = store.GetInt(Keys.TopCount, 0);
        rpTotalKillCount.Value = store.GetInt(Keys.TotalKillCount, 0);
        rpMaxSnowballSizeRate.Value = store.GetFloat(Keys.BallSizeRate, 0f);
        stageScoreManager = StageScoreManager.Default;
        totalRequireExp = BuildTotals();
    }

    protected override void Start()
    {
        StateManager.CountDown.OnStart.Subscribe(_ => ResetScoreOnStartGame()).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ =>
        {
            stageScoreManager?.StartStage(StageId);
            LifeSaverCount = player?.LifeCount ?? 0;
        }).AddTo(this);
        StateManager.Game.OnUpdate.Subscribe(_ => UpdateScore()).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(_ => stageScoreManager?.Fail(StageId)).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ =>
        {
            stageScoreManager?.Success(StageId, KillPerOneGame, LifeSaverCount - (player?.LifeCount ?? 0));
            playerOrder = 1;
        }).AddTo(this);

        var rules = GameRuleController.Instance;
        rules.OnDeadPlayer.Subscribe(character =>
        {
            if (ReferenceEquals(character, player)) playerOrder = rules.PlayerNum - ranking.Count;
            AddPlayerToOrder(character);
        }).AddTo(this);
        rules.OnWonPlayer.Subscribe(AddPlayerToOrder).AddTo(this);
        player?.OnKillPlayer.Subscribe(_ =>
        {
            rpKillPerOneGame.Value++;
            rpTotalKillCount.Value++;
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        rpKillPerOneGame.Dispose();
        rpTotalKillCount.Dispose();
        rpMaxSnowballSizeRate.Dispose();
        rpExp.Dispose();
        rpRank.Dispose();
        rpTopCount.Dispose();
        onAddPlayerName.Dispose();
    }

    /// <summary>Place bonus: the table's entry below 9, else 1.</summary>
    public static int ExpByOrder(int order) => order >= 0 && order < expByOrder.Length ? expByOrder[order] : 1;

    /// <summary>Experience of a round: 10 per kill, 10 for taking part, and the place bonus.</summary>
    public static int CalcExp(int killCount, int order) => 10 * killCount + 10 + ExpByOrder(order);

    /// <summary>Places a character; one already placed is not placed again.</summary>
    public void AddPlayerToOrder(BallHolderController character)
    {
        if (ranking.Contains(character)) return;
        ranking.Add(character);
        onAddPlayerName.OnNext(character);
    }

    private void ResetScoreOnStartGame()
    {
        rpKillPerOneGame.Value = 0;
        rpMaxSnowballSizeRate.Value = 0f;
        ranking.Clear();
        playerOrder = 0;
    }

    private void UpdateScore()
    {
        if (player is null) return;
        var size = player.heldBall?.Size ?? 0f;
        var height = player.Transform.LocalScale.Y;
        if (height <= 0f) return;
        var rate = size / height;
        if (rate > rpMaxSnowballSizeRate.Value) rpMaxSnowballSizeRate.Value = rate;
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
}

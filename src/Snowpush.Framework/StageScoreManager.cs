using System.Globalization;
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;

namespace DuvarErizod;

/// <summary>
/// Persistent play records per stage of one score mode, plus the mode's last played, last cleared and highest
/// cleared stage. Stages share a store per hundred; every finished play is also counted in the user data
/// while cooperation is on.
/// </summary>
public class StageScoreManager
{
    public const string DefaultKey = "Normal";
    public const string LastPlayStageIDKey = "LastPlayStageID";
    public const string LastClearStageIDKey = "LastClearStageID";
    public const string MaxClearStageIDKey = "MaxClearStageID";
    public const string MetaDataSuffix = ".MetaData";

    private static StageScoreManager? defaultManager;

    private readonly string name;
    private readonly IKeyValueStoreRepository kvsRepository;
    private readonly KeyValueStore metaDataStore;
    private readonly Dictionary<string, KeyValueStore> scoreStores = new(StringComparer.Ordinal);
    private readonly Func<long, long, bool> isBetterScore;

    static StageScoreManager()
    {
        SettingsObjects.Register(static () => defaultManager = null);
    }

    /// <param name="isBetterScore">(previous best, new score) → whether the new one is better; by default a higher score is.</param>
    public StageScoreManager(string name, IKeyValueStoreRepository? kvsRepository = null, Func<long, long, bool>? isBetterScore = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.kvsRepository = kvsRepository ?? KeyValueStore.Repo;
        this.isBetterScore = isBetterScore ?? (static (best, score) => score > best);
        metaDataStore = this.kvsRepository.Get(name + MetaDataSuffix);
    }

    /// <summary>The mode "Normal", which the game plays.</summary>
    public static StageScoreManager Default => defaultManager ??= new StageScoreManager(DefaultKey);

    /// <summary>Report finished plays to the user data.</summary>
    public bool CoorperateWithUserDataManager { get; set; } = true;

    public string Name => name;

    public int LastPlayStageID => metaDataStore.GetInt(LastPlayStageIDKey, 0);
    public int LastClearStageID => metaDataStore.GetInt(LastClearStageIDKey, 0);
    public int MaxClearStageID => metaDataStore.GetInt(MaxClearStageIDKey, 0);

    /// <summary>The key of the store that holds the stage: the mode, ".Til" and the stage's hundred.</summary>
    protected virtual string ToKVSKey(int stageId) => name + ".Til" + (stageId / 100 * 100).ToString(CultureInfo.InvariantCulture);

    private KeyValueStore StoreOf(int stageId)
    {
        var k = ToKVSKey(stageId);
        if (scoreStores.TryGetValue(k, out var store)) return store;
        store = kvsRepository.Get(name + "." + k);
        scoreStores[k] = store;
        return store;
    }

    private static string RecordKey(int stageId) => stageId.ToString(CultureInfo.InvariantCulture);

    public ScoreSet? GetScoreSet(int stageId)
    {
        var store = StoreOf(stageId);
        var k = RecordKey(stageId);
        return store.HasKey(k) ? store.Get<ScoreSet>(k) : null;
    }

    public bool HasScoreSet(int stageId) => StoreOf(stageId).HasKey(RecordKey(stageId));

    public void StartStage(int stageId)
    {
        var record = GetScoreSet(stageId);
        if (record is null) record = new ScoreSet { playCount = 1 };
        else record.playCount = Saturating.Add(record.playCount, 1);
        record.isStartStageCalled = true;
        SafeWrite.Every(
            () => Write(stageId, record),
            () => metaDataStore.SetMultiKeysScope(() => metaDataStore.Set(LastPlayStageIDKey, stageId)));
    }

    public void Fail(int stageId)
    {
        var record = GetScoreSet(stageId);
        if (record is null) record = new ScoreSet { playCount = 1, clearCount = 0 };
        else if (!record.isStartStageCalled) record.playCount = Saturating.Add(record.playCount, 1);
        record.isStartStageCalled = false;
        // Each write stands alone: a disk that refuses the record still lets the play be counted.
        SafeWrite.Every(
            () => Write(stageId, record),
            () => metaDataStore.SetMultiKeysScope(() => metaDataStore.Set(LastPlayStageIDKey, stageId)),
            () =>
            {
                if (CoorperateWithUserDataManager) UserDataManager.Instance.IncrementGamePlayCount(1);
            });
    }

    /// <summary>Records a cleared play; true when the score is a new best of an existing record (a first record is not).</summary>
    public bool Success(int stageId, long score, int continueCount)
    {
        var record = GetScoreSet(stageId);
        bool best;
        if (record is null)
        {
            record = new ScoreSet
            {
                playCount = 1,
                clearCount = 1,
                lastScore = score,
                totalScore = score,
                bestScore = score,
                lastContinueCount = continueCount,
                totalContinueCount = continueCount,
                isStartStageCalled = false,
            };
            best = false;
        }
        else
        {
            record.clearCount = Saturating.Add(record.clearCount, 1);
            record.lastScore = score;
            record.totalScore = Saturating.Add(record.totalScore, score);
            record.totalContinueCount = Saturating.Add(record.totalContinueCount, continueCount);
            record.lastContinueCount = continueCount;
            if (!record.isStartStageCalled) record.playCount = Saturating.Add(record.playCount, 1);
            record.isStartStageCalled = false;
            best = isBetterScore(record.bestScore, score);
            if (best) record.bestScore = score;
        }
        SafeWrite.Every(
            () => Write(stageId, record),
            () => metaDataStore.SetMultiKeysScope(() =>
            {
                metaDataStore.Set(LastPlayStageIDKey, stageId);
                metaDataStore.Set(LastClearStageIDKey, stageId);
                if (metaDataStore.GetInt(MaxClearStageIDKey, 0) < stageId) metaDataStore.Set(MaxClearStageIDKey, stageId);
            }),
            () =>
            {
                if (CoorperateWithUserDataManager) UserDataManager.Instance.IncrementGamePlayCount(1);
            },
            () =>
            {
                if (CoorperateWithUserDataManager) UserDataManager.Instance.IncrementContinueCount(continueCount);
            });
        return best;
    }

    private void Write(int stageId, ScoreSet record)
    {
        var store = StoreOf(stageId);
        store.SetMultiKeysScope(() => store.Set(RecordKey(stageId), record));
    }
}

using DuvarErizod.Storages;
using static DuvarErizod.Storages.IOUtility;
using Snowpush.Engine;

namespace DuvarErizod.User;

/// <summary>
/// The player's long-term statistics: login days, games, first start, scores, continues, named extension
/// values and virtual coin accounts. The record is written back after every change, and the asset-defined
/// achievements are checked after each login and each counted game.
/// </summary>
public sealed class UserDataManager : SettingsObject<UserDataManager>
{
    public const string DataKey = "UserData";

    private int currentGames;
    private UserData data = new();

    private static DateTime Now => WallClock.Now;

    // The statistics live in the saves; there is nothing to set in an asset.
    protected override bool ShipsWithAsset => false;

    public override void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        data = EncryptedPrefs.LoadEncryptedObject<UserData>(DataKey) ?? new UserData();
        // Counts are never negative; a record that says otherwise is put right, with a warning naming the count.
        data.TotalGames = NotNegative(data.TotalGames, nameof(UserData.TotalGames));
        data.TotalLoginDays = NotNegative(data.TotalLoginDays, nameof(UserData.TotalLoginDays));
        data.ContinuousLoginDays = NotNegative(data.ContinuousLoginDays, nameof(UserData.ContinuousLoginDays));
        data.TotalContinues = NotNegative(data.TotalContinues, nameof(UserData.TotalContinues));
        if (data.FirstLoginDate == DateTime.MinValue)
        {
            data.FirstLoginDate = Now;
            SaveData();
        }
    }

    private static int NotNegative(int value, string name) =>
        value >= 0 ? value : StoredNumber.ToInt(value, 0, int.MaxValue, $"{nameof(UserData)}.{name}");

    /// <summary>The record as it stands (read it; change it through the operations here).</summary>
    public UserData Data => data;

    public void SaveData() => EncryptedPrefs.SaveEncryptedObject(DataKey, data);

    /// <summary>Counts a start: true when it is on a new calendar day.</summary>
    public bool Login()
    {
        var now = Now;
        // Whole calendar days, time of day ignored; negative when the clock went back.
        var days = (now.Date - data.LastLoginDate.Date).Days;
        var counted = false;
        if (days >= 1)
        {
            data.TotalLoginDays = Saturating.Add(data.TotalLoginDays, 1);
            data.ContinuousLoginDays = days == 1 ? Saturating.Add(data.ContinuousLoginDays, 1) : 1;
            counted = true;
        }
        data.LastLoginDate = now;
        // The achievements are checked whether or not the disk took the record.
        SafeWrite.Every(SaveData, static () => AchievementManager.Instance.CheckLoginAchievements());
        return counted;
    }

    public void IncrementGamePlayCount(int delta)
    {
        if (!CheckDelta(delta)) return;
        currentGames = Saturating.Add(currentGames, delta);
        data.TotalGames = Saturating.Add(data.TotalGames, delta);
        SafeWrite.Every(SaveData, static () => AchievementManager.Instance.CheckGameAchievements());
    }

    public void IncrementContinueCount(int delta)
    {
        if (!CheckDelta(delta)) return;
        data.TotalContinues = Saturating.Add(data.TotalContinues, delta);
        SafeWrite.Every(SaveData, static () => AchievementManager.Instance.CheckGameAchievements());
    }

    /// <summary>Throws on a negative delta; false for zero, which changes nothing.</summary>
    private static bool CheckDelta(int delta)
    {
        if (delta < 0) throw new ArgumentOutOfRangeException(nameof(delta), delta, "Must greater than 0");
        return delta > 0;
    }

    /// <summary>Counts a finished game with its score; true when the score is a new best.</summary>
    public bool RegisterScore(int score, int continueCount)
    {
        currentGames = Saturating.Add(currentGames, 1);
        data.TotalGames = Saturating.Add(data.TotalGames, 1);
        var best = score > data.BestScore;
        if (best) data.BestScore = score;
        data.TotalScore = Saturating.Add(data.TotalScore, score);
        if (continueCount > 0) data.TotalContinues = Saturating.Add(data.TotalContinues, continueCount);
        SafeWrite.Every(SaveData, static () => AchievementManager.Instance.CheckGameAchievements());
        return best;
    }

    /// <summary>Folds a value into the named statistic; true when it is a new best (a new name always is).</summary>
    public bool RegisterParameter(string key, int param, BestIs bestIs)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool best;
        var existing = data.GetValue(key);
        if (existing is null)
        {
            data.AddValue(key, new ExtensionValue { Best = param, Total = param });
            best = true;
        }
        else
        {
            best = existing.RegisterNewParam(param, bestIs);
        }
        SafeWrite.Every(SaveData, static () => AchievementManager.Instance.CheckGameAchievements());
        return best;
    }

    public int GetTotalGames() => data.TotalGames;
    public int GetCurrentGames() => currentGames;
    public int GetTotalLoginDays() => data.TotalLoginDays;
    public int GetContinuousLoginDays() => data.ContinuousLoginDays;
    public int GetBestScore() => data.BestScore;
    public int GetTotalScore() => data.TotalScore;
    public int GetTotalContinues() => data.TotalContinues;
    public int GetBestValue(string key) => data.GetBest(key, 0);
    public int GetTotalValue(string key) => data.GetTotal(key, 0);

    public TimeSpan GetTimeSpanFromInstall() => Now - data.FirstLoginDate;

    public IReadOnlyList<string> ExtensionValueKeys => data.ExtensionValueKeys;

    public IReadOnlyDictionary<string, int> BestExtensionValue
    {
        get
        {
            var map = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (k, v) in data.ExtensionValueMap) map[k] = v.Best;
            return map;
        }
    }

    public IReadOnlyDictionary<string, int> TotalExtensionValue
    {
        get
        {
            var map = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (k, v) in data.ExtensionValueMap) map[k] = v.Total;
            return map;
        }
    }

    public IReadOnlyDictionary<string, ExtensionValue> AllExtensionValues => data.ExtensionValueMap;

    /// <summary>The account of that name; a new empty one is added (and stored with the next save) when there is none.</summary>
    public VirtualCoin GetVirtualCoin(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var found = FindVirtualCoin(key);
        if (found is not null) return found;
        var coin = new VirtualCoin { key = key };
        data.VirtualCoins.Add(coin);
        return coin;
    }

    /// <summary>The account of that name, or none; unlike <see cref="GetVirtualCoin"/> it adds nothing.</summary>
    public VirtualCoin? FindVirtualCoin(string key)
    {
        foreach (var c in data.VirtualCoins)
            if (c.key == key) return c;
        return null;
    }

    public void EarnVirtualCoin(VirtualCoin coin, long value)
    {
        ArgumentNullException.ThrowIfNull(coin);
        if (value > 0)
        {
            coin.accumulation = Saturating.Add(coin.accumulation, value);
            coin.current = Saturating.Add(coin.current, value);
            coin.NotifyChanged();
        }
        SaveData();
    }

    /// <summary>Takes the value from the balance when it covers it; false and no change otherwise.</summary>
    public bool SpendVirtualCoin(VirtualCoin coin, long value)
    {
        ArgumentNullException.ThrowIfNull(coin);
        if (value <= 0 || value > coin.current) return false;
        coin.current -= value;
        coin.NotifyChanged();
        SaveData();
        return true;
    }

    /// <summary>Forgets the stored record; the fresh one is written with the next change.</summary>
    public void ResetData()
    {
        EncryptedPrefs.DeleteEncryptedKey(DataKey);
        data = new UserData();
    }
}

/*
 * Keeps unlock state in two places that must change together: the stored key list in data and the
 * IsUnlocked flag on each record. Init restores the flags from the keys and then runs both checks.
 * A check reads statistics from UserDataManager, gathers newly met records through FindCompleted
 * and passes them to Unlock, which updates both places, raises the event and saves. Coin purchases
 * take their own path, which saves but does not raise the event.
 */
using System.Text.Json.Serialization;
using static DuvarErizod.Storages.IOUtility;

namespace DuvarErizod.User;

/// <summary>
/// The asset-defined achievements: records of a settings asset, checked at start-up, after each login and
/// after each counted game. The keys of the unlocked ones are stored under "AchievementDataKey".
/// </summary>
public sealed class AchievementManager : SettingsObject<AchievementManager>
{
    public const string DataKey = "AchievementDataKey";

    [JsonInclude] private List<AchievementBase> achievements = new();

    private AchievementData data = new();

    /// <summary>Raised after every check with the records it unlocked (the list may be empty).</summary>
    public event Action<List<AchievementBase>>? OnAchievementUnlocked;

    public IReadOnlyList<AchievementBase> Achievements => achievements;

    public AchievementData Data => data;

    public override void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        achievements ??= new List<AchievementBase>();
        // An asset may hold null entries; the loops below use each record without a null test.
        achievements.RemoveAll(static a => a is null);
        LoadData();
        // The checks come after LoadData because they skip records already flagged and add their
        // keys to the loaded data.
        CheckLoginAchievements();
        CheckGameAchievements();
    }

    private void LoadData()
    {
        // isUnlocked is also a serialised asset field, so it is cleared first and the stored keys
        // alone decide.
        foreach (var a in achievements) a.IsUnlocked = false;
        data = EncryptedPrefs.LoadEncryptedObject<AchievementData>(DataKey) ?? new AchievementData();
        data.UnlockedAchievementKeys ??= new List<string>();
        // Matching is by key, so a record whose type, comparison or target was changed in the
        // asset starts locked again.
        foreach (var a in achievements)
            if (data.UnlockedAchievementKeys.Contains(a.GetKey())) a.IsUnlocked = true;
    }

    public void CheckAllAchievements()
    {
        CheckLoginAchievements();
        CheckGameAchievements();
    }

    public void CheckLoginAchievements()
    {
        var user = UserDataManager.Instance;
        var found = new List<AchievementBase>();
        // The empty key is never compared here: IsCompleted looks at it only for extension types.
        FindCompleted(found, AchievementType.TotalLoginDays, user.GetTotalLoginDays(), "");
        FindCompleted(found, AchievementType.ContinuousLoginDays, user.GetContinuousLoginDays(), "");
        Unlock(found);
    }

    public void CheckGameAchievements()
    {
        var user = UserDataManager.Instance;
        var found = new List<AchievementBase>();
        FindCompleted(found, AchievementType.TotalGames, user.GetTotalGames(), "");
        FindCompleted(found, AchievementType.BestScore, user.GetBestScore(), "");
        FindCompleted(found, AchievementType.TotalScore, user.GetTotalScore(), "");
        FindCompleted(found, AchievementType.TotalContinueTimes, user.GetTotalContinues(), "");
        foreach (var (name, ext) in user.AllExtensionValues)
        {
            // The name travels with the number so that only records whose paramName equals it can
            // complete.
            FindCompleted(found, AchievementType.TotalExtensionParam, ext.Total, name);
            FindCompleted(found, AchievementType.BestExtensionParam, ext.Best, name);
        }
        Unlock(found);
    }

    /// <summary>Adds the records of that type, not yet unlocked, that the value completes.</summary>
    private void FindCompleted(List<AchievementBase> found, AchievementType type, int value, string key)
    {
        // Records of other kinds, such as plain AchievementBase entries, are passed over; found is
        // shared by the calls of one check, hence the duplicate test.
        foreach (var a in achievements)
            if (a is Achievement record && !record.IsUnlocked && record.Type == type && record.IsCompleted(value, key) && !found.Contains(record))
                found.Add(record);
    }

    private void Unlock(List<AchievementBase> list)
    {
        foreach (var a in list)
        {
            var k = a.GetKey();
            // Two records with equal type, comparison and target share a key; it is stored once
            // while both get their flag.
            if (!data.UnlockedAchievementKeys.Contains(k)) data.UnlockedAchievementKeys.Add(k);
            a.IsUnlocked = true;
        }
        // Listeners run before the save but after keys and flags are set, so IsUnlocked already
        // answers true for these records.
        OnAchievementUnlocked?.Invoke(list);
        EncryptedPrefs.SaveEncryptedObject(DataKey, data);
    }

    /// <summary>Buys the coin-paid item of that name from its coin account; true when it was paid and unlocked.</summary>
    public bool TryPurchaseAchievement(string itemName)
    {
        PayCoinAchievement? item = null;
        foreach (var a in achievements)
            if (a is PayCoinAchievement p && p.ItemName == itemName) { item = p; break; }
        if (item is null) return false;
        var user = UserDataManager.Instance;
        // Payment comes first: a refused one returns with flags, keys and the stored data
        // unchanged.
        if (!user.SpendVirtualCoin(user.GetVirtualCoin(item.ParamName), item.Value)) return false;
        item.IsUnlocked = true;
        var k = item.GetKey();
        if (!data.UnlockedAchievementKeys.Contains(k)) data.UnlockedAchievementKeys.Add(k);
        EncryptedPrefs.SaveEncryptedObject(DataKey, data);
        return true;
    }

    /// <summary>True for no achievement; otherwise whether its key is among the unlocked.</summary>
    public bool IsUnlocked(AchievementBase? achievement) =>
        achievement is null || data.UnlockedAchievementKeys.Contains(achievement.GetKey());

    /// <summary>
    /// User statistics are left alone, so the next check unlocks again whatever they still satisfy;
    /// purchased items stay locked until bought again.
    /// </summary>
    public void ResetData()
    {
        EncryptedPrefs.DeleteEncryptedKey(DataKey);
        data = new AchievementData();
        foreach (var a in achievements) a.IsUnlocked = false;
    }
}

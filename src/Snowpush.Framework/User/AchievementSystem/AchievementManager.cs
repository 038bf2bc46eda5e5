using DuvarErizod.Storages;
using Snowpush.Engine;

namespace DuvarErizod.User.AchievementSystem;

/// <summary>
/// Makes code-defined achievements and keeps their achieved flags in the store "__ZuzodErorazAchievement."
/// followed by the manager key, one entry per achievement under group + "_" + key.
/// </summary>
public class AchievementManager
{
    public const string DefaultKey = "__Default";
    public const string StorePrefix = "__ZuzodErorazAchievement.";

    protected readonly KeyValueStore store;

    protected AchievementManager(KeyValueStore store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>A new manager over the store of that key; every manager of one key shares the one open store.</summary>
    public static AchievementManager Get(string key) => new(KeyValueStore.Get(StorePrefix + key));

    public List<Achievement> Achievements { get; } = new();

    public KeyValueStore Store => store;

    public virtual Achievement MakeNewAchievement(string key, string description, Func<bool> achievingCondition, string groupName)
    {
        var a = new Achievement(key, description, achievingCondition, groupName);
        Restore(a);
        Add(a);
        return a;
    }

    /// <summary>Reads the stored flags into a new achievement; an entry that does not parse counts as none.</summary>
    protected void Restore(Achievement a)
    {
        var k = a.RecordKey;
        if (!store.HasKey(k)) return;
        try
        {
            RecordJson.FromJsonOverwrite(store.GetString(k, ""), a);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"[Achievement] The stored record {k} cannot be read and was ignored: {e.Message}");
        }
    }

    /// <summary>Appends the achievement and makes saving its record the first thing done when it is reached.</summary>
    protected void Add(Achievement a)
    {
        Achievements.Add(a);
        a.AddListenerOnAchieved(SaveAchieved);
    }

    // Stored as the achievement's own JSON: {"isAchieved":true}, plus "isLocked" for a chain link. A disk that
    // refuses the write must not keep the later listeners (the skin it unlocks) from hearing of it.
    private void SaveAchieved(Achievement a) => SafeWrite.Run("an achievement", () => store.Set<object>(a.RecordKey, a));

    /// <summary>True when every other achievement of this manager is achieved.</summary>
    public bool IsAchievedAllExceptFor(Achievement achievement)
    {
        foreach (var a in Achievements)
            if (!ReferenceEquals(a, achievement) && !a.IsAchieved) return false;
        return true;
    }

    /// <summary>Tries every achievement in creation order and writes the store once.</summary>
    public void CheckAllAchievement()
    {
        var autoSave = store.AutoSave;
        store.AutoSave = false;
        try
        {
            foreach (var a in Achievements)
                if (a.canUnlockFirst()) a.Achieve();
        }
        finally
        {
            store.AutoSave = autoSave;
        }
        store.Save();
    }

    /// <summary>Forgets every stored flag; achievements already in memory keep theirs.</summary>
    public void Reset() => store.RemoveAll();

    public static void ResetAllAchievement(string key) => KeyValueStore.Get(StorePrefix + key).RemoveAll();
}

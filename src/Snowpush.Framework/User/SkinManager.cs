using System.Text.Json.Serialization;
using static DuvarErizod.Storages.IOUtility;

namespace DuvarErizod.User;

/// <summary>
/// The skin catalogue: groups of skins from its settings asset, each skin free or tied to an achievement. It
/// knows the selected skin of every group and the skins ever selected, and keeps both under the encrypted
/// preference "SkinDataKey".
/// </summary>
public sealed class SkinManager : SettingsObject<SkinManager>
{
    public const string DataKey = "SkinDataKey";

    [JsonInclude] private List<SkinGroup> skinGroups = new();

    private SkinSaveData data = new();
    private Func<string, object?>? assetResolver;

    /// <summary>Raised with the newly selected skin when a selection changes.</summary>
    public event Action<Skin>? onChangeSkin;

    public SkinSaveData Data => data;

    /// <summary>Finds a skin's content asset by the name the catalogue gives it; the game sets it before it reads any content.</summary>
    [JsonIgnore]
    public Func<string, object?>? AssetResolver
    {
        get => assetResolver;
        set
        {
            assetResolver = value;
            foreach (var g in skinGroups)
                foreach (var s in g.Skins) s.Resolver = value;
        }
    }

    public override void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // Skins ask their achievements whether they are unlocked, so those are loaded first.
        _ = AchievementManager.Instance;
        Tidy(skinGroups);
        ApplyDefaults();
        LoadData();
    }

    public List<SkinGroup> GetSkinGroups() => new(skinGroups);

    public void SetSkinGroups(List<SkinGroup> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        skinGroups = groups;
        Tidy(skinGroups);
        ApplyDefaults();
    }

    public SkinGroup? GetSkinGroup(string part)
    {
        foreach (var g in skinGroups)
            if (g.Part == part) return g;
        return null;
    }

    /// <summary>Selects an available skin in its group and saves; false, and nothing changes, for none or a locked one.</summary>
    public bool SelectSkin(Skin? skin)
    {
        if (skin is null || !skin.IsAvailable()) return false;
        var group = GroupOf(skin);
        var changed = !skin.IsSelected;
        if (group is not null)
            foreach (var other in group.Skins)
                if (!ReferenceEquals(other, skin)) other.IsSelected = false;
        skin.IsSelected = true;
        skin.IsUsed = true;
        if (changed) onChangeSkin?.Invoke(skin);
        SaveData();
        return true;
    }

    /// <summary>The selected skin of the part if it is available, else its first free skin, else none.</summary>
    public Skin? GetSelectedSkin(string part)
    {
        var group = GetSkinGroup(part);
        if (group is null) return null;
        foreach (var s in group.Skins)
            if (s.IsSelected && s.IsAvailable()) return s;
        foreach (var s in group.Skins)
            if (s.IsDefault()) return s;
        return null;
    }

    public bool ContainsNew()
    {
        foreach (var g in skinGroups)
            if (g.ContainsNew()) return true;
        return false;
    }

    public List<Skin> GetSkinsWithAchievement(AchievementBase achievement)
    {
        var found = new List<Skin>();
        foreach (var g in skinGroups)
            foreach (var s in g.Skins)
                if (ReferenceEquals(s.Achievement, achievement)) found.Add(s);
        return found;
    }

    /// <summary>Puts a code-defined achievement into the skin's wrapper; a missing skin or one without a wrapper is an error.</summary>
    public void TryConnectAchievementAndSkin(Skin? skin, AchievementSystem.Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (skin is null) throw new ArgumentNullException(nameof(skin), $"There is no skin to tie {achievement.Key} to");
        if (skin.Achievement is not AchievementWrapper wrapper)
            throw new InvalidOperationException($"The skin {skin.FullName} has no achievement wrapper to hold {achievement.Key}");
        wrapper.NewAchievement = achievement;
    }

    /// <summary>Forgets the stored choices: the first skin of every group is selected again.</summary>
    public void ResetData()
    {
        EncryptedPrefs.DeleteEncryptedKey(DataKey);
        data = new SkinSaveData();
        ApplyDefaults();
    }

    private void Tidy(List<SkinGroup> groups)
    {
        groups.RemoveAll(static g => g is null);
        foreach (var g in groups)
        {
            g.Part ??= "";
            g.Skins ??= new List<Skin>();
            g.Skins.RemoveAll(static s => s is null);
            foreach (var s in g.Skins) s.Resolver = assetResolver;
        }
    }

    private void ApplyDefaults()
    {
        foreach (var g in skinGroups)
            for (var i = 0; i < g.Skins.Count; i++)
            {
                var s = g.Skins[i];
                s.IsSelected = i == 0;
                s.IsUsed = i == 0;
                s.SetFullName(g.Part);
            }
    }

    private void LoadData()
    {
        var stored = EncryptedPrefs.LoadEncryptedObject<SkinSaveData>(DataKey);
        if (stored is null)
        {
            data = new SkinSaveData();
            return;
        }
        data = stored;
        data.Selected ??= new List<string>();
        data.Used ??= new List<string>();
        foreach (var fullName in data.Selected)
        {
            if (fullName is null) continue;
            var group = GetSkinGroup(Skin.GetPart(fullName));
            if (group is null) continue;
            foreach (var s in group.Skins) s.IsSelected = s.FullName == fullName;
        }
        foreach (var fullName in data.Used)
        {
            var s = Find(fullName);
            if (s is not null) s.IsUsed = true;
        }
    }

    private void SaveData()
    {
        data.Selected = new List<string>();
        data.Used = new List<string>();
        foreach (var g in skinGroups)
            foreach (var s in g.Skins)
            {
                if (s.IsSelected) data.Selected.Add(s.FullName);
                if (s.IsUsed) data.Used.Add(s.FullName);
            }
        EncryptedPrefs.SaveEncryptedObject(DataKey, data);
    }

    private Skin? Find(string? fullName)
    {
        if (fullName is null) return null;
        foreach (var g in skinGroups)
            foreach (var s in g.Skins)
                if (s.FullName == fullName) return s;
        return null;
    }

    private SkinGroup? GroupOf(Skin skin)
    {
        foreach (var g in skinGroups)
            if (g.Skins.Contains(skin)) return g;
        return null;
    }

    public override string ToString() => $"SkinManager ({skinGroups.Count} groups)";
}

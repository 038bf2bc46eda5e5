using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod;

/// <summary>
/// Base of the framework's settings assets: <see cref="Instance"/> loads the asset of type T from the resource
/// folder "Settings" (assets/Settings/T.json) on first use, or creates a fresh one, and runs its Init once.
/// </summary>
public abstract class SettingsObject<T> : IInitializable where T : SettingsObject<T>, new()
{
    public const string SettingsDirectory = "Settings";

    private static T? instance;

    [JsonIgnore]
    private bool isInitialized;

    static SettingsObject()
    {
        SettingsObjects.Register(static () => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance is not null) return instance;
            var loaded = Load();
            instance = loaded;
            loaded.Init();
            return loaded;
        }
    }

    /// <summary>A resource asset of type T is present.</summary>
    public static bool Exists() => Resources.Exists(GetResourcesPath() + ".json");

    /// <summary>
    /// The asset of type T, or a fresh one with a warning naming the asset when it is missing, unreadable, too large or
    /// of the wrong shape (a type that ships without an asset is quiet about a missing one).
    /// </summary>
    public static T Load()
    {
        var loaded = Resources.TryLoadJson<T>(GetResourcesPath(), out var problem);
        if (loaded is not null) return loaded;
        var fresh = Create();
        if (problem is not null && (problem.Kind != ResourceProblemKind.Missing || fresh.ShipsWithAsset))
            Log.Warning($"{problem.Message}; {typeof(T).Name} runs on its defaults");
        return fresh;
    }

    /// <summary>Whether the game ships an asset of this type; one that does not is made fresh without a word.</summary>
    [JsonIgnore]
    protected virtual bool ShipsWithAsset => true;

    public static T? LoadFromResources() => Resources.LoadJson<T>(GetResourcesPath());

    /// <summary>"Settings/" and the simple name of T.</summary>
    public static string GetResourcesPath() => SettingsDirectory + "/" + typeof(T).Name;

    /// <summary>A fresh asset with its default field values, for a type without a resource.</summary>
    public static T Create() => new();

    [JsonIgnore]
    public bool IsInitialized
    {
        get => isInitialized;
        set => isInitialized = value;
    }

    /// <summary>One-time set-up; implementations check and set <see cref="IsInitialized"/> themselves.</summary>
    public abstract void Init();
}

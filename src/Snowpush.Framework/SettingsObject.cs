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

    public static T Load() => LoadFromResources() ?? Create();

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

using Snowpush.Engine;

namespace DuvarErizod;

/// <summary>
/// Base of the scene-wide components: <see cref="Instance"/> finds or creates the one live component of type T,
/// and a second component of the same type destroys itself at creation.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? instance;

    /// <summary>The accepted instance, found in the scene or created on a new object named after T.</summary>
    public static T Instance => CreateInstance()!;

    public static T? CreateInstance()
    {
        if (instance is not null && instance.IsAlive) return instance;

        instance = EngineObject.FindObjectOfType<T>(includeInactive: true);
        if (instance is null)
        {
            Log.Debug($"Create singleton object: {typeof(T).Name}");
            try
            {
                var go = new GameObject(typeof(T).Name);
                instance = go.AddComponent(typeof(T)) as T;
            }
            catch (Exception e)
            {
                Log.Exception(e, $"creating {typeof(T).Name}");
                instance = null;
            }
        }
        if (instance is null)
        {
            Log.Warning($"Can't find singleton object: {typeof(T).Name}");
            Log.Error($"Can't create singleton object: {typeof(T).Name}");
            return null;
        }
        return instance;
    }

    /// <summary>Whether an accepted instance exists and is alive.</summary>
    public static bool IsInstantiated() => instance is not null && instance.IsAlive;

    /// <summary>The creation check: the first component of T wins; a later one removes itself before its set-up.</summary>
    protected sealed override void Awake()
    {
        if (instance is null || !instance.IsAlive)
        {
            instance = (T)this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            DestroyImmediate(this);
            return;
        }
        AwakeValidly();
    }

    /// <summary>Set-up of an accepted instance, run once at its creation.</summary>
    protected virtual void AwakeValidly() { }

    /// <summary>
    /// Keeps this object alive across scene loads. The game runs one scene for the whole run, so the object
    /// already lives until the program ends; the call records the intent for readers of the scene.
    /// </summary>
    protected void DontDestroyOnLoad() => KeptAcrossScenes = true;

    /// <summary>Whether the component asked to outlive its scene.</summary>
    public bool KeptAcrossScenes { get; private set; }
}

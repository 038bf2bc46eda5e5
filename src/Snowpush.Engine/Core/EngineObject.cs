namespace Snowpush.Engine;

/// <summary>Base of everything that lives in the scene: a name, a liveness flag, and the static create/destroy/find operations.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed (at the end of the frame it was asked to go).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Whether a possibly null reference names a live object.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Scene.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once; for framework code that must not let a duplicate run even one frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Scene.Current.DestroyNow(obj);
    }

    /// <summary>Copies a whole object tree with its components (see <see cref="Cloner"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Cloner.Instantiate(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>The first live component of a type on an active object (or on any object when asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => Scene.Current.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => Scene.Current.FindComponents<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

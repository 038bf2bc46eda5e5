namespace Snowpush.Engine;

/// <summary>A part of a scene object. Plain components hold data; behaviours add the lifecycle hooks.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    internal List<IDisposable>? disposeOnDestroy;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal void Attach(GameObject go) => owner = go;
    internal bool IsAttached => owner is not null;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Ends a subscription or other resource when this component is destroyed.</summary>
    internal void AddDisposable(IDisposable d) => (disposeOnDestroy ??= new List<IDisposable>()).Add(d);

    internal void DisposeOwned()
    {
        if (disposeOnDestroy is null) return;
        var list = disposeOnDestroy;
        disposeOnDestroy = null;
        foreach (var d in list)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e, "disposing a subscription"); }
        }
    }

    /// <summary>Called on the copy after Instantiate has copied the fields; components with private state override it.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Called when the component is removed from the scene for good, after OnDestroy.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called when the object's active-in-hierarchy state changes; engine components react (colliders, renderers).</summary>
    internal virtual void OnActiveChanged(bool active) { }
}

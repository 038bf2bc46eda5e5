namespace Snowpush.Engine;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    private string name;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal readonly List<Component> components = new();

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene.Current.Register(this);
        if (parent is not null) Transform.SetParent(parent, false);
        else Scene.Current.RecomputeActive(this);
    }

    /// <summary>Used by Instantiate: builds the object without touching the scene's lifecycle yet.</summary>
    internal GameObject(string name, bool activeSelf, bool internalCopy)
    {
        this.name = name;
        this.activeSelf = activeSelf;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        _ = internalCopy;
    }

    public override string Name { get => name; set => name = value; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Scene.Current.RecomputeActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type.Name}"));
        AddExisting(c);
        return c;
    }

    private void AddExisting(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        if (c is RectTransform) Transform.IsInterface = true;
        c.Attach(this);
        components.Add(c);
        Scene.Current.OnComponentAdded(c);
    }

    internal void AddClonedComponent(Component c)
    {
        if (c is RectTransform) Transform.IsInterface = true;
        c.Attach(this);
        components.Add(c);
    }

    // Looked up once and kept while it lives: the interface's layout and hit search ask every element for it in every frame.
    private RectTransform? rectTransform;

    /// <summary>The object's rect transform, as <c>GetComponent&lt;RectTransform&gt;()</c> finds it.</summary>
    internal RectTransform? RectTransform => rectTransform is { destroyed: false } kept ? kept : rectTransform = GetComponent<RectTransform>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components, for callers that reuse one list instead of a new array each time.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    private static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        // Indexed, not foreach: the children are seen through an interface, whose enumerator would be boxed.
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first live object of that name, searching active objects only.</summary>
    public static GameObject? Find(string name) => Scene.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Scene.Current.FindByTag(tag);

    /// <summary>Calls the named method on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument);
}

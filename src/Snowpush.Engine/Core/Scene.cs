/*
 * Holds the registry of scene objects and moves their behaviours through the lifecycle. Changes to
 * an object's active flag, its parent or its components end in SetHierarchyActive or
 * RefreshBehaviour, which compare the wanted state with the stored one and fire hooks only on a
 * difference. Until Wake runs, only flags are recorded. After that, EngineLoop calls
 * RunPendingStarts before the physics steps and again before Update, then the walks, then
 * FlushDestroys at the end of the frame. Hooks may re-enter these methods, so flags are set before
 * the hook is called and lists are copied or batched before they are walked.
 */
namespace Snowpush.Engine;

/// <summary>
/// Every live object, the lifecycle rules (Awake, OnEnable, Start, OnDisable, OnDestroy), deferred destruction,
/// and the per-scene runners for routines and tweens. One scene is current at a time.
/// </summary>
public sealed class Scene
{
    private static Scene? current;
    private static int creationCounter;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly List<(EngineObject obj, double due)> delayedDestroys = new();
    /// <summary>
    /// Destroyed objects stay in the registry, marked only by their flag, until FlushDestroys
    /// compacts it. Code that reads the registry therefore has to test the flag itself.
    /// </summary>
    private bool objectsHaveHoles;

    internal readonly BehaviourList FixedUpdaters = new();
    internal readonly BehaviourList Updaters = new();
    internal readonly BehaviourList LateUpdaters = new();

    public Scene()
    {
        Routines = new RoutineRunner();
        Tweens = new TweenRunner();
    }

    /// <summary>The scene new objects join. Hosts make their scene current when they start.</summary>
    public static Scene Current
    {
        get => current ??= new Scene();
        set => current = value;
    }

    /// <summary>
    /// One counter serves every scene. The increment is atomic and returns the new value, so the
    /// first index handed out is 1.
    /// </summary>
    internal static int NextCreationIndex() => Interlocked.Increment(ref creationCounter);

    /// <summary>True once the built scene has been woken; from then on new components wake at once.</summary>
    public bool IsAwake { get; private set; }

    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Number of live objects, for soak checks.</summary>
    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in objects) if (!o.destroyed) n++;
            return n;
        }
    }

    internal void Register(GameObject go) => objects.Add(go);

    /// <summary>Wakes the whole built scene: Awake then OnEnable of every active behaviour in creation order.</summary>
    public void Wake()
    {
        if (IsAwake) return;
        // Set before any hook runs, so whatever an Awake creates is activated at once instead of
        // missing the list gathered below.
        IsAwake = true;
        var all = new List<Behaviour>();
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray())
            {
                // Behaviours are only gathered here, while other components are told straight
                // away. Those are therefore active before the first Awake.
                if (c is Behaviour b) all.Add(b);
                else SafeActiveChanged(c, true);
            }
        }
        all.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        foreach (var b in all)
        {
            // An earlier Awake in this loop may have destroyed this behaviour, switched its object
            // off, or already woken it by way of Activate.
            if (b.destroyed || b.awoken || !b.GameObject.activeInHierarchy) continue;
            Activate(b);
        }
    }

    // ---- activation ----

    internal void RecomputeActive(GameObject go)
    {
        // A root has no parent and counts as having an active one. An object with ActiveSelf true
        // under an inactive parent comes out inactive.
        var parentActive = go.Transform.Parent?.GameObject.activeInHierarchy ?? true;
        SetHierarchyActive(go, parentActive && go.ActiveSelf);
    }

    internal void OnParentChanged(GameObject go, bool wasActive)
    {
        _ = wasActive;
        RecomputeActive(go);
    }

    /// <summary>
    /// Stores the flag before calling hooks, so they see the new state, then goes down the tree,
    /// parent before children. Children are visited even when this object's own flag did not
    /// change.
    /// </summary>
    private void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.destroyed) return;
        var changed = go.activeInHierarchy != active;
        go.activeInHierarchy = active;
        if (changed && go.Transform.IsInterface) InterfaceChanges.Note();
        // Before Wake the flag alone is kept; Wake reads it later to decide what to activate.
        if (changed && IsAwake)
        {
            // Hooks may add or remove components: walk a copy.
            using var components = new RentedCopy<Component>(go.components);
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.destroyed) continue;
                if (c is Behaviour b)
                {
                    if (active) Activate(b);
                    else RefreshBehaviour(b);
                }
                else SafeActiveChanged(c, active);
            }
        }
        // Children follow unless a hook above changed the picture again.
        if (go.Transform.Children.Count == 0) return;
        using var children = new RentedCopy<Transform>(go.Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Reads the stored flag, not the argument. If a hook above called SetActive(false)
            // during an activation, the nested call has already stored false, and the children
            // must not be switched back on.
            var childActive = go.activeInHierarchy && child.GameObject.ActiveSelf;
            SetHierarchyActive(child.GameObject, childActive);
        }
    }

    private static void SafeActiveChanged(Component c, bool active)
    {
        try { c.OnActiveChanged(active); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} on {c.GameObject.Name}"); }
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set first, so a re-entrant call from inside Awake cannot run Awake twice. An Awake
            // that throws is logged and not retried.
            b.awoken = true;
            Hook(b, static x => x.Awake(), "Awake");
        }
        // Awake runs even when the behaviour's own Enabled is false; this call then decides from
        // the current flags whether OnEnable follows.
        RefreshBehaviour(b);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Transform.IsInterface) InterfaceChanges.Note();
        if (!IsAwake || !c.GameObject.activeInHierarchy) return;
        if (c is Behaviour b) Activate(b);
        else SafeActiveChanged(c, true);
    }

    /// <summary>Brings a behaviour's enabled-in-scene state in line with its flag and its object.</summary>
    internal void RefreshBehaviour(Behaviour b)
    {
        var desired = IsAwake && !b.destroyed && b.Enabled && b.IsAttached && b.GameObject.activeInHierarchy;
        // Enabled before its first Awake: Activate marks it awoken and calls back here, so the
        // second pass goes on to OnEnable.
        if (desired && !b.awoken)
        {
            Activate(b);
            return;
        }
        if (desired == b.isEnabledInScene) return;
        if (desired)
        {
            // The flag and the lists come before OnEnable, so a behaviour that disables itself
            // there is taken out again by the nested call, and the check below sees it off.
            b.isEnabledInScene = true;
            if ((b.hooks & HookMask.FixedUpdate) != 0) FixedUpdaters.Add(b);
            if ((b.hooks & HookMask.Update) != 0) Updaters.Add(b);
            if ((b.hooks & HookMask.LateUpdate) != 0) LateUpdaters.Add(b);
            Hook(b, static x => x.OnEnable(), "OnEnable");
            // startQueued keeps a behaviour switched off and on before its Start from being queued
            // twice; started limits Start to once in its life.
            if (!b.started && !b.startQueued && b.isEnabledInScene)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
        }
        else
        {
            b.isEnabledInScene = false;
            FixedUpdaters.Remove(b);
            Updaters.Remove(b);
            LateUpdaters.Remove(b);
            Routines.StopAll(b);
            Hook(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, including ones enabled by those Starts.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
            {
                // Cleared even when Start is skipped. If A's Start disables B, B is passed over
                // here, and enabling it later can queue it again.
                b.startQueued = false;
                if (b.started || !b.isEnabledInScene) continue;
                b.started = true;
                Hook(b, static x => x.Start(), "Start");
            }
        }
        // Drops the references, so the reused list does not keep destroyed behaviours in memory.
        startBatch.Clear();
    }

    /// <summary>
    /// Contains a hook's exception, so one failing behaviour does not stop the round for the rest.
    /// </summary>
    internal static void Hook(Behaviour b, Action<Behaviour> call, string hook)
    {
        try { call(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{hook} on {SafeName(b)}"); }
    }

    private static string SafeName(Component c) => c.IsAttached ? c.GameObject.Name : "?";

    // ---- per-frame walks ----

    internal void RunFixedUpdate() => Walk(FixedUpdaters, HookMask.FixedUpdate);
    internal void RunUpdate() => Walk(Updaters, HookMask.Update);
    internal void RunLateUpdate() => Walk(LateUpdaters, HookMask.LateUpdate);

    private static void Walk(BehaviourList list, HookMask which)
    {
        list.BeginWalk();
        try
        {
            // Read once, so entries added past this point during the walk wait for the next one.
            var n = list.Count;
            for (var i = 0; i < n; i++)
            {
                var b = list[i];
                // An earlier call in this walk may have disabled this behaviour. One enabled
                // during a physics step has not started yet and waits for RunPendingStarts.
                if (b is null || !b.isEnabledInScene || !b.started) continue;
                try
                {
                    switch (which)
                    {
                        case HookMask.FixedUpdate: b.FixedUpdate(); break;
                        case HookMask.Update: b.Update(); break;
                        default: b.LateUpdate(); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{which} on {SafeName(b)}"); }
            }
        }
        finally { list.EndWalk(); }
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Due in game time, so pausing holds it back: asked at 12.0 with a delay of 1.5, it
            // falls due at 13.5. destroyPending stays unset, so an immediate request can still
            // take the object sooner.
            delayedDestroys.Add((obj, Time.GameTimeDouble + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        pendingDestroys.Add(obj);
    }

    /// <summary>Moves delayed destroys whose time has come into this frame's list.</summary>
    internal void CollectDueDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        var now = Time.GameTimeDouble;
        // Backwards, so RemoveAt shifts only entries already checked.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The tolerance absorbs rounding in the summed clock: due at 13.5 with the clock at
            // 13.4999999995 still goes this frame.
            if (delayedDestroys[i].due > now + 1e-9) continue;
            var o = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            ScheduleDestroy(o, 0f);
        }
    }

    internal void FlushDestroys()
    {
        CollectDueDestroys();
        // Repeats until nothing is pending, so what an OnDestroy asks to destroy goes in the same
        // frame.
        while (pendingDestroys.Count > 0)
        {
            // A destroy may ask for more: take this batch out first.
            using var batch = new RentedCopy<EngineObject>(pendingDestroys);
            pendingDestroys.Clear();
            for (var i = 0; i < batch.Count; i++) DestroyNow(batch[i]);
        }
        if (objectsHaveHoles)
        {
            objects.RemoveAll(static o => o.destroyed);
            objectsHaveHoles = false;
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        obj.destroyPending = false;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            // An object cannot lose its transform alone, so destroying the transform destroys the
            // object.
            case Transform t: DestroyObject(t.GameObject); break;
            case Component c: DestroyComponent(c, removeFromOwner: true); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Disable the whole tree first (OnDisable), then tear it down (OnDestroy), like an engine does.
        go.Transform.DetachFromParentSilently();
        SetHierarchyActive(go, false);
        TearDown(go);
        objectsHaveHoles = true;
    }

    /// <summary>
    /// Children go before their parent, so a parent's OnDestroy runs after those of its whole
    /// subtree.
    /// </summary>
    private void TearDown(GameObject go)
    {
        // Hooks may change the lists being walked: walk copies, as SetHierarchyActive does.
        using (var children = new RentedCopy<Transform>(go.Transform.Children))
        {
            for (var i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
        }
        using (var components = new RentedCopy<Component>(go.components))
        {
            for (var i = 0; i < components.Count; i++) DestroyComponent(components[i], removeFromOwner: false);
        }
        go.destroyed = true;
    }

    private void DestroyComponent(Component c, bool removeFromOwner)
    {
        if (c.destroyed) return;
        if (c.Transform.IsInterface) InterfaceChanges.Note();
        if (c is Behaviour b)
        {
            // Taken when a component is removed on its own; in a whole-object destroy,
            // SetHierarchyActive has already run OnDisable.
            if (b.isEnabledInScene)
            {
                b.isEnabledInScene = false;
                FixedUpdaters.Remove(b);
                Updaters.Remove(b);
                LateUpdaters.Remove(b);
                Hook(b, static x => x.OnDisable(), "OnDisable");
            }
            Routines.StopAll(b);
            Tweens.KillTarget(b);
            // A behaviour that never woke gets no OnDestroy, which keeps the two hooks paired.
            if (b.awoken) Hook(b, static x => x.OnDestroy(), "OnDestroy");
        }
        else if (c.GameObject.activeInHierarchy)
        {
            SafeActiveChanged(c, false);
        }
        c.DisposeOwned();
        try { c.OnRemoved(); }
        catch (Exception e) { Log.Exception(e, $"removing {c.GetType().Name}"); }
        // Marked only after the hooks, so during OnDisable and OnDestroy GetComponent still finds
        // it.
        c.destroyed = true;
        if (removeFromOwner) c.GameObject.components.Remove(c);
    }

    /// <summary>Destroys everything at once; used when a host shuts down so static subscriptions end.</summary>
    public void DestroyAll()
    {
        foreach (var go in objects.ToArray())
            if (!go.destroyed && go.Transform.Parent is null) DestroyObject(go);
        // A second pass for objects that hooks created during the first.
        foreach (var go in objects.ToArray())
            if (!go.destroyed) DestroyObject(go);
        objects.Clear();
        pendingDestroys.Clear();
        delayedDestroys.Clear();
        Tweens.KillAll();
        Routines.StopEverything();
    }

    // ---- finding ----

    internal T? FindComponent<T>(bool includeInactive) where T : Component
    {
        // Searches in registration order, so the earliest registered match wins. The cost grows
        // with the whole scene.
        foreach (var go in objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.activeInHierarchy && go.Name == name) return go;
        return null;
    }

    /// <summary>Finds an object by name whether or not it is active (for messages to hidden receivers).</summary>
    public GameObject? FindAnyByName(string name)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.Name == name) return go;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
            if (!go.destroyed && go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>All live root objects, for systems that walk the tree (drawing, canvases).</summary>
    public void GetRoots(List<GameObject> into)
    {
        // Inactive roots are included; a caller that wants only active ones must check.
        into.Clear();
        foreach (var go in objects)
            if (!go.destroyed && go.Transform.Parent is null) into.Add(go);
    }
}

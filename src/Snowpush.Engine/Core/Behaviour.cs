using System.Collections;

namespace Snowpush.Engine;

/// <summary>
/// A component with lifecycle hooks. Awake runs once when the object is first active in the hierarchy,
/// OnEnable after it and at every later activation, Start once before the first Update.
/// Hooks of inactive objects or disabled behaviours never run.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool isEnabledInScene;
    internal readonly int creationIndex = Scene.NextCreationIndex();
    internal HookMask hooks;

    protected Behaviour()
    {
        hooks = HookMaskCache.Get(GetType());
    }

    /// <summary>A disabled behaviour keeps its data but gets no frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached && Transform.IsInterface) InterfaceChanges.Note();
            if (IsAttached) Scene.Current.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isEnabledInScene;

    /// <summary>Routines may start once the behaviour is enabled on an active object, from its Awake on.</summary>
    internal bool CanRunRoutines => !destroyed && IsAttached && Enabled && GameObject.activeInHierarchy && Scene.Current.IsAwake;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Starts a timed routine owned by this behaviour; it ends when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scene.Current.Routines.StopAll(this);

    /// <summary>Calls a method by name after a delay in game seconds (the engine's Invoke).</summary>
    public void Invoke(string methodName, float delay) =>
        StartCoroutine(InvokeAfter(methodName, delay));

    private IEnumerator InvokeAfter(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        Messages.Invoke(this, methodName, null);
    }
}

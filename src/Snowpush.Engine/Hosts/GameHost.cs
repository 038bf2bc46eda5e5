namespace Snowpush.Engine;

/// <summary>
/// Runs the game: makes a fresh scene and loop current, lets the game build its scene, wakes it, and drives frames.
/// The headless and desktop hosts differ only in where frames come from and whether anything is drawn.
/// </summary>
public abstract class GameHost : IDisposable
{
    private bool disposed;
    private PhysicsWorld? physicsWorld;

    /// <param name="physicsLater">
    /// Make the physics world when it is first needed (at the latest when the scene is built) rather than now: a
    /// window shows its first picture before the physics engine is loaded.
    /// </param>
    protected GameHost(bool physicsLater = false)
    {
        ResetRun();
        Audio.Reset();
        Screen.Reset();
        CanvasScaler.ResetInterfaceScale();
        Scene = new Scene();
        Loop = new EngineLoop(Scene);
        if (!physicsLater) MakePhysicsWorld();
        Loop.Install();
        Current = this;
    }

    // What one run of a scene leaves behind in the engine's services; the window, the screen and sound outlive it.
    private static void ResetRun()
    {
        Time.Reset();
        Input.Reset();
        Application.Reset();
        Preferences.Reset();
        StoredNumber.Reset();
        RenderSettings.Reset();
        Screenshots.Reset();
        DamagedFile.ResetUnread();
        Phone.Reset();
        UIInput.Reset();
        Canvas.InterfaceHidden = false;
    }

    /// <summary>
    /// Ends this scene as <see cref="Dispose"/> does and starts a fresh scene, loop and physics world on the same host
    /// (the window stays open): the next <see cref="Load"/> builds a new run from nothing. What the old loop drew
    /// with is handed to the new one.
    /// </summary>
    public void Renew()
    {
        Application.RaiseQuitting();
        Preferences.Save();
        var renderer = Loop.Renderer;
        Loop.Renderer = null;
        Loop.Shutdown();
        physicsWorld?.Dispose();
        physicsWorld = null;
        ResetRun();
        Scene = new Scene();
        Loop = new EngineLoop(Scene) { Renderer = RenewRenderer(renderer) };
        MakePhysicsWorld();
        Loop.Install();
        Current = this;
    }

    /// <summary>What the new loop draws with: by default the old loop's renderer.</summary>
    protected virtual IRenderSystem? RenewRenderer(IRenderSystem? old) => old;

    /// <summary>The host that is running now.</summary>
    public static GameHost? Current { get; private set; }

    public Scene Scene { get; private set; }
    public EngineLoop Loop { get; private set; }

    /// <summary>This host's physics world; the loop steps it after FixedUpdate.</summary>
    public PhysicsWorld PhysicsWorld => physicsWorld ?? MakePhysicsWorld();

    private PhysicsWorld MakePhysicsWorld()
    {
        physicsWorld = new PhysicsWorld();
        Loop.Physics = physicsWorld;
        return physicsWorld;
    }

    /// <summary>Frames run by this host so far.</summary>
    public long Frames => Time.FrameCount;

    /// <summary>Builds the scene with <paramref name="build"/>, then wakes it (Awake and OnEnable of everything active).</summary>
    public void Load(Action build)
    {
        Scene.Current = Scene;
        _ = PhysicsWorld;
        build();
        Scene.Wake();
    }

    /// <summary>Ends the run: quit handlers, preferences flushed, every object destroyed so static subscriptions end.</summary>
    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Application.RaiseQuitting();
        Preferences.Save();
        Loop.Shutdown();
        physicsWorld?.Dispose();
        if (Current == this) Current = null;
        GC.SuppressFinalize(this);
    }
}

using R3;

namespace Snowpush.Engine;

/// <summary>
/// One frame of the game: input, physics steps of 0.02 s while the accumulated time allows, Start and Update,
/// frame streams and game-time timers, routines, tweens, LateUpdate, drawing, end-of-frame work.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>At most this many physics steps per frame, so a stall does not snowball into more stalls.</summary>
    public const int MaxStepsPerFrame = 10;

    private double accumulator;

    public EngineLoop(Scene scene)
    {
        Scene = scene;
        FrameProvider = new EngineFrameProvider();
        TimeProvider = new GameTimeProvider();
    }

    public Scene Scene { get; }
    public EngineFrameProvider FrameProvider { get; }
    public GameTimeProvider TimeProvider { get; }
    public IPhysicsSystem? Physics { get; set; }
    public IRenderSystem? Renderer { get; set; }

    /// <summary>Called after drawing, before end-of-frame routines: screenshots hook in here.</summary>
    public event Action? AfterRender;

    /// <summary>Where frames come from while it is set (a replay); the host's own clock and devices otherwise.</summary>
    public IFrameFeed? Feed { get; set; }

    /// <summary>While it is behind, the desktop host runs frames without drawing them (see <see cref="IFrameCatchUp"/>).</summary>
    public IFrameCatchUp? CatchUp { get; set; }

    /// <summary>
    /// Called instead of the game's logic in a frame the feed holds (<see cref="IFrameFeed.HoldsFrame"/>), with the
    /// frame's real seconds: whatever watches the held game (its controls, its camera) runs here.
    /// </summary>
    public event Action<float>? Held;

    /// <summary>Game seconds gathered towards the next physics step: a replay starts where its recording stood.</summary>
    public double StepRemainder
    {
        get => accumulator;
        set => accumulator = double.IsFinite(value) ? Math.Clamp(value, 0.0, Time.FixedStep) : 0.0;
    }

    /// <summary>
    /// Told at the start of every frame, once its input is applied, of the frame's real seconds: a recorder reads
    /// the input the game is about to see.
    /// </summary>
    public event Action<float>? FrameBegun;

    /// <summary>Makes this loop's scene current and its providers R3's defaults, and routes R3's stray exceptions to the log.</summary>
    public void Install()
    {
        Scene.Current = Scene;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = TimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e, "a stream handler"));
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="realDt"/> seconds of real time; without <paramref name="draw"/> it
    /// skips the drawing (and what hooks onto it), as a frame caught up on behind the loading picture.
    /// </summary>
    public void RunFrame(float realDt, Input.Frame? input, bool draw = true)
    {
        Time.InsideFrame = true;
        try { RunFrameSteps(realDt, input, draw); }
        finally { Time.InsideFrame = false; }
    }

    private void RunFrameSteps(float realDt, Input.Frame? input, bool draw)
    {
        if (Feed?.Next(ref realDt, input) is { } fed) input = fed;
        if (Feed is { HoldsFrame: true })
        {
            RunHeldFrame(realDt, draw);
            return;
        }
        // A paused game's clock stands still: no physics steps, no game-time timers, tweens or routines.
        var gameDt = Time.Paused ? 0f : realDt * Time.TimeScale;
        Time.UnscaledDeltaTime = realDt;
        Time.DeltaTime = gameDt;
        Time.RealTimeDouble += realDt;

        // 1. input
        if (input is not null) Input.Apply(input);
        FrameBegun?.Invoke(realDt);

        // 2. physics steps
        Scene.RunPendingStarts();
        accumulator += gameDt;
        var steps = 0;
        while (accumulator + 1e-9 >= Time.FixedStep && steps < MaxStepsPerFrame)
        {
            accumulator -= Time.FixedStep;
            steps++;
            Time.InFixedStep = true;
            Scene.RunFixedUpdate();
            Scene.Routines.Tick(endOfFrame: false, fixedStep: true);
            try { Physics?.Step(Time.FixedStep); }
            catch (Exception e) { Log.Exception(e, "the physics step"); }
            Time.InFixedStep = false;
        }
        if (steps == MaxStepsPerFrame && accumulator > Time.FixedStep) accumulator = 0;

        // 3. frame logic; game time moves at the start of the frame's logic
        Time.GameTimeDouble += gameDt;
        Scene.RunPendingStarts();
        UIInput.Process();
        UINavigation.Process();
        Scene.RunUpdate();
        FrameProvider.Run(Time.FrameCount);
        TimeProvider.Advance();
        Scene.Routines.Tick(endOfFrame: false);
        Scene.Tweens.Tick(gameDt, realDt);
        Scene.RunLateUpdate();
        Audio.Update(realDt);

        // 4. drawing
        if (draw) Draw();

        // 5. end of frame
        Scene.Routines.Tick(endOfFrame: true);
        Scene.FlushDestroys();
        if (Application.TidyRequested) Tidy();
        Time.FrameCount++;
    }

    // No input, physics, updates, timers, routines or tweens: nothing of the game moves, not even its frame count.
    private void RunHeldFrame(float realDt, bool draw)
    {
        Time.UnscaledDeltaTime = realDt;
        Time.DeltaTime = 0f;
        Time.RealTimeDouble += realDt;
        try { Held?.Invoke(realDt); }
        catch (Exception e) { Log.Exception(e, "a held frame"); }
        Audio.Update(realDt);
        if (draw) Draw();
    }

    private void Draw()
    {
        if (Renderer is not null)
        {
            try { Renderer.Render(); }
            catch (Exception e) { Log.Exception(e, "drawing"); }
        }
        try { AfterRender?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "after drawing"); }
    }

    // After the destroys, so what they let go of goes too.
    private static void Tidy()
    {
        Application.TidyRequested = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Tears the scene down so every subscription ends, then clears the providers.</summary>
    public void Shutdown()
    {
        Scene.DestroyAll();
        FrameProvider.Clear();
        TimeProvider.Clear();
    }
}

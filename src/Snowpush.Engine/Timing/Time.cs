namespace Snowpush.Engine;

/// <summary>The frame's clock: frame duration, the physics step, game time, real time and the frame count.</summary>
public static class Time
{
    /// <summary>The physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>The physics step, as behaviours read it inside FixedUpdate.</summary>
    public static float FixedDeltaTime => FixedStep;

    /// <summary>Game seconds since the host started.</summary>
    public static float GameTime => (float)GameTimeDouble;

    /// <summary>Game seconds since the host started, to the full precision the clock keeps.</summary>
    public static double GameTimeDouble { get; internal set; }

    /// <summary>Real seconds since the host started.</summary>
    public static float RealTime => (float)RealTimeDouble;

    internal static double RealTimeDouble { get; set; }

    /// <summary>Rendered frames since the host started.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>How many times faster than real time the game runs (the --speed option).</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Stops game time while set: frames go on (the interface, real-time waits and tweens), but no physics step
    /// runs and nothing on game time moves, so a paused round resumes exactly where it stood.
    /// </summary>
    public static bool Paused { get; set; }

    /// <summary>True while physics steps run, so code can tell which clock it is on.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>True while the loop runs a frame; code running between frames (tests, start-up) belongs to the frame before.</summary>
    internal static bool InsideFrame { get; set; }

    /// <summary>The frame that work done now belongs to: between frames, the one that just ended.</summary>
    internal static long CurrentFrameForWaits => InsideFrame ? FrameCount : FrameCount - 1;

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        GameTimeDouble = 0;
        RealTimeDouble = 0;
        FrameCount = 0;
        TimeScale = 1f;
        Paused = false;
        InFixedStep = false;
        InsideFrame = false;
    }
}

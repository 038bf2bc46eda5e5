using Raylib_cs;

namespace Snowpush.Engine;

/// <summary>
/// The scene's dynamic resolution: the scale <see cref="RenderScalePolicy"/> picks from the frame times, within the
/// quality setting's limits, and the off-screen target the scene is drawn into below full scale and then stretched
/// over the window.
/// </summary>
internal sealed class DynamicResolution
{
    private readonly SceneTarget target = new();
    private readonly RenderScalePolicy policy = new(1000.0 / 60.0);
    private bool targetFailed;

    /// <summary>The framebuffer a scaled scene draws into (0 while drawing straight into the window).</summary>
    public uint Framebuffer => target.Framebuffer;

    /// <summary>
    /// Starts a frame's scene at the scale of the moment: true, with the target bound and cleared and its size in
    /// <paramref name="width"/> and <paramref name="height"/>, when it is drawn below full scale; false when it
    /// goes straight into the window (full scale, or no target could be made).
    /// </summary>
    public bool BeginScaled(int windowWidth, int windowHeight, Raylib_cs.Color background, out int width, out int height)
    {
        policy.SetLimits(RenderSettings.MinRenderScale, RenderSettings.MaxRenderScale);
        var scale = targetFailed ? 1f : policy.Scale;
        width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (scale < 0.999f && (width < windowWidth || height < windowHeight))
        {
            if (target.Ensure(width, height))
            {
                // The window is not cleared: the scene's picture covers all of it, opaque, and a software
                // rasteriser would pay for every pixel of a clear nobody sees.
                Renderer.SceneScale = scale;
                target.Begin(background);
                return true;
            }
            // Without render targets the scene is drawn at full size, as before there were any.
            targetFailed = true;
            Log.Warning("An off-screen target could not be made; the scene is drawn at the window's full resolution");
        }
        Renderer.SceneScale = 1f;
        width = windowWidth;
        height = windowHeight;
        return false;
    }

    /// <summary>Ends a scaled scene: back to the window, with the picture stretched over it.</summary>
    public void EndScaled(int windowWidth, int windowHeight) => target.EndAndPresent(windowWidth, windowHeight);

    /// <summary>Takes the whole last frame's time (input, logic, drawing and the swap) for the next frames' scale.</summary>
    public void FrameTimed(double milliseconds, int targetFps)
    {
        policy.BudgetMs = targetFps > 0 ? 1000.0 / targetFps : 1000.0 / 60.0;
        var before = policy.Scale;
        var mean = policy.MeanMs;
        var late = policy.LateFrames;
        if (!policy.Observe(milliseconds)) return;
        Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Scene drawn at {policy.Scale:0.###} of the window's resolution (was {before:0.###}): frames took {mean:0.0} ms on average, {late} of the last {RenderScalePolicy.Window} over {policy.BudgetMs:0.0} ms"));
    }

    public void Unload() => target.Unload();
}

namespace Snowpush.Engine.Tests.Rendering;

/// <summary>The choice of the scene's resolution from frame times: sheds load quickly, recovers slowly, never pumps.</summary>
public sealed class RenderScalePolicyTests
{
    private const double Budget = 1000.0 / 60.0;

    /// <summary>Feeds frames whose cost is a fixed part plus a part that grows with the pixels drawn; counts changes.</summary>
    private static int Run(RenderScalePolicy policy, int frames, Func<float, int, double> cost, List<float>? scales = null)
    {
        var changes = 0;
        for (var i = 0; i < frames; i++)
        {
            if (policy.Observe(cost(policy.Scale, i))) changes++;
            scales?.Add(policy.Scale);
        }
        return changes;
    }

    private static Func<float, int, double> Machine(double fixedMs, double pixelMsAtFull) =>
        (s, _) => fixedMs + pixelMsAtFull * s * s;

    [Theory]
    // A machine with room to spare stays at the window's resolution.
    [InlineData(3.0, 6.0, 1f)]
    // 18 ms at full size, 14.7 at 0.875 (still near the budget), 11.9 at 0.75: it settles at 0.75.
    [InlineData(4.0, 14.0, 0.75f)]
    // Hopelessly slow: down to half and no further.
    [InlineData(30.0, 40.0, 0.5f)]
    public void SettlesWhereTheFramesFitAndStaysThere(double fixedMs, double pixelMs, float expected)
    {
        var policy = new RenderScalePolicy(Budget);
        var scales = new List<float>();
        Run(policy, 6000, Machine(fixedMs, pixelMs), scales);
        Assert.Equal(expected, policy.Scale);
        // Settled within the first seconds and never moved again.
        Assert.All(scales.Skip(600), s => Assert.Equal(expected, s));
    }

    [Fact]
    public void ShedsLoadWithinAFewWindowsAndComesBackOnceTheLoadIsGone()
    {
        var policy = new RenderScalePolicy(Budget);
        var heavy = Machine(6.0, 20.0);
        var light = Machine(2.0, 4.0);
        var scales = new List<float>();
        Run(policy, 3000, (s, i) => i < 1000 ? heavy(s, i) : light(s, i), scales);
        // 26 ms frames are far over: two notches at once, so it is down to a fitting scale within a few windows.
        var firstFit = scales.FindIndex(s => heavy(s, 0) <= Budget * 0.8);
        Assert.InRange(firstFit, 0, 4 * RenderScalePolicy.Window);
        Assert.True(scales[999] < 1f);
        // Back to full size some seconds after the load went, one notch at a time.
        Assert.Equal(1f, scales[^1]);
        var back = scales.FindIndex(1000, s => s == 1f);
        Assert.InRange(back - 1000, RenderScalePolicy.FirstUpHold, 2000);
    }

    [Theory]
    // A neighbour that doubles every frame for two minutes, with spikes: steps up are tried and fail.
    [InlineData(2.4, 7200)]
    // Ten minutes of it: the wait before a try has grown as long as it gets.
    [InlineData(2.4, 36000)]
    // Heavier still: down at half the whole spell.
    [InlineData(4.0, 7200)]
    public void AfterABusySpellTheFullScaleComesBackWithinSecondsOfQuiet(double busyFactor, int busyFrames)
    {
        var random = new Random(3);
        var quiet = Machine(3.0, 6.0);
        var policy = new RenderScalePolicy(Budget);
        var scales = new List<float>();
        Run(policy, busyFrames + 6000, (s, i) => i < busyFrames
            ? quiet(s, i) * busyFactor + (random.Next(25) == 0 ? 12.0 : random.NextDouble() * 3.0)
            : quiet(s, i) + random.NextDouble(), scales);
        Assert.True(scales[busyFrames - 1] < 1f);
        // Through the spell it tries finer scales less and less often: no pumping.
        var changes = 0;
        for (var i = 1; i < busyFrames; i++)
            if (scales[i] != scales[i - 1]) changes++;
        Assert.InRange(changes, 1, 12 + busyFrames / 3600);
        // Four notches, each after a second's look: back within a few seconds, and there it stays.
        var back = scales.FindIndex(busyFrames, s => s == 1f);
        Assert.InRange(back - busyFrames, 1, 6 * 60);
        Assert.All(scales.Skip(back), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void NoisyFramesOnTheEdgeDoNotPump()
    {
        // A machine where 0.875 just fits on average, with a busy neighbour's spikes now and then; a finer scale
        // is tried after a pause and given up, and each failure makes the next try wait twice as long.
        var random = new Random(5);
        var policy = new RenderScalePolicy(Budget);
        var scales = new List<float>();
        var changes = Run(policy, 36000, (s, _) => 2.5 + 11.5 * s * s + (random.Next(40) == 0 ? 9.0 : random.NextDouble() * 2.0), scales);
        var secondHalf = 0;
        for (var i = 18001; i < scales.Count; i++)
            if (scales[i] != scales[i - 1]) secondHalf++;
        // Ten minutes at 60 frames a second: it found its scale, and tries a finer one less and less often.
        Assert.InRange(changes, 2, 30);
        var log = new System.Text.StringBuilder();
        for (var i = 1; i < scales.Count; i++) if (scales[i] != scales[i - 1]) log.Append($"{i}:{scales[i]} ");
        Assert.True(secondHalf <= 6, log.ToString());
    }

    [Theory]
    // Low: fixed at half, even on a fast machine.
    [InlineData(0.5f, 0.5f, 2.0, 0.5f)]
    // Medium: three quarters at most.
    [InlineData(0.5f, 0.75f, 2.0, 0.75f)]
    // A cap that is no step: the finest step under it.
    [InlineData(0.5f, 0.8f, 2.0, 0.75f)]
    // A floor on a slow machine: no coarser than it.
    [InlineData(0.75f, 1f, 60.0, 0.75f)]
    public void TheQualityLimitsHold(float min, float max, double pixelMs, float expected)
    {
        var policy = new RenderScalePolicy(Budget);
        policy.SetLimits(min, max);
        var scales = new List<float>();
        Run(policy, 3000, Machine(1.0, pixelMs), scales);
        Assert.All(scales, s => Assert.InRange(s, min - 1e-4f, max + 1e-4f));
        Assert.Equal(expected, policy.Scale);
    }

    [Fact]
    public void StrayTimesAreIgnored()
    {
        var policy = new RenderScalePolicy(Budget);
        foreach (var ms in new[] { double.NaN, double.PositiveInfinity, -5.0 })
            for (var i = 0; i < 100; i++) Assert.False(policy.Observe(ms));
        Assert.Equal(1f, policy.Scale);
        Assert.Equal(0, policy.MeanMs);
    }
}

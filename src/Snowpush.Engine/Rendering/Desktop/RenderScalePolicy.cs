namespace Snowpush.Engine;

/// <summary>
/// Picks the share of the window's resolution the 3D scene is drawn at, from the frame times the game itself
/// measures. It steps down one notch as soon as a window of frames runs late, and back up only after a long run
/// of frames with plenty of room, waiting twice as long each time a step up had to be taken back, so the picture does
/// not pump between two sizes on a machine that is just too slow for the finer one.
/// </summary>
internal sealed class RenderScalePolicy
{
    /// <summary>The scales it moves between, finest first.</summary>
    public static readonly float[] Steps = [1f, 0.875f, 0.75f, 0.625f, 0.5f];

    /// <summary>Frames averaged for each decision.</summary>
    public const int Window = 30;

    /// <summary>Frames of room needed before the first step up; doubled after every step up that failed.</summary>
    public const int FirstUpHold = 120;
    public const int LongestUpHold = 7200;

    // Stepping down: the window's mean past this share of the budget, or this many frames over it.
    private const double DownMean = 0.8;
    private const int DownLateFrames = 3;
    // Far over the budget: two notches at once.
    private const double FarOverMean = 1.5;
    // Stepping up: the mean under this share both over the last window and since the last change, hardly a late
    // frame since then, and none in the last window. One notch finer costs up to 1.36× the pixels, so a frame at
    // this share lands under the step-down line after the change.
    private const double UpMean = 0.55;
    private const int UpLatePerMille = 10;
    // A finer scale reached by a step up that holds this long fitted, and earlier failures are forgiven; a step
    // down before then means it did not fit, and the next try waits twice as long.
    private const int SettledAfter = 1800;

    private readonly double[] ring = new double[Window];
    private int ringCount;
    private int ringNext;
    private double ringSum;
    private int index;
    private int finest;
    private int coarsest = Steps.Length - 1;
    private int framesSinceChange;
    private double sumSinceChange;
    private int lateSinceChange;
    private int upHold = FirstUpHold;
    private bool lastChangeWasUp;

    /// <param name="budgetMs">The frame's budget: 1000 / the target frame rate.</param>
    public RenderScalePolicy(double budgetMs)
    {
        BudgetMs = budgetMs > 0 ? budgetMs : 1000.0 / 60.0;
    }

    public double BudgetMs { get; set; }

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale => Steps[index];

    /// <summary>The mean frame time of the last <see cref="Window"/> frames (0 before any).</summary>
    public double MeanMs => ringCount == 0 ? 0 : ringSum / ringCount;

    /// <summary>Frames of the last window over the budget.</summary>
    public int LateFrames
    {
        get
        {
            var n = 0;
            for (var i = 0; i < ringCount; i++)
                if (ring[i] > BudgetMs) n++;
            return n;
        }
    }

    /// <summary>
    /// Keeps the scale between <paramref name="min"/> and <paramref name="max"/> (the quality setting's caps):
    /// the finest step not above max, the coarsest not below min. Equal limits fix the scale.
    /// </summary>
    public void SetLimits(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        var lo = 0;
        while (lo < Steps.Length - 1 && Steps[lo] > max + 1e-4f) lo++;
        var hi = Steps.Length - 1;
        while (hi > lo && Steps[hi] < min - 1e-4f) hi--;
        if (lo == finest && hi == coarsest) return;
        finest = lo;
        coarsest = hi;
        var clamped = Math.Clamp(index, finest, coarsest);
        if (clamped != index) Change(clamped, up: false);
    }

    /// <summary>Takes one frame's time; true when the scale changed.</summary>
    public bool Observe(double frameMs)
    {
        if (!double.IsFinite(frameMs) || frameMs < 0) return false;
        if (ringCount == Window) ringSum -= ring[ringNext];
        else ringCount++;
        ring[ringNext] = frameMs;
        ringSum += frameMs;
        ringNext = (ringNext + 1) % Window;
        framesSinceChange++;
        sumSinceChange += frameMs;
        if (frameMs > BudgetMs) lateSinceChange++;
        if (lastChangeWasUp && framesSinceChange >= SettledAfter) upHold = FirstUpHold;
        // Every decision rests on a whole window measured at the current scale.
        if (ringCount < Window || framesSinceChange < Window) return false;

        var mean = MeanMs;
        if (index < coarsest && (mean > BudgetMs * DownMean || LateFrames >= DownLateFrames))
        {
            if (lastChangeWasUp && framesSinceChange < SettledAfter) upHold = Math.Min(upHold * 2, LongestUpHold);
            var notches = mean > BudgetMs * FarOverMean ? 2 : 1;
            Change(Math.Min(index + notches, coarsest), up: false);
            return true;
        }
        if (index > finest && framesSinceChange >= upHold && mean < BudgetMs * UpMean
            && sumSinceChange / framesSinceChange < BudgetMs * UpMean
            && lateSinceChange * 1000 <= framesSinceChange * UpLatePerMille && Worst() <= BudgetMs)
        {
            Change(index - 1, up: true);
            return true;
        }
        return false;
    }

    private double Worst()
    {
        var worst = 0.0;
        for (var i = 0; i < ringCount; i++) worst = Math.Max(worst, ring[i]);
        return worst;
    }

    private void Change(int to, bool up)
    {
        index = to;
        framesSinceChange = 0;
        sumSinceChange = 0;
        lateSinceChange = 0;
        lastChangeWasUp = up;
        // Frames drawn at the old scale say little about the new one.
        ringCount = 0;
        ringNext = 0;
        ringSum = 0;
    }
}

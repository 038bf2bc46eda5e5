namespace Snowpush.Engine;

/// <summary>
/// Picks the share of the window's resolution the 3D scene is drawn at, from the frame times the game itself
/// measures. It steps down one notch as soon as a window of frames runs late, and back up once the frame it expects
/// at the finer scale fits with room to spare: the present mean times what a notch finer cost the last time it was
/// measured (at first the share of pixels it adds). Learning that cost is what keeps it from pumping between two
/// sizes on a machine just too slow for the finer one; as a backstop, a step up that had to be taken back makes the
/// next one wait twice as long, until the frames come clearly quicker than when it failed.
/// </summary>
internal sealed class RenderScalePolicy
{
    /// <summary>The scales it moves between, finest first.</summary>
    public static readonly float[] Steps = [1f, 0.875f, 0.75f, 0.625f, 0.5f];

    /// <summary>Frames averaged for each decision.</summary>
    public const int Window = 30;

    /// <summary>Frames at a scale before a step up; doubled after every step up that failed.</summary>
    public const int FirstUpHold = 60;
    public const int LongestUpHold = 7200;

    // Stepping down: the window's mean past this share of the budget, or this many frames over it.
    private const double DownMean = 0.8;
    private const int DownLateFrames = 3;
    // Far over the budget: two notches at once.
    private const double FarOverMean = 1.5;
    // Stepping up: the frame expected a notch finer under this share (clear of the step-down line, so noise does
    // not take it straight back), hardly a late frame since the last change and none in the last window.
    private const double UpExpected = 0.7;
    private const int UpLatePerMille = 10;
    // A finer scale reached by a step up that holds this long fitted, and earlier failures are forgiven; a step
    // down before then means it did not fit, and the next try waits twice as long.
    private const int SettledAfter = 1800;
    // Frames this much quicker than when a step up failed: the machine has room it did not have then.
    private const double Quieter = 0.8;
    // What a notch finer may be learnt to cost, against the share of pixels it adds: a little less (the frame's
    // fixed part) down to nothing more than now, a little more for noise.
    private const double LeastCostShare = 1.0;
    private const double MostCostOverPixels = 1.25;

    private readonly double[] ring = new double[Window];
    private int ringCount;
    private int ringNext;
    private double ringSum;
    private int index;
    private int finest;
    private int coarsest = Steps.Length - 1;
    private int framesSinceChange;
    // The frames the step up judges by: since the last change, or since the frames came clearly quicker.
    private int tallyFrames;
    private double tallySum;
    private int tallyLate;
    private int upHold = FirstUpHold;
    private bool lastChangeWasUp;
    // costUp[i]: a frame at step i − 1 over one at step i, as last measured.
    private readonly double[] costUp = new double[Steps.Length];
    // The mean before the last one-notch change, and at which step; learnt from once the new scale has a window.
    private double meanBeforeChange;
    private int stepBeforeChange = -1;
    // The mean at the coarser scale when the last step up was tried that failed (0: none).
    private double failedFromMean;

    /// <param name="budgetMs">The frame's budget: 1000 / the target frame rate.</param>
    public RenderScalePolicy(double budgetMs)
    {
        BudgetMs = budgetMs > 0 ? budgetMs : 1000.0 / 60.0;
        for (var i = 1; i < Steps.Length; i++) costUp[i] = PixelShare(i);
    }

    /// <summary>The pixels of step i − 1 over those of step i.</summary>
    private static double PixelShare(int i) => (double)Steps[i - 1] * Steps[i - 1] / ((double)Steps[i] * Steps[i]);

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
        tallyFrames++;
        tallySum += frameMs;
        if (frameMs > BudgetMs) tallyLate++;
        if (lastChangeWasUp && framesSinceChange >= SettledAfter) upHold = FirstUpHold;
        // Every decision rests on a whole window measured at the current scale.
        if (ringCount < Window || framesSinceChange < Window) return false;

        var mean = MeanMs;
        if (framesSinceChange == Window) Learn(mean);
        if (index < coarsest && (mean > BudgetMs * DownMean || LateFrames >= DownLateFrames))
        {
            if (lastChangeWasUp && framesSinceChange < SettledAfter)
            {
                upHold = Math.Min(upHold * 2, LongestUpHold);
                failedFromMean = meanBeforeChange;
            }
            var notches = mean > BudgetMs * FarOverMean ? 2 : 1;
            Change(Math.Min(index + notches, coarsest), up: false, mean);
            return true;
        }
        // A busy spell that has passed says nothing of the frames now: judge by the quicker ones alone.
        if (mean < tallySum / tallyFrames * Quieter)
        {
            tallyFrames = ringCount;
            tallySum = ringSum;
            tallyLate = LateFrames;
        }
        if (failedFromMean > 0 && mean < failedFromMean * Quieter && tallySum / tallyFrames < failedFromMean * Quieter)
        {
            upHold = FirstUpHold;
            failedFromMean = 0;
        }
        var cost = index > 0 ? costUp[index] : 1.0;
        if (index > finest && framesSinceChange >= upHold && mean * cost < BudgetMs * UpExpected
            && tallySum / tallyFrames * cost < BudgetMs * UpExpected
            && tallyLate * 1000 <= tallyFrames * UpLatePerMille && Worst() <= BudgetMs)
        {
            Change(index - 1, up: true, mean);
            return true;
        }
        return false;
    }

    /// <summary>After a one-notch change, what the finer of the two scales costs against the coarser.</summary>
    private void Learn(double mean)
    {
        if (stepBeforeChange < 0 || meanBeforeChange <= 0 || mean <= 0) return;
        var coarse = Math.Max(stepBeforeChange, index);
        var finer = stepBeforeChange < index ? meanBeforeChange / mean : mean / meanBeforeChange;
        costUp[coarse] = Math.Clamp(finer, LeastCostShare, PixelShare(coarse) * MostCostOverPixels);
        stepBeforeChange = -1;
    }

    private double Worst()
    {
        var worst = 0.0;
        for (var i = 0; i < ringCount; i++) worst = Math.Max(worst, ring[i]);
        return worst;
    }

    private void Change(int to, bool up, double meanBefore = 0)
    {
        stepBeforeChange = Math.Abs(to - index) == 1 && meanBefore > 0 ? index : -1;
        meanBeforeChange = meanBefore;
        index = to;
        framesSinceChange = 0;
        tallyFrames = 0;
        tallySum = 0;
        tallyLate = 0;
        lastChangeWasUp = up;
        // Frames drawn at the old scale say little about the new one.
        ringCount = 0;
        ringNext = 0;
        ringSum = 0;
    }
}

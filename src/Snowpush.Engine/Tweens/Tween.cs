using System.Numerics;

namespace Snowpush.Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}

/// <summary>
/// One running animation of a value from its value at start (after the delay) to an end value.
/// Configure with the Set… calls right after creating it; it runs from the next frame on.
/// </summary>
public abstract class Tween
{
    internal float duration;
    internal float delay;
    internal float elapsed;
    internal float delayElapsed;
    internal long createdFrame;
    internal Ease ease = Ease.OutQuad;
    internal bool relative;
    internal bool unscaled;
    internal bool begun;
    internal int loops = 1;
    internal int loopsDone;
    internal LoopType loopType;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal EngineObject? target;

    // In a runner's lists: from being added until the tick after it stops.
    internal bool listed;

    /// <param name="atRest">Made stopped, to be started by <see cref="Replay"/>; otherwise it runs from the next frame.</param>
    protected Tween(float duration, bool atRest = false)
    {
        this.duration = MathF.Max(0f, duration);
        createdFrame = Time.CurrentFrameForWaits;
        if (atRest)
        {
            IsActive = false;
            return;
        }
        Scene.Current.Tweens.Add(this);
    }

    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public float Duration => duration;
    public float Delay => delay;
    public Ease EaseType => ease;

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }
    public Tween SetRelative(bool value = true) { relative = value; return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count; loopType = type; return this; }

    /// <summary>Runs on real time instead of game time.</summary>
    public Tween SetUpdate(bool realTime) { unscaled = realTime; return this; }

    /// <summary>Ties the tween to an object: when the object is gone the tween stops quietly.</summary>
    public Tween SetTarget(EngineObject? value) { target = value; return this; }

    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }

    /// <summary>
    /// Plays a finished or killed tween again from the start, with everything it was given (end, ease, delay, loops,
    /// callbacks); it runs from the next frame on. Something animated over and over keeps one tween instead of making
    /// one each time. False, changing nothing, while the tween still runs.
    /// </summary>
    public bool Replay()
    {
        if (IsActive) return false;
        elapsed = 0f;
        delayElapsed = 0f;
        loopsDone = 0;
        begun = false;
        IsComplete = false;
        IsActive = true;
        createdFrame = Time.CurrentFrameForWaits;
        if (!listed) Scene.Current.Tweens.Add(this);
        return true;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!begun) Begin();
            Apply(1f, loopsDone);
            IsActive = false;
            IsComplete = true;
            Fire(onComplete);
            return;
        }
        IsActive = false;
    }

    internal void Tick(float gameDt, float realDt)
    {
        if (!IsActive) return;
        if (target is not null && !TargetAlive()) { IsActive = false; return; }
        if (Time.FrameCount <= createdFrame) return;
        var dt = unscaled ? realDt : gameDt;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        if (!begun) Begin();
        elapsed += dt;
        while (true)
        {
            var t = duration <= 0f ? 1f : MathF.Min(1f, elapsed / duration);
            var p = t;
            if (loopType == LoopType.Yoyo && (loopsDone & 1) == 1) p = 1f - t;
            Apply(Easing.Evaluate(ease, p), loopsDone);
            if (!IsActive) return;
            Fire(onUpdate);
            if (t < 1f) return;
            loopsDone++;
            if (loops >= 0 && loopsDone >= loops)
            {
                IsActive = false;
                IsComplete = true;
                Fire(onComplete);
                return;
            }
            elapsed -= duration;
            if (duration <= 0f) { elapsed = 0f; return; }
            if (elapsed < duration) return;
        }
    }

    private bool TargetAlive()
    {
        if (target is null) return true;
        if (!target.IsAlive) return false;
        return target is not Component c || c.GameObject.IsAlive;
    }

    private static void Fire(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, "a tween callback"); }
    }

    private void Begin()
    {
        begun = true;
        try { Capture(); }
        catch (Exception e)
        {
            Log.Exception(e, "starting a tween");
            IsActive = false;
        }
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value for eased progress <paramref name="k"/> of round <paramref name="round"/>.</summary>
    protected abstract void Apply(float k, int round);

    // ---- factories ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b, static (a, b) => b - a);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b, static (a, b) => b - a);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b, static (a, b) => b - a);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color>(getter, setter, end, duration, static (a, b, k) => Color.LerpUnclamped(a, b, k), static (a, b) => a + b, static (a, b) => b - a);

    /// <summary>Calls <paramref name="action"/> after a number of game seconds.</summary>
    public static Tween DelayedCall(float seconds, Action action) => new DelayedCallTween(seconds, action);

    /// <summary>Kills every tween tied to the object (see <see cref="SetTarget"/>).</summary>
    public static int Kill(EngineObject target, bool complete = false) => Scene.Current.Tweens.KillTarget(target, complete);
}

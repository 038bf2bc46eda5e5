namespace Snowpush.Engine;

/// <summary>A tween with no value: it waits its delay, then completes and calls back.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float seconds, Action action) : base(0f)
    {
        ease = Ease.Linear;
        delay = MathF.Max(0f, seconds);
        onComplete = action;
    }

    protected override void Capture() { }

    protected override void Apply(float k, int round) { }
}

/*
 * Supplies the value half of a tween: the base class calls Capture once when the delay is over,
 * then Apply with eased progress, and the arithmetic for T comes in as delegates.
 */
namespace Snowpush.Engine;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T> add;
    private readonly Func<T, T, T> sub;
    private readonly T endValue;
    private T from = default!;
    private T to = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> sub)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        this.sub = sub;
        endValue = end;
    }

    protected override void Capture()
    {
        from = getter();
        // In relative mode the end is an offset: start 5 and end 3 give 8.
        to = relative ? add(from, endValue) : endValue;
    }

    protected override void Apply(float k, int round)
    {
        var a = from;
        var b = to;
        if (loopType == LoopType.Incremental && round > 0)
        {
            // Each round continues from where the last one ended.
            var step = sub(from, to);
            // With from 0 and to 10 the step is 10, so round 2 runs from 20 to 30.
            for (var i = 0; i < round; i++)
            {
                a = add(a, step);
                b = add(b, step);
            }
        }
        setter(lerp(a, b, k));
    }
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A transform's local scale towards an end value. It holds the transform itself rather than a getter and setter
/// closing over it, and a finished one can be played again towards a new end: a character that swells at every
/// knock-out keeps one tween and makes no closures.
/// </summary>
internal sealed class ScaleTween(Transform transform, Vector3 end, float duration, bool atRest = false) : Tween(duration, atRest)
{
    private Vector3 end = end;
    private Vector3 from;
    private Vector3 to;

    /// <summary>Plays the finished tween again towards <paramref name="value"/>; see <see cref="Tween.Replay"/>.</summary>
    internal bool ReplayTo(Vector3 value)
    {
        if (IsActive) return false;
        end = value;
        return Replay();
    }

    internal bool Scales(Transform value) => ReferenceEquals(transform, value);

    protected override void Capture()
    {
        from = transform.LocalScale;
        to = relative ? from + end : end;
    }

    protected override void Apply(float k, int round)
    {
        var a = from;
        var b = to;
        if (loopType == LoopType.Incremental && round > 0)
        {
            // Each round continues from where the last one ended.
            var step = to - from;
            for (var i = 0; i < round; i++)
            {
                a += step;
                b += step;
            }
        }
        transform.LocalScale = a + (b - a) * k;
    }
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// A transform's local scale towards an end value. It holds the transform itself rather than a getter and setter
/// closing over it, so a character that swells at every knock-out makes one object per swell and no closures.
/// </summary>
internal sealed class ScaleTween(Transform transform, Vector3 end, float duration) : Tween(duration)
{
    private Vector3 from;
    private Vector3 to;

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

using System.Collections;
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A notification icon's pulse: each time the icon is shown it starts at its own size, swells, bounces back,
/// rests, and again, until it is hidden.
/// </summary>
public sealed class NotificationIconMover : Behaviour
{
    public const float SwellScale = 1.4f;
    public const float SwellSeconds = 0.6f;
    public const float SettleSeconds = 1f;
    public const float RestSeconds = 3f;

    private static readonly WaitForSeconds swelling = new(SwellSeconds);
    private static readonly WaitForSeconds resting = new(RestSeconds);
    private Tween? pulse;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        StartCoroutine(Pulse());
    }

    protected override void OnDisable()
    {
        // The routine ends with the object; the tween it started must not finish the swell while hidden.
        pulse?.Kill();
        pulse = null;
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            pulse = Transform.TweenScale(SwellScale, SwellSeconds).SetEase(Ease.OutQuad);
            yield return swelling;
            pulse = Transform.TweenScale(1f, SettleSeconds).SetEase(Ease.OutBounce);
            yield return resting;
        }
    }
}

using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Tweens of a transform's position, scale and rotation, tied to the transform.</summary>
public static class TweenExtensions
{
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The single-axis tweens re-read the vector on each write and replace one component, so tweens
    /// on different axes can run together, each with its own ease.
    /// </summary>
    public static Tween TweenPositionX(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenPositionY(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenPositionZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalPositionX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalPositionY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tween TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalPosition.Z, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        new ScaleTween(t, end, duration).SetTarget(t);

    /// <summary>
    /// Sets all three axes to the same end value; the vector overload does the tying to the
    /// transform.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>A scale tween made at rest, to be played with <see cref="ReplayScale"/>: configure it now, play it later.</summary>
    public static Tween ScaleTweenAtRest(this Transform t, float duration) => new ScaleTween(t, t.LocalScale, duration, atRest: true).SetTarget(t);

    /// <summary>
    /// <paramref name="last"/>, a scale tween this transform made, played again towards <paramref name="end"/> with its
    /// ease and callbacks (see <see cref="Tween.Replay"/>); false while it still runs, or for any other tween.
    /// </summary>
    public static bool ReplayScale(this Transform t, Tween? last, float end) =>
        last is ScaleTween s && s.Scales(t) && s.ReplayTo(new Vector3(end));

    public static Tween TweenScaleX(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.X, v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static Tween TweenScaleY(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Y, v => { var s = t.LocalScale; s.Y = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static Tween TweenScaleZ(this Transform t, float end, float duration) =>
        Tween.To(() => t.LocalScale.Z, v => { var s = t.LocalScale; s.Z = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    /// <summary>Turns the local Euler angles (degrees) towards <paramref name="end"/>; relative mode adds to them, so full spins are possible.</summary>
    public static Tween TweenLocalEuler(this Transform t, Vector3 end, float duration)
    {
        // Progress is kept in this copy, as angles read back from a rotation may come out in
        // another equivalent form, which would spoil spins beyond one turn.
        var euler = t.LocalEulerAngles;
        // The angles are interpolated as plain numbers, not by the shortest way: 350 to 10 turns
        // back through 340 degrees. In relative mode, a start of 30 with an end of 360 runs to
        // 390, one full turn.
        return Tween.To(() => euler, v => { euler = v; t.LocalEulerAngles = v; }, end, duration).SetTarget(t);
    }

    /// <summary>Turns about the local z axis by angle in degrees (for spinning icons and wheels).</summary>
    public static Tween TweenRotationZ(this Transform t, float endDegrees, float duration)
    {
        // Read once at creation, so a turn about z made during the delay is overwritten when the
        // tween begins.
        var angle = t.LocalEulerAngles.Z;
        return Tween.To(() => angle, v =>
        {
            angle = v;
            // X and y come fresh from the transform, so changes made to them by other code are
            // kept.
            var e = t.LocalEulerAngles;
            e.Z = v;
            t.LocalEulerAngles = e;
        }, endDegrees, duration).SetTarget(t);
    }

    /// <summary>Kills the tweens tied to this object.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false) => Tween.Kill(target, complete);
}

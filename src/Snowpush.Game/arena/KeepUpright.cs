using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Keeps a decoration standing on a floor part its own shape while the stage shrinks under it: the stage squeezes
/// only across, which would leave a lantern thin as a reed.
/// </summary>
public sealed class KeepUpright : Behaviour
{
    private Vector3 parentScale = Vector3.One;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        var s = parent.LossyScale;
        if (s == parentScale) return;
        parentScale = s;
        Transform.LocalScale = new Vector3(SafeInverse(s.X), SafeInverse(s.Y), SafeInverse(s.Z));
    }

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-4f ? 1f : 1f / v;
}

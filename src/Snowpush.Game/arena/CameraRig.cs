using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Follows a target from a fixed direction, further away the bigger the target is. The offset is taken from
/// where the rig stands the first time it runs and kept for the rest of the run.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The object followed.</summary>
    public Transform? Target;

    /// <summary>How strongly the follow distance grows with the target's scale.</summary>
    public float ratioBySize = 1f;

    private Vector3 defaultDir;
    private float defaultDistance;
    private float currentDistance;
    private bool measured;

    /// <summary>Distance to the target in the last frame the rig ran.</summary>
    public float CurrentDistance => currentDistance;

    public void ChangeTarget(Transform? newTarget) => Target = newTarget;

    // After the frame's movement, so the view never lags a frame behind the character.
    protected override void LateUpdate()
    {
        if (Target is null || !Target.IsAlive) return;
        if (!measured)
        {
            measured = true;
            var offset = Transform.Position - Target.Position;
            defaultDistance = offset.Length() * (1f - ratioBySize);
            defaultDir = Mathf.SafeNormalize(offset);
            currentDistance = defaultDistance;
        }
        currentDistance = defaultDistance * (ratioBySize * Target.LocalScale.X + 1f);
        Transform.Position = Target.Position + defaultDir * currentDistance;
    }
}

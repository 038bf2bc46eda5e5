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

    /// <summary>When framing a whole target: the share of the view's height it may fill at most.</summary>
    public float frameShare = 0.45f;

    /// <summary>The most the view rises above where its target last stood, however high a hit throws it.</summary>
    public float maxRise = 1.5f;

    // A target that is no character rests where it moves up or down less than this a second, for longer than the
    // top of a hit's arc lasts. A character rests only with its feet on the stage; the claw lifting it back is followed all the way.
    private const float RestSpeed = 1f;
    private const float RestAfter = 0.3f;

    // How quickly the followed height settles: on a new resting height, and back after a hit.
    private const float RestEase = 6f;
    private const float HeightEase = 8f;

    private Vector3 defaultDir;
    private float defaultDistance;
    private float currentDistance;
    private bool measured;

    // The height the target last rested at, the height the view follows now, and the target's last height.
    private float restY;
    private float followY;
    private float lastY;
    private float stillFor;
    private bool heightKnown;
    private BallHolderController? character;

    // Height of the framed target at scale 1, or 0 to follow its feet.
    private float wholeHeight;
    private Camera? view;

    /// <summary>Distance to the target in the last frame the rig ran.</summary>
    public float CurrentDistance => currentDistance;

    /// <summary>Follows <paramref name="newTarget"/>'s feet, as in the round.</summary>
    public void ChangeTarget(Transform? newTarget)
    {
        Target = newTarget;
        wholeHeight = 0f;
        heightKnown = false;
        character = newTarget?.GetComponent<BallHolderController>();
    }

    /// <summary>
    /// Frames all of <paramref name="newTarget"/>, <paramref name="heightAtScaleOne"/> tall at scale 1: the view
    /// aims at its middle and stands back far enough that its whole height fits, however big it has grown.
    /// </summary>
    public void FrameWhole(Transform newTarget, float heightAtScaleOne)
    {
        Target = newTarget;
        wholeHeight = MathF.Max(0f, heightAtScaleOne);
        heightKnown = false;
        character = null;
    }

    /// <summary>The point the rig keeps in the middle of the view.</summary>
    public Vector3 AimPoint => Target is null ? Vector3.Zero : Target.Position + new Vector3(0f, wholeHeight * Target.LocalScale.X * 0.5f, 0f);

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
        var scale = Target.LocalScale.X;
        currentDistance = DistanceFor(scale);
        if (wholeHeight > 0f) currentDistance = MathF.Max(currentDistance, DistanceToFit(wholeHeight * scale));
        var aim = AimPoint;
        if (wholeHeight == 0f) aim.Y = FollowHeight(aim.Y);
        FollowedHeight = aim.Y;
        Transform.Position = aim + defaultDir * currentDistance;
    }

    /// <summary>
    /// The height the view follows its target at: all the way down (a fall into the sea is watched), but up only
    /// softly, to at most <see cref="maxRise"/> above where it last stood, and eased back when it lands, so a hit
    /// on the player never swings the stage out of view.
    /// </summary>
    private float FollowHeight(float y)
    {
        var dt = Time.DeltaTime;
        if (!heightKnown)
        {
            heightKnown = true;
            restY = followY = lastY = y;
            stillFor = 0f;
            return y;
        }
        if (dt <= 0f) return followY;
        var rising = (y - lastY) / dt;
        lastY = y;
        stillFor = MathF.Abs(rising) < RestSpeed ? stillFor + dt : 0f;
        // The first step of a hit still finds the feet on the ground: a character rests only while it also stays level.
        var resting = character is not null ? character.isStanding && MathF.Abs(rising) < RestSpeed : stillFor >= RestAfter;
        if (y < restY || character is { isRescued: true }) restY = y;
        else if (resting) restY += (y - restY) * (1f - MathF.Exp(-RestEase * dt));
        var wanted = y <= restY ? y : restY + maxRise * MathF.Tanh((y - restY) / MathF.Max(0.01f, maxRise));
        followY += (wanted - followY) * (1f - MathF.Exp(-HeightEase * dt));
        // Never above the ceiling, even while easing.
        followY = MathF.Min(followY, restY + maxRise);
        return followY;
    }

    /// <summary>The height of the point the view was aimed at in the last frame (the view's own height also grows with the target's size).</summary>
    public float FollowedHeight { get; private set; }

    /// <summary>The follow distance for a target of this scale, as in the round.</summary>
    public float DistanceFor(float scale) => defaultDistance * (ratioBySize * scale + 1f);

    // An upright target of this height, seen from the rig's direction, fills frameShare of the view at this distance.
    private float DistanceToFit(float height)
    {
        view ??= GetComponent<Camera>();
        var fov = (view?.FieldOfView ?? CameraState.FieldOfView) * Mathf.Deg2Rad;
        var across = MathF.Sqrt(MathF.Max(0f, 1f - defaultDir.Y * defaultDir.Y));
        return height * across / (2f * MathF.Tan(fov * 0.5f) * MathF.Max(0.05f, frameShare));
    }
}

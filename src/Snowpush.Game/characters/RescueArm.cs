using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The claw that lifts a character with a spare life out of the dead area: it drops onto the character, grips,
/// and flies off once the character is back above the stage. Its rig follows the character through a constraint.
/// </summary>
public sealed class RescueArm : Behaviour
{
    private const float DropFromHeight = 10f;
    private const float GripHeight = 2f;
    private const float DropDuration = 0.1f;
    private const float LeaveHeight = 15f;
    private const float LeaveDuration = 1f;

    /// <summary>Keeps the claw's rig at the character's position while on.</summary>
    public PositionConstraint? playerConstraint;

    public Transform? arm1;
    public Transform? arm2;
    public float openAngle = 40f;
    public float handleAngle = 20f;

    protected override void Awake() => GameObject.SetActive(false);

    public void Rescue()
    {
        Transform.KillTweens();
        GameObject.SetActive(true);
        if (playerConstraint is not null) playerConstraint.ConstraintActive = true;
        SetArms(openAngle);
        Transform.LocalPosition = new System.Numerics.Vector3(0f, DropFromHeight, 0f);
        Transform.TweenLocalPositionY(GripHeight, DropDuration).OnComplete(() => SetArms(handleAngle));
    }

    public void Bye()
    {
        Transform.KillTweens();
        if (playerConstraint is not null) playerConstraint.ConstraintActive = false;
        SetArms(openAngle);
        Transform.TweenLocalPositionY(LeaveHeight, LeaveDuration).SetEase(Ease.InCubic)
            .OnComplete(() => GameObject.SetActive(false));
    }

    private void SetArms(float angle)
    {
        if (arm1 is not null) arm1.LocalRotation = Mathf.Euler(0f, 0f, angle);
        if (arm2 is not null) arm2.LocalRotation = Mathf.Euler(0f, 0f, -angle);
    }
}

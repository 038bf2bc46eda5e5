using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// How a character flies after a knock-back: its sideways motion and its rise are braked, as plain drag would
/// brake them, but its fall is not, and it is heavier than gravity alone makes it, so a character thrown up
/// comes straight back down instead of floating down at drag's slow terminal speed. Sits beside the
/// character's rigid body, whose own drag stays at zero.
/// </summary>
public sealed class FlightBrake : Behaviour
{
    /// <summary>Scene value: share of the speed lost per second, as a rigid body's drag.</summary>
    public float Drag;

    /// <summary>Scene value: gravity on the character as a multiple of the world's (1 for the world's own).</summary>
    public float Weight = 1f;

    private Rigidbody? body;
    private BallHolderController? character;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        character = GetComponent<BallHolderController>();
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic) return;
        var v = body.Velocity;
        var dt = Time.FixedDeltaTime;
        // The extra weight is for flying only: pressed into the floor it would only sink a standing character into it.
        if (body.UseGravity && character is not { isStanding: true }) v += Physics.Gravity * ((Weight - 1f) * dt);
        var keep = 1f / (1f + Drag * dt);
        v.X *= keep;
        v.Z *= keep;
        if (v.Y > 0f) v.Y *= keep;
        body.Velocity = v;
    }
}

using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>Turns its object slowly about the vertical axis: the clouds drift round the arena.</summary>
public sealed class Drift : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 0.6f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + Speed * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Mathf.Euler(0f, angle, 0f);
    }
}

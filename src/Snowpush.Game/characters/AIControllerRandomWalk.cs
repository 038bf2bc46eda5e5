using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Wanders in random directions, throws once its ball has grown big, and steers away from the stage's edges
/// with short downward probes every frame.
/// </summary>
public class AIControllerRandomWalk
{
    private const float NearAhead = 2f;
    private const float ProbeLift = 0.5f;
    private const float NearReach = 3f;
    private const float NearLength = 1f;
    private const float FarAhead = 5f;
    private const float FarSide = 6f;
    private const float FarLength = 10f;

    protected static readonly Quaternion leftTurn = Mathf.Euler(0f, 5f, 0f);
    protected static readonly Quaternion rightTurn = Mathf.Euler(0f, -5f, 0f);
    private static readonly Quaternion quarterTurn = Mathf.Euler(0f, 90f, 0f);

    protected AIInputWrapper? input;
    protected float timer;
    protected BallHolderController? character;
    protected int layerMask;

    /// <summary>Seconds until the next decision.</summary>
    public float UpdateIntervalTime { get; set; } = 2f;

    /// <summary>Seconds gathered towards the next decision.</summary>
    public float Timer => timer;

    public virtual void Init(AIInputWrapper input, BallHolderController? character, int layerMask)
    {
        this.input = input;
        this.character = character;
        this.layerMask = layerMask;
        UpdateIntervalTime = GameRandom.Range(1f, 2.5f);
        timer = 0f;
    }

    public virtual void Update()
    {
        timer += Time.DeltaTime;
        if (timer >= UpdateIntervalTime)
        {
            timer -= UpdateIntervalTime;
            UpdateAiStatus();
            ThoughtShooting();
        }
        AvoidFalling();
    }

    public virtual void UpdateAiStatus() => Wander();

    public virtual void ThoughtShooting()
    {
        var ball = character?.heldBall;
        if (ball is not null && ball.Size > GameRandom.Range(1f, 2.5f)) character!.Shoot();
    }

    /// <summary>A new random heading at a random speed, for a random while.</summary>
    protected void Wander()
    {
        if (input is null) return;
        UpdateIntervalTime = GameRandom.Range(0.7f, 2.5f);
        var x = GameRandom.Range(-1f, 1f);
        var z = GameRandom.Range(-1f, 1f);
        input.Direction = Mathf.SafeNormalize(new Vector3(x, 0f, z)) * GameRandom.Range(0.2f, 1f);
    }

    /// <summary>Turns away from edges: a sharp turn when the ground ahead ends, small corrections along an edge.</summary>
    public void AvoidFalling()
    {
        if (input is null) return;
        var d = input.Direction;
        if (d.LengthSquared() == 0f) return;
        var n = Vector3.Normalize(d);
        var own = input.Transform;
        var right = own.Right;
        var origin = own.Position + new Vector3(0f, ProbeLift, 0f) + n * NearAhead;

        var front = Probe(origin + n * NearReach, NearLength);
        var left = Probe(origin - right * NearReach, NearLength);
        var rightHit = Probe(origin + right * NearReach, NearLength);

        if (front || left || rightHit)
        {
            if (!front)
            {
                input.Direction = GameRandom.Range(0, 2) == 0
                    ? new Vector3(-d.Z, d.Y, d.X)
                    : new Vector3(d.Z, d.Y, -d.X);
                timer = 0f;
            }
            // Either side gives the same small turn.
            if (left != rightHit) input.Direction = Vector3.Transform(input.Direction, leftTurn);
            return;
        }

        var far = origin + n * FarAhead;
        var farFront = Probe(far + n * NearReach, FarLength);
        var farLeft = Probe(far - right * FarSide, FarLength);
        var farRight = Probe(far + right * FarSide, FarLength);
        if (!farFront && !farLeft && !farRight)
            input.Direction = Vector3.Transform(input.Direction, quarterTurn);
        else if (farLeft != farRight)
            input.Direction = Vector3.Transform(input.Direction, farLeft ? leftTurn : rightTurn);
    }

    private bool Probe(Vector3 from, float length) =>
        Physics.Raycast(from, -Vector3.UnitY, out _, length, layerMask);
}

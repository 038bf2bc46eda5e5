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

    // How far down the look for floor goes before an airborne character counts as over the sea.
    private const float RecoveryDepth = 30f;

    private const float BallScaleFrom = 0.5f;
    private const float BallScaleMin = 0.25f;

    // Even on the smallest floor the probes look a little ahead of a walking character.
    private const float MinReach = 0.2f;

    protected static readonly Quaternion leftTurn = Mathf.Euler(0f, 5f, 0f);
    protected static readonly Quaternion rightTurn = Mathf.Euler(0f, -5f, 0f);
    private static readonly Quaternion quarterTurn = Mathf.Euler(0f, 90f, 0f);

    protected AIInputWrapper? input;
    protected float timer;
    protected BallHolderController? character;
    protected int layerMask;
    private EdgeTurn lastEdgeTurn;

    /// <summary>The kind of behaviour this is, as the match rules ask for one; a kind they cannot ask for says <c>Random</c>.</summary>
    public virtual AIInputWrapper.AiType Kind => AIInputWrapper.AiType.RandomWalk;

    /// <summary>How the edge steering turned the character in the last frame.</summary>
    public EdgeTurn LastEdgeTurn => lastEdgeTurn;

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
        if (OverTheSea()) SteerBackToTheFloor();
        else AvoidFalling();
    }

    // Knocked off or stepped off: nothing below to land on.
    private bool OverTheSea()
    {
        if (character is null || character.isStanding || character.isRescued || input is null) return false;
        return !Probe(input.Transform.Position + new Vector3(0f, ProbeLift, 0f), RecoveryDepth);
    }

    /// <summary>In the air over the sea, head back for the middle of the stage, as a player would.</summary>
    private void SteerBackToTheFloor()
    {
        lastEdgeTurn = EdgeTurn.None;
        var centre = StageGround.Active?.Transform.Position ?? Vector3.Zero;
        var toward = centre - input!.Transform.Position;
        toward.Y = 0f;
        input.Direction = Mathf.SafeNormalize(toward);
    }

    public virtual void UpdateAiStatus() => Wander();

    public virtual void ThoughtShooting()
    {
        var ball = character?.heldBall;
        if (ball is not null && ball.Size > BigBallSize(1f, 2.5f)) character!.Shoot();
    }

    /// <summary>
    /// A ball size drawn from <paramref name="min"/>..<paramref name="max"/>, the sizes that count as big on a
    /// whole stage. A smaller floor makes smaller balls count (never below a throwable one): on the last few
    /// metres there is no room to roll a ball as big as on the whole stage before someone knocks it away.
    /// </summary>
    protected static float BigBallSize(float min, float max) =>
        MathF.Max(BallHolderController.ThrowableSize, GameRandom.Range(min, max) * BallScale);

    // Sizes count in full until half the floor's width is gone, then shrink with it, to a quarter at the least.
    private static float BallScale => StageGround.Active is { } ground ? Math.Clamp(ground.FloorShare / BallScaleFrom, BallScaleMin, 1f) : 1f;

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
    public void AvoidFalling() => lastEdgeTurn = SteerFromEdges();

    /// <summary>
    /// How far the probes reach, as a share of their reach on a whole stage: they shrink with the floor, so
    /// on the smallest floor they still land on it instead of missing all round and turning on the spot.
    /// </summary>
    public static float ProbeReach => StageGround.Active is { } ground ? MathF.Max(MinReach, ground.FloorShare) : 1f;

    private EdgeTurn SteerFromEdges()
    {
        if (input is null) return EdgeTurn.None;
        var d = input.Direction;
        if (d.LengthSquared() == 0f) return EdgeTurn.None;
        var n = Vector3.Normalize(d);
        var own = input.Transform;
        var reach = ProbeReach;
        var right = own.Right * reach;
        var ahead = n * reach;
        var origin = own.Position + new Vector3(0f, ProbeLift, 0f) + ahead * NearAhead;

        var front = Probe(origin + ahead * NearReach, NearLength);
        var left = Probe(origin - right * NearReach, NearLength);
        var rightHit = Probe(origin + right * NearReach, NearLength);

        if (front || left || rightHit)
        {
            var turn = EdgeTurn.None;
            if (!front)
            {
                input.Direction = GameRandom.Range(0, 2) == 0
                    ? new Vector3(-d.Z, d.Y, d.X)
                    : new Vector3(d.Z, d.Y, -d.X);
                timer = 0f;
                turn = EdgeTurn.Quarter;
            }
            // Either side gives the same small turn.
            if (left != rightHit)
            {
                input.Direction = Vector3.Transform(input.Direction, leftTurn);
                if (turn == EdgeTurn.None) turn = EdgeTurn.Correction;
            }
            return turn;
        }

        var far = origin + ahead * FarAhead;
        var farFront = Probe(far + ahead * NearReach, FarLength);
        var farLeft = Probe(far - right * FarSide, FarLength);
        var farRight = Probe(far + right * FarSide, FarLength);
        if (!farFront && !farLeft && !farRight)
        {
            input.Direction = Vector3.Transform(input.Direction, quarterTurn);
            return EdgeTurn.Quarter;
        }
        if (farLeft == farRight) return EdgeTurn.None;
        input.Direction = Vector3.Transform(input.Direction, farLeft ? leftTurn : rightTurn);
        return EdgeTurn.Correction;
    }

    // The stage answers from its own ground boxes; without a stage (a bare test floor) a ray asks the physics world.
    private bool Probe(Vector3 from, float length) =>
        StageGround.Active is { } ground
            ? ground.HasGroundBelow(from, length)
            : Physics.Raycast(from, -Vector3.UnitY, out _, length, layerMask);
}

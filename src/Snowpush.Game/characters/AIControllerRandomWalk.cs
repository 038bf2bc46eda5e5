using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Wanders in random directions, throws its ball at the nearest character in reach once it has grown big, and
/// steers away from the stage's edges with short downward probes every frame. How quick, how accurate and how
/// patient it is comes from the opponent's <see cref="OpponentSkill"/>.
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

    /// <summary>How far a character may be for a throw at it: a thrown ball covers it in under a second.</summary>
    public const float ThrowRange = 10f;

    // Seconds between looks at whether to throw.
    private const float ThrowLookEvery = 0.7f;

    // A wanderer whose ball has outgrown this share over its aim lets it go ahead even with nobody in reach.
    private const float OvergrownShare = 1.5f;

    protected static readonly Quaternion leftTurn = Mathf.Euler(0f, 5f, 0f);
    protected static readonly Quaternion rightTurn = Mathf.Euler(0f, -5f, 0f);
    private static readonly Quaternion quarterTurn = Mathf.Euler(0f, 90f, 0f);

    protected AIInputWrapper? input;
    protected float timer;
    private float throwTimer;
    protected BallHolderController? character;
    protected int layerMask;
    private EdgeTurn lastEdgeTurn;

    // What it decided and has not acted on yet: it reacts a little late, as a person does.
    private Vector3 pendingDirection;
    private float pendingIn = -1f;
    private bool throwPending;

    // The heading of the throw decided on.
    private Vector3 aimHeading;

    /// <summary>The ball size this behaviour waits for before its next throw, before the floor's shrinking scales it.</summary>
    protected float throwSize;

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
        throwTimer = 0f;
        pendingIn = -1f;
        throwPending = false;
        throwSize = NextThrowSize();
    }

    /// <summary>A ball size to wait for before the next throw.</summary>
    protected virtual float NextThrowSize() => Skill.NextThrowSize();

    /// <summary>How well this opponent plays; middling for a source that was given none.</summary>
    protected OpponentSkill Skill => input?.Skill ?? OpponentSkill.Fair;

    public virtual void Update()
    {
        timer += Time.DeltaTime;
        var decided = timer >= UpdateIntervalTime;
        if (decided)
        {
            timer -= UpdateIntervalTime;
            UpdateAiStatus();
        }
        // On the smallest floor whether to throw is looked at on its own clock as well: there edge turns come often,
        // and the course each one holds for a while must not hold the ball back too.
        throwTimer += Time.DeltaTime;
        var look = throwTimer >= ThrowLookEvery && AtSmallestFloor;
        if (look || decided)
        {
            throwTimer = 0f;
            ThoughtShooting();
        }
        ActOnDecisions();
        if (OverTheSea()) SteerBackToTheFloor();
        else AvoidFalling();
    }

    // A bare floor without stages (a test's) never shrinks.
    private static bool AtSmallestFloor => FieldManager.IsInstantiated() && FieldManager.Instance.currentField is { IsAtSmallest: true };

    /// <summary>Takes up <paramref name="direction"/> once the reaction delay has passed.</summary>
    protected void SteerLater(Vector3 direction)
    {
        pendingDirection = direction;
        pendingIn = Skill.ReactionDelay;
        throwPending = false;
    }

    /// <summary>
    /// Throws at <paramref name="target"/>: once the reaction delay has passed, the character turns to where the
    /// target stood when it was seen, missed by up to the skill's aim error, and lets the ball go that way.
    /// </summary>
    protected void ThrowLater(Vector3 target)
    {
        if (input is null) return;
        var toward = target - input.Transform.Position;
        var error = Skill.AimError;
        var yaw = GameRandom.Range(-error, error);
        var heading = Vector3.Transform(new Vector3(toward.X, 0f, toward.Z), Mathf.Euler(0f, yaw, 0f));
        if (heading.LengthSquared() < 1e-6f) return;
        aimHeading = Vector3.Normalize(heading);
        SteerLater(SteerToward(new Vector2(aimHeading.X, aimHeading.Z)));
        throwPending = true;
    }

    /// <summary>True while a throw is decided on and not yet let go.</summary>
    protected bool IsAiming => throwPending;

    private void ActOnDecisions()
    {
        if (input is null || pendingIn < 0f) return;
        pendingIn -= Time.DeltaTime;
        if (pendingIn > 0f) return;
        pendingIn = -1f;
        input.Direction = pendingDirection;
        if (!throwPending) return;
        throwPending = false;
        if (character is null || character.CanShoot) return;
        character.ShootToward(aimHeading);
        throwSize = NextThrowSize();
    }

    /// <summary>
    /// The input that makes a character face <paramref name="heading"/> (x, z) at full stick. The character
    /// squares the stick's x to give fine control near the middle, so the x share is taken back by a root.
    /// </summary>
    public static Vector3 SteerToward(Vector2 heading)
    {
        var f = Vector2.Normalize(heading);
        if (!float.IsFinite(f.X)) return Vector3.Zero;
        var ax = MathF.Abs(f.X);
        var zz = f.Y * f.Y;
        // Solve |f.x|·k + f.z²·k² = 1 so the stick has length 1 and (x·|x|, z) points along f.
        var k = zz < 1e-6f ? 1f / MathF.Max(ax, 1e-6f) : (-ax + MathF.Sqrt(ax * ax + 4f * zz)) / (2f * zz);
        return new Vector3(MathF.CopySign(MathF.Sqrt(ax * k), f.X), 0f, f.Y * k);
    }

    // Knocked off or stepped off: nothing below to land on.
    private bool OverTheSea()
    {
        if (character is null || character.isStanding || character.isRescued || input is null) return false;
        return !Probe(input.Transform.Position + new Vector3(0f, ProbeLift, 0f), RecoveryDepth);
    }

    /// <summary>
    /// In the air over the sea, head back for the middle of the stage, as a player would: as hard as the skill
    /// says, which in the air is only ever a nudge.
    /// </summary>
    private void SteerBackToTheFloor()
    {
        lastEdgeTurn = EdgeTurn.None;
        pendingIn = -1f;
        throwPending = false;
        var centre = StageGround.Active?.Transform.Position ?? Vector3.Zero;
        var toward = centre - input!.Transform.Position;
        toward.Y = 0f;
        // Stepping off is caught by instinct; how well a knocked-off one fights for the edge is its skill.
        var effort = character is { IsKnockedFlying: true } ? Skill.AirSave : 1f;
        input.Direction = Mathf.SafeNormalize(toward) * effort;
    }

    public virtual void UpdateAiStatus() => Wander();

    /// <summary>With a ball big enough, throws at the nearest character in reach; a ball grown far past that goes anyway.</summary>
    public virtual void ThoughtShooting()
    {
        if (character is null || input is null || IsAiming) return;
        var ball = character.heldBall;
        if (ball is null || ball.Size < BigBallSize(throwSize)) return;
        var target = NearestInReach(character, input.Transform.Position, Skill.PlayerReach);
        if (target is not null) ThrowLater(target.Transform.Position);
        else if (ball.Size > BigBallSize(throwSize * OvergrownShare))
        {
            character.Shoot();
            throwSize = NextThrowSize();
        }
    }

    /// <summary>
    /// The nearest other character still in within <see cref="ThrowRange"/>, or none; the player counts only within
    /// <paramref name="playerReach"/> of that range, and as that much farther off. Walks the opponents in their list
    /// order, so ties always go the same way.
    /// </summary>
    protected static BallHolderController? NearestInReach(BallHolderController self, Vector3 from, float playerReach)
    {
        BallHolderController? best = null;
        var bestDistance = ThrowRange;
        // Without the match rules (a lone test fixture) there is nobody else.
        if (!GameRuleController.IsInstantiated()) return null;
        var rules = GameRuleController.Instance;
        if (rules.Player is { } player && playerReach > 0f) Consider(player, 1f / playerReach);
        var enemies = rules.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++) Consider(enemies[i], 1f);
        return best;

        void Consider(BallHolderController c, float farther)
        {
            if (ReferenceEquals(c, self) || c.isDead || !c.GameObject.ActiveInHierarchy) return;
            var d = Vector3.Distance(c.Transform.Position, from) * farther;
            if (d >= bestDistance) return;
            bestDistance = d;
            best = c;
        }
    }

    /// <summary>
    /// <paramref name="size"/>, a size that counts as big on a whole stage, for the floor as it is now. A smaller
    /// floor makes smaller balls count (never below a throwable one): on the last few metres there is no room to
    /// roll a ball as big as on the whole stage before someone knocks it away.
    /// </summary>
    protected static float BigBallSize(float size) =>
        MathF.Max(BallHolderController.ThrowableSize, size * BallScale);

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

using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// One character on the stage, the player's or an opponent's: walks along its input's direction, pushes a
/// growing snowball, throws it, is knocked back by other balls, may be lifted back by the claw once per spare
/// life, and otherwise dies in the dead area, crediting the last character that hit it.
/// </summary>
public sealed class BallHolderController : Behaviour
{
    public const float ThrowableSize = 0.6f;
    public const float HeldGrowthRatio = 0.2f;
    public const float ThrownGrowthRatio = 0.3f;
    public const float BlowEffectLifetime = 1.6f;
    public const float RoundStartBallSize = 0.6f;
    public const float RoundStartBallDelay = 0.5f;
    public const float RemakeDelay = 0.5f;
    public const float RemakeDelayAfterBlow = 1.5f;

    // The probe reaches 0.1 below the feet, as it always did, but starts half a unit up: a hard landing can sink
    // the body a little into the floor, and a ray that starts inside the ground never finds it.
    private const float ProbeHeight = 0.5f;
    private const float ProbeLength = 0.6f;
    private const float SpeedWithoutBall = 2f;
    private const float KnockBackThresholdPerScale = 0.4f;
    private const float TouchPush = 100f;
    private const float RescueDelay = 0.3f;
    private const float RescueDuration = 2f;
    private const float RescueHeight = 4f;
    private const float GrowthPerKill = 0.5f;
    private const float GrowthDuration = 0.3f;
    private const float StartYaw = 135f;

    /// <summary>
    /// Share of a step a character knocked flying still makes: enough to nudge a fall back onto an edge it barely
    /// left, too little to walk back from far out over the sea. One that only stepped off steers as on the ground.
    /// </summary>
    public const float AirSteering = 0.5f;

    // A flight that began with a hit this recently is still that hit's.
    private const double KnockedFor = 3.0;

    // Two hits this close together lift a character once.
    private const double LiftOnceWithin = 0.1;

    /// <summary>Seconds after a hit within which a fall still counts as that hitter's knock-out.</summary>
    public const float KillCreditWindow = 6f;

    public string PlayerName = "";
    public int Rank;
    public int LifeCount;

    /// <summary>Anchor at which the held ball sits.</summary>
    public Transform? snowBallHoldPos;

    public ISnowBallInput? input;
    public float MoveSensitivity = 1f;
    public float RotateSensitivity = 1f;
    public float DefScale = 1f;
    public RescueArm? RescueObject;

    private readonly Subject<Unit> onDead = new();
    private readonly Subject<Vector3> onJumping = new();
    private readonly Subject<Unit> onLanding = new();
    private readonly Subject<int> onKillPlayer = new();
    private readonly Subject<Unit> onThrow = new();
    private readonly Subject<Unit> onHitSnowballToPlayer = new();
    private readonly Subject<Unit> onHitSnowballToSnowball = new();

    // Every ball still on its way, oldest first; each waits its delay, then for ground under the feet. Kept as plain
    // entries read once a frame, not as routines: balls are made all through a round and cost no allocation so.
    private readonly List<BallOnTheWay> snowballMakingReserve = new(4);

    private struct BallOnTheWay
    {
        public float Size;
        public double Due;
        public long AskedInFrame;
        public bool Waited;
    }

    private Rigidbody? rigidBody;

    /// <summary>The character's own body; found on first use, so the match rules can set up a copy before it wakes.</summary>
    public Rigidbody? rigid => rigidBody ??= GetComponent<Rigidbody>();
    public bool isDead { get; private set; }
    public SnowBall? heldBall { get; private set; }
    public BallHolderController? lastBlowPlayer { get; private set; }

    /// <summary>The size of the ball of the last knock-back, and whether it was thrown (rather than pushed in held).</summary>
    public float lastBlowSize { get; private set; }
    public bool lastBlowThrown { get; private set; }

    /// <summary>Game time of the last knock-back, in seconds.</summary>
    public double lastBlowTime { get; private set; }

    /// <summary>Off the ground because a ball sent it flying a moment ago, rather than having stepped off.</summary>
    public bool IsKnockedFlying => !isStanding && lastBlowPlayer is not null && Time.GameTimeDouble - lastBlowTime < KnockedFor;
    public bool isStanding { get; private set; } = true;
    public bool isRescued { get; private set; }
    public int onGroundConditionLayerMask { get; private set; }

    /// <summary>The tally this character reports its knock-out into, and its seat there; handed over at the countdown.</summary>
    public RoundTally? Tally { get; private set; }
    public int Seat { get; private set; } = -1;

    /// <summary>The body's height at scale 1, for putting a character pressed into the floor back on top of it.</summary>
    public float BodyHeight = 1f;

    /// <summary>Balls asked for and not made yet.</summary>
    public int BallsOnTheWay => snowballMakingReserve.Count;

    /// <summary>Fell into the dead area with no spare life.</summary>
    public Observable<Unit> OnDead => onDead;

    /// <summary>Knocked back by a snowball; carries the knock-back force.</summary>
    public Observable<Vector3> OnJumping => onJumping;

    /// <summary>Ground found again after a physics step without ground.</summary>
    public Observable<Unit> OnLanding => onLanding;

    /// <summary>Raised as the character throws its ball.</summary>
    public Observable<Unit> OnThrow => onThrow;

    /// <summary>Raised on the killer, with the victim's kill count at its death.</summary>
    public Observable<int> OnKillPlayer => onKillPlayer;

    /// <summary>This character's snowball knocked another character.</summary>
    public Observable<Unit> OnHitSnowballToPlayer => onHitSnowballToPlayer;

    public Observable<Unit> OnHitSnowballToSnowball => onHitSnowballToSnowball;

    protected override void Awake()
    {
        rigidBody ??= GetComponent<Rigidbody>();
        onGroundConditionLayerMask = Layers.FieldColliderMask;
        StateManager.CountDown.OnStart.Subscribe(_ => ResetForRound()).AddTo(this);
        OnKillPlayer.Subscribe(GrowByKill).AddTo(this);
        // The swell is made here, at rest, and played at each knock-out.
        settleAfterGrowth = SettleAfterGrowth;
        growth = Transform.ScaleTweenAtRest(GrowthDuration).SetEase(Ease.OutBack).OnComplete(settleAfterGrowth);
        StateManager.Back.OnStart.Subscribe(_ => CleanUp()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        onDead.Dispose();
        onJumping.Dispose();
        onLanding.Dispose();
        onKillPlayer.Dispose();
        onThrow.Dispose();
        onHitSnowballToPlayer.Dispose();
        onHitSnowballToSnowball.Dispose();
    }

    /// <summary>Puts the character at the start-of-round pose.</summary>
    public void initAttitude()
    {
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Mathf.Euler(0f, StartYaw, 0f);
        Transform.LocalScale = new Vector3(DefScale);
    }

    /// <summary>One physics step of the character, driven by whoever owns it this state.</summary>
    public void _FixedUpdate()
    {
        UpdateStatus();
        UpdatePosition();
    }

    internal void UpdateStatus()
    {
        var origin = Transform.Position + Vector3.UnitY * ProbeHeight;
        // The stage answers from its own ground pieces, as a ray would: one that starts inside the floor finds none.
        var hit = StageGround.Active is { } ground
            ? ground.HasGroundBelow(origin, ProbeLength) && !ground.IsInsideFloor(origin, out _)
            : Physics.Raycast(origin, -Vector3.UnitY, out _, ProbeLength, onGroundConditionLayerMask);
        if (!hit) hit = LiftOutOfTheFloor();
        if (hit && !isStanding)
        {
            onLanding.OnNext(Unit.Default);
            if (heldBall is null) MakeSnowBall(0f, RemakeDelay);
        }
        isStanding = hit;
    }

    // A crowd landing on one character can press it down into the ice, where the physics only slowly lets it go:
    // a body whose middle is inside the floor is put back on top of it, standing.
    private bool LiftOutOfTheFloor()
    {
        if (rigid is null || rigid.IsKinematic || StageGround.Active is not { } ground) return false;
        var p = rigid.Position;
        var middle = p + new Vector3(0f, BodyHeight * 0.5f * Transform.LocalScale.Y, 0f);
        if (!ground.IsInsideFloor(middle, out var top) || top <= p.Y) return false;
        rigid.MovePosition(p with { Y = top });
        var v = rigid.Velocity;
        if (v.Y < 0f) rigid.Velocity = v with { Y = 0f };
        return true;
    }

    internal void UpdatePosition()
    {
        if (isRescued || rigid is null) return;
        var a = heldBall is null ? SpeedWithoutBall : 0.2f / (heldBall.Size + 0.2f) + 1f;
        var d = input is null ? Vector3.Zero : input.Direction;
        // Squaring x gives fine control near the middle of a drag.
        var v = new Vector3(d.X * MathF.Abs(d.X), d.Y * MathF.Abs(d.Y), d.Z);
        if (v.LengthSquared() == 0f) return;

        var w = SlerpDirection(Transform.Forward, v, Mathf.Clamp01(RotateSensitivity));
        rigid.MoveRotation(Mathf.LookRotation(w, Vector3.UnitY));

        var scaleX = Transform.LocalScale.X;
        var p0 = rigid.Position;
        var footing = isStanding || !IsKnockedFlying ? 1f : AirSteering;
        rigid.MovePosition(p0 + w * (a * MoveSensitivity * footing) * ((scaleX - 1f) * 0.2f + 1f));
        if (heldBall is not null)
        {
            var distance = (rigid.Position - p0).Length();
            heldBall.UpdateSize(distance * ((scaleX - 1f) * 0.5f + 1f));
        }
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by angle, with the length moving linearly.</summary>
    internal static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        if (t >= 1f) return to;
        if (t <= 0f) return from;
        var lenFrom = from.Length();
        var lenTo = to.Length();
        if (lenFrom < 1e-6f || lenTo < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / lenFrom;
        var b = to / lenTo;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 axis;
        if (angle < 1e-5f) return Vector3.Lerp(from, to, t);
        axis = Vector3.Cross(a, b);
        // Opposite directions: turn about the up axis, as a character on the ground would.
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.UnitY;
        axis = Vector3.Normalize(axis);
        var dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, angle * t));
        return dir * Mathf.LerpUnclamped(lenFrom, lenTo, t);
    }

    /// <summary>Asks for a ball of <paramref name="size"/> in <paramref name="delayTime"/> game seconds, once the character stands.</summary>
    internal void MakeSnowBall(float size, float delayTime)
    {
        // An inactive character makes nothing, as a routine it started would not run.
        if (!IsActiveAndEnabled) return;
        snowballMakingReserve.Add(new BallOnTheWay { Size = size, Due = Time.GameTimeDouble + delayTime, AskedInFrame = Time.FrameCount });
    }

    protected override void Update()
    {
        for (var i = 0; i < snowballMakingReserve.Count; i++)
        {
            var b = snowballMakingReserve[i];
            if (!b.Waited)
            {
                // At the earliest in the next frame, once the delay is over.
                if (Time.FrameCount <= b.AskedInFrame || Time.GameTimeDouble + 1e-9 < b.Due) continue;
                b.Waited = true;
                snowballMakingReserve[i] = b;
            }
            if (!isStanding) continue;
            snowballMakingReserve.RemoveAt(i--);
            MakeBallNow(b.Size);
        }
    }

    private void MakeBallNow(float size)
    {
        if (heldBall is not null) return;
        var state = StateManager.Current;
        if (state == StateManager.Title || state == StateManager.SkinUI || state == StateManager.SettingUI) return;
        if (snowBallHoldPos is null) return;
        var ball = PoolManager.Instance.snowballPool.Rent();
        ball.Init(this, snowBallHoldPos, size);
        heldBall = ball;
        ball.SizeUpRatio = HeldGrowthRatio;
    }

    protected override void OnDisable() => snowballMakingReserve.Clear();

    /// <summary>The first ball of a round: size 0.6 after 0.5 s.</summary>
    public void SetSnowBall() => MakeSnowBall(RoundStartBallSize, RoundStartBallDelay);

    /// <summary>True when a throw is refused: no ball, or one still too small to throw.</summary>
    public bool CanShoot => heldBall is null || heldBall.Size < ThrowableSize;

    public void Shoot()
    {
        if (CanShoot) return;
        ShootSnowBall(Transform.Forward);
        MakeSnowBall(0f, RemakeDelay);
    }

    /// <summary>Turns to <paramref name="heading"/> and throws along it in one move, as a flick of the stick and a press do.</summary>
    public void ShootToward(Vector3 heading)
    {
        if (CanShoot) return;
        var flat = Mathf.SafeNormalize(heading with { Y = 0f });
        if (flat.LengthSquared() == 0f || StateManager.Current == StateManager.CountDown)
        {
            Shoot();
            return;
        }
        rigid?.MoveRotation(Mathf.LookRotation(flat, Vector3.UnitY));
        ShootSnowBall(flat);
        MakeSnowBall(0f, RemakeDelay);
    }

    internal void ShootSnowBall() => ShootSnowBall(Transform.Forward);

    private void ShootSnowBall(Vector3 along)
    {
        if (StateManager.Current == StateManager.CountDown || heldBall is null) return;
        var ball = heldBall;
        ball.AccelDirection = Mathf.SafeNormalize(along);
        if (ball.rigid is not null) ball.rigid.UseGravity = true;
        ball.SizeUpRatio = ThrownGrowthRatio;
        ball.HolderAnchor = null;
        heldBall = null;
        GameAudio.PlayAt(SoundBank.Throw, Transform.Position);
        onThrow.OnNext(Unit.Default);
    }

    /// <summary>Knock-back by another character's snowball, thrown or (<paramref name="thrown"/> false) still held.</summary>
    public void OnHitBySnowBall(Vector3 shotDir, float snowballSize, BallHolderController? blowPlayer, bool thrown = true)
    {
        if (snowballSize < KnockBackThresholdPerScale * Transform.LocalScale.X) return;
        // A character already in the air is pushed sideways only: hit after hit must not keep it up there. One hit
        // a moment ago is on its way up even if its feet have not left the ground yet.
        var now = Time.GameTimeDouble;
        var lifting = isStanding && !(lastBlowPlayer is not null && now - lastBlowTime < LiftOnceWithin);
        lastBlowSize = snowballSize;
        lastBlowThrown = thrown;
        lastBlowTime = now;
        var push = lifting ? shotDir : shotDir with { Y = MathF.Min(shotDir.Y, 0f) };
        rigid?.AddForce(push, ForceMode.Acceleration);
        onJumping.OnNext(shotDir);
        GameAudio.PlayAt(SoundBank.Hit, Transform.Position);

        var effect = PoolManager.Instance.blowEffectPool.Rent();
        effect.Transform.Position = Transform.Position;
        effect.Play(BlowEffectLifetime, PoolManager.Instance.blowEffectPool, Transform);

        if (heldBall is not null)
        {
            var ball = heldBall;
            heldBall = null;
            ball.Crash();
            MakeSnowBall(0f, RemakeDelayAfterBlow);
        }
        lastBlowPlayer = blowPlayer;
    }

    /// <summary>A snowball tells its owner it has gone; only the held one matters.</summary>
    public void OnDestroyOwnsBall(SnowBall destroiedBall)
    {
        if (!ReferenceEquals(heldBall, destroiedBall)) return;
        heldBall = null;
        MakeSnowBall(0f, RemakeDelay);
    }

    /// <summary>
    /// The player gives the round up from the pause panel: out at once, a knock-out that no one is credited with
    /// and that no spare life saves.
    /// </summary>
    public void Forfeit()
    {
        if (isDead) return;
        Tally?.KnockOut(Seat, KnockOut.NoHitter, Time.GameTimeDouble, KnockOutCause.Forfeit);
        isDead = true;
        onDead.OnNext(Unit.Default);
    }

    public void HitSnowballToEnemy() => onHitSnowballToPlayer.OnNext(Unit.Default);

    public void HitSnowballToSnowball() => onHitSnowballToSnowball.OnNext(Unit.Default);

    public void Destroy() => Destroy(GameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.DeadArea))
        {
            // The body and its touch trigger both enter the dead area: one fall is handled once, and a character
            // already out or already being lifted is not falling again.
            if (isDead || isRescued) return;
            Log.Debug("Dead");
            GameAudio.PlayAt(SoundBank.Splash, Transform.Position);
            if (LifeCount > 0)
            {
                Rescue();
                return;
            }
            // The hitter may already be out and removed; the knock-out is still its own, if its hit sent this one off.
            var hitter = KnockedOffBy();
            var victimKills = Tally?.KillsOf(Seat) ?? 0;
            Tally?.KnockOut(Seat, hitter?.Seat ?? KnockOut.NoHitter, Time.GameTimeDouble, KnockOutCause.Fall);
            hitter?.CreditKill(victimKills);
            isDead = true;
            onDead.OnNext(Unit.Default);
            return;
        }
        if (other.CompareTag(Tags.Player) && rigid is not null)
        {
            // Apart sideways only: one that lands on another's head slides off rather than bouncing up off it.
            var apart = Transform.Position - other.Transform.Position;
            apart.Y = 0f;
            rigid.AddForce(apart * TouchPush, ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// The character whose hit sent this one into the sea: the last hitter, if it hit within
    /// <see cref="KillCreditWindow"/>. A fall long after the last hit is the faller's own.
    /// </summary>
    public BallHolderController? KnockedOffBy() =>
        lastBlowPlayer is not null && Time.GameTimeDouble - lastBlowTime <= KillCreditWindow ? lastBlowPlayer : null;

    private void Rescue()
    {
        LifeCount--;
        isRescued = true;
        if (rigid is not null) rigid.IsKinematic = true;
        Transform.TweenPositionX(0f, RescueDuration).SetDelay(RescueDelay).SetEase(Ease.InOutQuint);
        Transform.TweenPositionZ(0f, RescueDuration).SetDelay(RescueDelay).SetEase(Ease.InOutQuint);
        Transform.TweenPositionY(RescueHeight, RescueDuration).SetDelay(RescueDelay).SetEase(Ease.OutQuad)
            .OnComplete(EndRescue);
        RescueObject?.Rescue();
        GameAudio.PlayAt(SoundBank.Claw, Transform.Position);
    }

    private void EndRescue()
    {
        if (rigid is not null) rigid.IsKinematic = false;
        isRescued = false;
        RescueObject?.Bye();
    }

    /// <summary>
    /// This character knocked out one that had <paramref name="victimKills"/> kills (the tally has counted it): it
    /// grows and tells whoever follows it. A character already removed from the round does neither.
    /// </summary>
    public void CreditKill(int victimKills)
    {
        if (Exists(this)) onKillPlayer.OnNext(victimKills);
    }

    /// <summary>The round hands the character its tally and seat as the countdown begins.</summary>
    public void TakeSeat(RoundTally tally, int seat)
    {
        Tally = tally;
        Seat = seat;
    }

    private void GrowByKill(int victimKills)
    {
        var target = (victimKills + 1) * GrowthPerKill + Transform.LocalScale.X;
        if (Transform.ReplayScale(growth, target)) return;
        // A swell still running when the next knock-out comes runs out beside a new one, as it always has.
        Transform.TweenScale(target, GrowthDuration).SetEase(Ease.OutBack).OnComplete(settleAfterGrowth!);
    }

    // Made once: a knock-out in play allocates no new tween or callback.
    private Action? settleAfterGrowth;
    private Tween? growth;

    private void SettleAfterGrowth() => Transform.Position += new Vector3(0f, 0.01f, 0f);

    private void ResetForRound()
    {
        isDead = false;
        isStanding = true;
    }

    private void CleanUp()
    {
        if (heldBall is not null)
        {
            if (heldBall.GameObject.ActiveSelf) PoolManager.Instance.snowballPool.Return(heldBall);
            // A ball the title already took back is in the pool too: holding on to it would share it with its next owner.
            heldBall = null;
        }
        // Every ball on its way goes, dead or alive: a late one would hand out a size-0 ball at the next round.
        snowballMakingReserve.Clear();
    }
}

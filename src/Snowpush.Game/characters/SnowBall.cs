using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The ball a character pushes and throws. Held, it sits at its owner's anchor and grows with the owner's
/// walking; thrown, it rolls straight on by itself, keeps growing, and crashes on a character, in the dead area
/// or against a bigger ball. Balls come from and go back to the snowball pool.
/// </summary>
public sealed class SnowBall : Behaviour
{
    private const float RollDegreesPerUnit = 140f;
    private const float KnockBackOriginOffset = 0.5f;
    // A hit pushes more than it lifts: a size-1 ball lifts its victim about 1.5 units and carries it about 6 along
    // the ground, a size-3 one twice as far. The lift is a share of the push across, whatever the angle of the hit.
    private const float KnockBackLift = 0.55f;
    private const float KnockBackPerSize = 365f;

    // Rammed with a held ball, a character is shoved rather than thrown: the ball is worth more let go.
    private const float HeldKnockBackShare = 0.4f;
    private const float MuchBiggerRatio = 1.5f;
    private const float WinningMargin = 0.2f;
    private const float BounceLift = 1.3f;
    private const float BounceForce = 400f;
    private const float NoDirectionLength = 0.1f;
    private const float CrashEffectScale = 0.3f;
    private const float CrashEffectLifetime = 0.7f;

    /// <summary>The game camera; the crash effect is pulled towards it so it shows in front of the ball.</summary>
    public Transform? mainCamera;

    /// <summary>The model part that turns to show rolling.</summary>
    public Transform? modelTransform;

    /// <summary>Rolling distance per physics step for a direction of length 1.</summary>
    public float speed = 0.28f;

    /// <summary>While set, the ball is held: it copies the anchor's position and rotation each physics step.</summary>
    public Transform? HolderAnchor;

    /// <summary>The layer the ball is on while held (one that passes through the ground); -1 keeps its own.</summary>
    public int heldLayer = -1;

    // The ball's own layer, on which it rolls on the ground once let go.
    private int freeLayer = -1;

    private Vector3 prevPos;
    private bool isInited;

    // The owner whose colliders this ball was told to pass through; undone when another character takes the ball.
    private BallHolderController? ignoredOwner;

    public float SizeUpRatio { get; set; }
    public Vector3 AccelDirection { get; set; }
    public float Size { get; set; }
    public BallHolderController? owner { get; private set; }
    public Rigidbody? rigid { get; private set; }

    /// <summary>On the stage and rolling by itself: thrown or bounced, not held.</summary>
    public bool IsRolling => IsAlive && GameObject.ActiveSelf && HolderAnchor is null && AccelDirection.LengthSquared() > 0f;

    protected override void OnEnable()
    {
        if (!isInited)
        {
            isInited = true;
            StateManager.Title.OnStart.Subscribe(_ => ReturnAtTitle()).AddTo(this);
        }
        prevPos = Transform.Position;
        rigid ??= GetComponent<Rigidbody>();
        if (freeLayer < 0) freeLayer = GameObject.Layer;
        FollowHold();
        AccelDirection = Vector3.Zero;
        if (rigid is not null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
    }

    private void ReturnAtTitle()
    {
        if (GameObject.ActiveSelf) PoolManager.Instance.snowballPool.Return(this);
    }

    /// <summary>
    /// Back to how a new copy of <paramref name="template"/> starts, while the ball waits in its pool between rounds:
    /// nothing of its earlier rounds (the gravity switch, the roll of its model, whom it passes through) stays on it.
    /// </summary>
    internal void ForgetEarlierRounds(SnowBall template)
    {
        var body = rigid ?? GetComponent<Rigidbody>();
        var templateBody = template.GetComponent<Rigidbody>();
        if (body is not null && templateBody is not null) body.UseGravity = templateBody.UseGravity;
        if (ignoredOwner is not null && Exists(ignoredOwner) && GetComponent<Collider>() is { } own) SetIgnored(own, ignoredOwner, false);
        ignoredOwner = null;
        owner = null;
        HolderAnchor = null;
        Size = template.Size;
        SizeUpRatio = template.SizeUpRatio;
        AccelDirection = template.AccelDirection;
        if (modelTransform is not null && template.modelTransform is not null) modelTransform.LocalRotation = template.modelTransform.LocalRotation;
    }

    public void Init(BallHolderController newOwner, Transform anchor, float size)
    {
        IgnoreOwner(newOwner);
        owner = newOwner;
        Move(anchor);
        prevPos = anchor.Position;
        Size = size;
        Transform.LocalScale = new Vector3(size);
        HolderAnchor = anchor;
        FollowHold();
    }

    // A held ball passes through the ground it sits on; let go (thrown, bounced, back in the pool) it rolls on it.
    // The owner lets go by clearing the anchor, so the ball also checks at the start of each of its steps.
    private void FollowHold()
    {
        if (heldLayer < 0 || freeLayer < 0) return;
        var layer = HolderAnchor is not null ? heldLayer : freeLayer;
        if (GameObject.Layer != layer) GameObject.Layer = layer;
    }

    private void IgnoreOwner(BallHolderController newOwner)
    {
        if (ReferenceEquals(ignoredOwner, newOwner)) return;
        var own = GetComponent<Collider>();
        if (own is null) return;
        if (ignoredOwner is not null && Exists(ignoredOwner)) SetIgnored(own, ignoredOwner, false);
        SetIgnored(own, newOwner, true);
        ignoredOwner = newOwner;
    }

    // Reused for every ball made: balls change hands all through a round.
    private static readonly List<Collider> characterColliders = new();

    private static void SetIgnored(Collider own, BallHolderController character, bool ignore)
    {
        character.GetComponentsInChildren(includeInactive: true, characterColliders);
        for (var i = 0; i < characterColliders.Count; i++) Physics.IgnoreCollision(own, characterColliders[i], ignore);
        characterColliders.Clear();
    }

    public void Move(Transform holder)
    {
        Transform.Position = holder.Position;
        Transform.Rotation = holder.Rotation;
    }

    protected override void FixedUpdate()
    {
        FollowHold();
        UpdateRolling();
        RollModel();
    }

    private void UpdateRolling()
    {
        prevPos = Transform.Position;
        if (HolderAnchor is not null) RideOn(HolderAnchor);
        if (AccelDirection.LengthSquared() > 0f)
        {
            var from = Transform.Position;
            var to = from + AccelDirection * speed;
            Transform.Position = to;
            UpdateSize((to - from).Length());
        }
    }

    // A held ball follows its owner through its body rather than its transform: a transform set by code is a teleport,
    // which takes the ball out of the physics' tree and puts it back in every step. A rolling ball still moves by its
    // transform: a teleport also drops its resting contacts, and the bounce between two balls is worked out from the
    // fresh contact that gives.
    private void RideOn(Transform holder)
    {
        if (rigid is null)
        {
            Move(holder);
            return;
        }
        rigid.MovePosition(holder.Position);
        rigid.MoveRotation(holder.Rotation);
        // Nothing holds it up but its owner: a ball whose gravity is on from an earlier throw must not gather speed.
        rigid.Velocity = Vector3.Zero;
    }

    private void RollModel()
    {
        if (modelTransform is null || Size == 0f) return;
        var displacement = Transform.Position - prevPos;
        var distance = displacement.Length();
        if (distance < 1e-6f) return;
        var axis = Vector3.Cross(Vector3.UnitY, displacement / distance);
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), distance * RollDegreesPerUnit / Size * Mathf.Deg2Rad);
        modelTransform.Rotation = turn * modelTransform.Rotation;
    }

    /// <summary>Grows with distance travelled; bigger balls grow more slowly.</summary>
    public void UpdateSize(float distance)
    {
        Size += SizeUpRatio * distance / (Size + 0.1f);
        Transform.LocalScale = new Vector3(Size);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag(Tags.SnowBall))
        {
            var otherBall = other.GetComponent<SnowBall>();
            if (otherBall is not null) OnHitSnowBall(otherBall, collision);
        }
        else if (other.CompareTag(Tags.Player))
        {
            OnHitPlayer(Size, other);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.DeadArea)) Crash();
    }

    /// <summary>Decides this ball's side of a meeting with another ball.</summary>
    internal void OnHitSnowBall(SnowBall otherBall, Collision? collision)
    {
        var a = Size;
        var b = otherBall.Size;
        if (SettingManager.Instance.EnableSnowballBounce)
        {
            if (b / a > MuchBiggerRatio) AttackedDirectlyBySnowball();
            else if (a / b > MuchBiggerRatio) { }
            else Bound(collision);
        }
        else
        {
            if (a - b > WinningMargin) { }
            else AttackedDirectlyBySnowball();
        }
    }

    internal void OnHitPlayer(float size, GameObject player)
    {
        var character = player.GetComponentInParent<BallHolderController>();
        if (character is not null && Exists(character) && owner is not null && Exists(owner))
        {
            if (ReferenceEquals(character, owner)) return;
            var thrown = HolderAnchor is null;
            // A held ball too small to throw breaks on a character without moving it: rolling one up is what pays.
            if (thrown || size >= BallHolderController.ThrowableSize)
            {
                var origin = Transform.Position + Transform.Forward * KnockBackOriginOffset;
                var across = character.Transform.Position - origin;
                var n = Mathf.SafeNormalize(across with { Y = 0f });
                var share = thrown ? 1f : HeldKnockBackShare;
                var force = new Vector3(n.X, KnockBackLift, n.Z) * (KnockBackPerSize * (size + 1f) * share);
                character.OnHitBySnowBall(force, Size, owner, thrown);
                owner.HitSnowballToEnemy();
            }
        }
        Crash();
    }

    /// <summary>Bounces off another ball of comparable size.</summary>
    public void Bound(Collision? collision)
    {
        var v = collision is null ? Vector3.Zero : -collision.RelativeVelocity;
        v.Y = 0f;
        // Two balls meeting at the same speed have no relative motion: they then pop straight up.
        var n = Mathf.SafeNormalize(v);
        var push = new Vector3(n.X, BounceLift, n.Z);
        rigid?.AddForce(push * BounceForce, ForceMode.Acceleration);
        if (AccelDirection.Length() < NoDirectionLength) AccelDirection = push;
        if (rigid is not null) rigid.UseGravity = true;
        if (collision is not null && collision.Contacts.Count > 0)
            AccelDirection = Vector3.Reflect(AccelDirection, Mathf.SafeNormalize(collision.Contacts[0].Normal));
        if (Exists(owner)) owner!.OnDestroyOwnsBall(this);
        HolderAnchor = null;
        FollowHold();
        PlayCrashEffect(Transform.LocalScale.X);
    }

    public void AttackedDirectlyBySnowball()
    {
        if (Exists(owner)) owner!.OnDestroyOwnsBall(this);
        Crash();
    }

    public void Crash()
    {
        // A ball already back in its pool has nothing left to break.
        if (!GameObject.ActiveSelf) return;
        PlayCrashEffect(1f);
        GameAudio.PlayAt(SoundBank.Crash, Transform.Position, Math.Clamp(0.45f + 0.2f * Size, 0.45f, 1f));
        PoolManager.Instance.snowballPool.Return(this);
        if (Exists(owner)) owner!.OnDestroyOwnsBall(this);
        owner = null;
    }

    private void PlayCrashEffect(float towardsViewer)
    {
        var pool = PoolManager.Instance.crashEffectPool;
        var effect = pool.Rent();
        var origin = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
        var cameraForward = mainCamera is null ? Vector3.Zero : mainCamera.Forward;
        effect.Transform.Position = origin - cameraForward * towardsViewer;
        effect.Transform.LocalScale = Transform.LocalScale * CrashEffectScale;
        effect.Play(CrashEffectLifetime, pool, null);
    }
}

using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A pooled track on the snow: follows its anchor while attached, stays where it was left once cast off, and goes
/// back to its pool when its delete time has passed or the result screen ends.
/// </summary>
public sealed class TrailForPool : Behaviour
{
    /// <summary>Effectively never: an attached track does not expire by itself.</summary>
    public const float AttachedDeleteTime = 100000000f;

    /// <summary>Seconds a point of the track stays visible once a round is on.</summary>
    public const float RoundTrailTime = 5f;

    public TrailRenderer? trail;

    public ComponentPool<TrailForPool>? pool { get; private set; }
    public Transform? target { get; private set; }
    public float lifetime { get; private set; }
    public float deleteTime { get; private set; }
    public bool isFirstStart { get; private set; } = true;

    /// <summary>Start width of the drawn track.</summary>
    public float startWidth
    {
        get => trail?.StartWidth ?? 0f;
        set
        {
            if (trail is not null) trail.StartWidth = value;
        }
    }

    /// <summary>Seconds a point of the track stays visible; 0 draws nothing.</summary>
    public float time
    {
        get => trail?.Time ?? 0f;
        set
        {
            if (trail is not null) trail.Time = value;
        }
    }

    protected override void OnEnable()
    {
        if (!isFirstStart) return;
        isFirstStart = false;
        trail ??= GetComponent<TrailRenderer>();
        StateManager.Result.OnEnd.Subscribe(_ =>
        {
            time = 0f;
            pool?.Return(this);
        }).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ => time = RoundTrailTime).AddTo(this);
    }

    /// <summary>Attaches the track to an anchor with the given trail time.</summary>
    public void Init(float trailTime, Transform anchor, ComponentPool<TrailForPool> fromPool)
    {
        trail ??= GetComponent<TrailRenderer>();
        deleteTime = AttachedDeleteTime;
        time = trailTime;
        target = anchor;
        lifetime = 0f;
        pool = fromPool;
    }

    /// <summary>Lets go of the anchor: the track stays where it is and goes back after <paramref name="deletetime"/> seconds.</summary>
    public void CastOffTrail(float deletetime)
    {
        target = null;
        deleteTime = deletetime;
        lifetime = 0f;
    }

    protected override void Update()
    {
        if (lifetime > deleteTime)
        {
            time = 0f;
            if (pool is not null)
            {
                pool.Return(this);
                return;
            }
        }
        lifetime += Time.DeltaTime;
        // Only the drawn track reads where it is; a run nobody watches leaves it be.
        if (target is not null && !Application.SkipsLooks) Transform.Position = target.Position;
    }
}

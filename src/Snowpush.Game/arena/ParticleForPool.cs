using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A pooled particle effect: plays its systems from the start, optionally follows a target, and gives itself
/// back to its pool once it is older than its delete time or when the game returns to the title.
/// </summary>
public sealed class ParticleForPool : Behaviour
{
    /// <summary>Played together; an empty first entry means the object's own system.</summary>
    public ParticleSystem?[] particles = new ParticleSystem?[1];

    public ComponentPool<ParticleForPool>? pool { get; private set; }
    public Transform? target { get; private set; }
    public float time { get; private set; }
    public float deleteTime { get; private set; }
    public bool isFirstStart { get; private set; } = true;

    protected override void OnEnable()
    {
        if (!isFirstStart) return;
        isFirstStart = false;
        FillOwnSystem();
        StateManager.Title.OnStart.Subscribe(_ => pool?.Return(this)).AddTo(this);
    }

    private void FillOwnSystem()
    {
        if (particles.Length == 0) particles = new ParticleSystem?[1];
        particles[0] ??= GetComponent<ParticleSystem>();
    }

    /// <summary>Starts (or restarts) the effect; it goes back to <paramref name="fromPool"/> after <paramref name="lifetime"/> seconds.</summary>
    public void Play(float lifetime, ComponentPool<ParticleForPool> fromPool, Transform? follow)
    {
        FillOwnSystem();
        time = 0f;
        deleteTime = lifetime;
        pool = fromPool;
        target = follow;
        if (target is not null) Transform.Position = target.Position;
        foreach (var system in particles)
        {
            if (system is null) continue;
            system.Stop();
            system.Clear();
            system.Play();
        }
    }

    protected override void Update()
    {
        if (time > deleteTime && pool is not null)
        {
            pool.Return(this);
            return;
        }
        time += Time.DeltaTime;
        // Only the drawn particles read where the effect is; a run nobody watches leaves it be.
        if (target is not null && !Application.SkipsLooks) Transform.Position = target.Position;
    }
}

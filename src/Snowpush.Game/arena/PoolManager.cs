using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Owns the pools of snowballs, crash and blow effects and tracks, filled ahead of the round one copy per frame.
/// Its object stays active: pooled copies live under it.
/// </summary>
public sealed class PoolManager : SingletonBehaviour<PoolManager>
{
    // Each countdown starts again from the balls made first (see FreshBallsForRound); the rare round that needs more
    // makes them as it goes, and they are let go at the next countdown.
    public const int SnowballsPerCharacter = 3;
    public const int CrashEffectsPerCharacter = 5;
    public const int BlowEffectsPerCharacter = 3;
    // Every landing lays a new groove while the old one fades: quick flights mean several at a time.
    public const int TracksPerCharacter = 8;

    public SnowBall? snowballTemplate;
    public ParticleForPool? snowballCrashEffectTemplate;
    public ParticleForPool? blowEffectTemplate;
    public TrailForPool? wheelTrailTemplate;

    public ComponentPool<SnowBall> snowballPool { get; private set; } = null!;
    public ComponentPool<ParticleForPool> crashEffectPool { get; private set; } = null!;
    public ComponentPool<ParticleForPool> blowEffectPool { get; private set; } = null!;
    public ComponentPool<TrailForPool> wheelTrailPool { get; private set; } = null!;

    protected override void AwakeValidly()
    {
        snowballPool = new ComponentPool<SnowBall>(Required(snowballTemplate, nameof(snowballTemplate)), Transform);
        crashEffectPool = new ComponentPool<ParticleForPool>(Required(snowballCrashEffectTemplate, nameof(snowballCrashEffectTemplate)), Transform);
        blowEffectPool = new ComponentPool<ParticleForPool>(Required(blowEffectTemplate, nameof(blowEffectTemplate)), Transform);
        wheelTrailPool = new ComponentPool<TrailForPool>(Required(wheelTrailTemplate, nameof(wheelTrailTemplate)), Transform);

        var playerNum = GameRuleController.Instance.PlayerNum;
        snowballPool.Preload(playerNum * SnowballsPerCharacter);
        crashEffectPool.Preload(playerNum * CrashEffectsPerCharacter);
        blowEffectPool.Preload(playerNum * BlowEffectsPerCharacter);
        wheelTrailPool.Preload(playerNum * TracksPerCharacter);
        StateManager.CountDown.OnStart.Subscribe(this, static (_, self) => self.FreshBallsForRound()).AddTo(this);
    }

    /// <summary>
    /// A waiting ball keeps what its previous life left on it (the gravity switch, among others) through a round; a
    /// new round starts from the same balls as the first one did, in the order they were made and reset as if new
    /// (their bodies and shapes made again when they are next taken), so a round plays the same after any number of
    /// rounds before it (and so does its replay) without making new balls.
    /// </summary>
    private void FreshBallsForRound()
    {
        var template = snowballPool.template;
        snowballPool.Renew(GameRuleController.Instance.PlayerNum * SnowballsPerCharacter, ball => ball.ForgetEarlierRounds(template));
    }

    private static T Required<T>(T? template, string name) where T : class =>
        template ?? throw new InvalidOperationException($"PoolManager needs its {name} set before the scene wakes");
}

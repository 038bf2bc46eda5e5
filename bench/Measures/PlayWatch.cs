using R3;
using Snowpush.Engine;
using Snowpush.Game;

namespace Snowpush.Bench;

/// <summary>
/// Watches the characters of one round from outside the rules, through their events and poses: every flight from
/// a hit (how long, how high, whether it went out over the sea and came back), where the knock-backs came from,
/// how far the view rose for a hit on the player, the knock-outs before the stage's smallest, and the player's place.
/// </summary>
internal sealed class PlayWatch
{
    // A hit that never lifted the character far enough to lose the ground has ended once it stands this long after.
    private const double GroundedAfter = 0.1;

    // How far down the look for floor goes before an airborne character counts as over the sea.
    private const float SeaDepth = 30f;

    private sealed class Flight
    {
        public double Since;
        public float StartY;
        public float TopY;
        public float Size;
        public bool FromStanding;
        public bool OverSea;
        public float CameraStartY;
        public float CameraTopY;
    }

    private readonly List<IDisposable> subscriptions = new();
    private readonly Dictionary<BallHolderController, Flight> airborne = new();
    private readonly List<BallHolderController> ended = new();
    private readonly Dictionary<BallHolderController, (System.Numerics.Vector3 At, double Since)> still = new();
    private readonly List<BallHolderController> following = new();
    private BallHolderController? player;
    private CameraRig? camera;
    private double roundStart;

    // Moving less than this from where it stood counts as standing still.
    private const float StillReach = 0.05f;

    /// <summary>The longest any character still in stood on one spot during play, in seconds.</summary>
    public double StillMax { get; private set; }

    public List<double> Flights { get; } = new();

    /// <summary>Flights still under way when their character was removed or the round was left.</summary>
    public int Open { get; private set; }

    /// <summary>Flights that went out over the sea, and of those the ones that came back to the floor.</summary>
    public int OverSea { get; private set; }
    public int OverSeaSaved { get; private set; }

    /// <summary>Knock-backs in play, and how many of them came from thrown balls.</summary>
    public int KnockBacks { get; private set; }
    public int ThrownKnockBacks { get; private set; }

    /// <summary>The highest a size 0.8–1.2 ball lifted a standing character above where it was hit.</summary>
    public double LiftSize1Max { get; private set; }

    /// <summary>The most the view's aim rose above its height at a hit on the player, during that flight.</summary>
    public double CameraRiseMax { get; private set; }

    /// <summary>Opponents out before the stage reached its smallest.</summary>
    public int KnockOutsEarly { get; private set; }

    /// <summary>Knock-outs of characters never hit in the round, and of ones last hit longer ago than a credit lasts.</summary>
    public int KnockOutsUnhit { get; private set; }
    public int KnockOutsHitLongAgo { get; private set; }

    /// <summary>The player's place in the round just watched (0 until it is known).</summary>
    public int PlayerPlace { get; set; }

    /// <summary>Set before each frame: the stage is at its smallest.</summary>
    public bool Late { get; set; }

    public void Follow(BallHolderController? player, IReadOnlyList<BallHolderController> enemies)
    {
        Stop();
        this.player = player;
        roundStart = Time.GameTimeDouble;
        camera = EngineObject.FindObjectOfType<CameraRig>();
        PlayerPlace = 0;
        if (player is not null)
        {
            Watch(player);
            var p = player;
            subscriptions.Add(p.OnDead.Subscribe(_ => PlayerPlace = GameRuleController.Instance.NowPlayerCount + 1));
        }
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            Watch(e);
            subscriptions.Add(e.OnDead.Subscribe(_ =>
            {
                if (!Late && InPlay()) KnockOutsEarly++;
            }));
        }
    }

    private static bool InPlay() => ReferenceEquals(StateManager.Current, StateManager.Game);

    private void Watch(BallHolderController c)
    {
        following.Add(c);
        subscriptions.Add(c.OnJumping.Subscribe(_ =>
        {
            if (!InPlay()) return;
            KnockBacks++;
            if (c.lastBlowThrown) ThrownKnockBacks++;
            if (airborne.ContainsKey(c)) return;
            var y = c.Transform.Position.Y;
            var cy = camera?.FollowedHeight ?? 0f;
            airborne[c] = new Flight
            {
                Since = Time.GameTimeDouble,
                StartY = y,
                TopY = y,
                Size = c.lastBlowSize,
                FromStanding = c.isStanding,
                CameraStartY = cy,
                CameraTopY = cy,
            };
        }));
        subscriptions.Add(c.OnLanding.Subscribe(_ => End(c, landed: true)));
        subscriptions.Add(c.OnDead.Subscribe(_ =>
        {
            End(c, landed: false);
            if (c.lastBlowPlayer is null || c.lastBlowTime < roundStart) KnockOutsUnhit++;
            else if (c.KnockedOffBy() is null) KnockOutsHitLongAgo++;
        }));
    }

    private void End(BallHolderController c, bool landed)
    {
        if (!airborne.Remove(c, out var f)) return;
        Flights.Add(Time.GameTimeDouble - f.Since);
        if (f.OverSea)
        {
            OverSea++;
            if (landed) OverSeaSaved++;
        }
        if (f.FromStanding && f.Size is >= 0.8f and <= 1.2f) LiftSize1Max = Math.Max(LiftSize1Max, f.TopY - f.StartY);
        if (ReferenceEquals(c, player)) CameraRiseMax = Math.Max(CameraRiseMax, f.CameraTopY - f.CameraStartY);
    }

    /// <summary>After each frame: heights, the sea below, and a rescue or a quiet landing ending a flight.</summary>
    public void Poll()
    {
        var now = Time.GameTimeDouble;
        if (InPlay()) WatchStill(now);
        var ground = StageGround.Active;
        foreach (var (c, f) in airborne)
        {
            if (!EngineObject.Exists(c))
            {
                ended.Add(c);
                continue;
            }
            var p = c.Transform.Position;
            f.TopY = Math.Max(f.TopY, p.Y);
            if (ReferenceEquals(c, player) && camera is not null) f.CameraTopY = Math.Max(f.CameraTopY, camera.FollowedHeight);
            if (!c.isStanding && !c.isRescued && ground is not null && !ground.HasGroundBelow(p + new System.Numerics.Vector3(0f, 0.5f, 0f), SeaDepth))
                f.OverSea = true;
            if (c.isRescued || (c.isStanding && now - f.Since >= GroundedAfter)) ended.Add(c);
        }
        foreach (var c in ended)
        {
            if (EngineObject.Exists(c)) End(c, landed: !c.isRescued);
            else
            {
                airborne.Remove(c);
                Open++;
            }
        }
        ended.Clear();
    }

    private void WatchStill(double now)
    {
        for (var i = 0; i < following.Count; i++)
        {
            var c = following[i];
            if (!EngineObject.Exists(c) || c.isDead) continue;
            var p = c.Transform.Position;
            if (!still.TryGetValue(c, out var s) || System.Numerics.Vector3.Distance(s.At, p) > StillReach)
            {
                still[c] = (p, now);
                continue;
            }
            StillMax = Math.Max(StillMax, now - s.Since);
        }
    }

    public void Stop()
    {
        still.Clear();
        following.Clear();
        Open += airborne.Count;
        airborne.Clear();
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }
}

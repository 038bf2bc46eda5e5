using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Plays the game's sounds at their moments: the title's music, the countdown's bells, the win and the loss, the
/// player's kills, the crunch of the player's ball as it rolls and a plink as it grows. The rest of the game
/// calls <see cref="PlayAt"/> for sounds in the arena (quieter the farther from where the camera looks) and
/// <see cref="PlayInterface"/> for the screens' own.
/// </summary>
public sealed class GameAudio : SingletonBehaviour<GameAudio>
{
    public const float MusicVolume = 0.55f;
    public const float MusicFadeOut = 1.5f;

    /// <summary>Sounds within this distance of the camera's focus play at full volume, fading to a whisper at the far one.</summary>
    public const float NearDistance = 10f;
    public const float FarDistance = 40f;
    public const float FarVolume = 0.15f;

    /// <summary>The player's ball crunches once per this many units rolled.</summary>
    public const float CrunchEvery = 0.45f;

    /// <summary>The ball plinks each time its size passes a multiple of this.</summary>
    public const float GrowStep = 0.5f;

    /// <summary>Stars closer together than this sound as one.</summary>
    public const float StarGap = 0.045f;

    /// <summary>Scene value: the player, whose ball is heard rolling and whose kills chime.</summary>
    public BallHolderController? player;

    // The sounds' small variations come from their own source: the game's seeded draws must not move.
    private readonly Random variation = new(97);
    private SnowBall? trackedBall;
    private Vector3 lastBallPosition;
    private float rolled;
    private int growSteps;
    private float lastStarTime = float.NegativeInfinity;
    private int starsInRow;

    protected override void Start()
    {
        Audio.Preload(SoundBank.All);
        StateManager.Title.OnStart.Subscribe(static _ => Audio.PlayMusic(SoundBank.TitleMusic, MusicVolume)).AddTo(this);
        StateManager.Matching.OnStart.Subscribe(static _ => Audio.StopMusic(MusicFadeOut)).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(static _ => PlayInterface(SoundBank.Ready)).AddTo(this);
        StateManager.Game.OnStart.Subscribe(_ =>
        {
            trackedBall = null;
            PlayInterface(SoundBank.Go);
        }).AddTo(this);
        StateManager.Game.OnUpdate.Subscribe(_ => FollowPlayersBall()).AddTo(this);
        StateManager.Success.OnStart.Subscribe(static _ => PlayInterface(SoundBank.Win)).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(static _ => PlayInterface(SoundBank.Lose)).AddTo(this);
        player?.OnKillPlayer.Subscribe(static _ => PlayInterface(SoundBank.Kill)).AddTo(this);
    }

    /// <summary>A sound of the screens: as loud wherever the camera is.</summary>
    public static void PlayInterface(AudioClip clip, float volume = 1f, float pitch = 1f) => Audio.Play(clip, volume, pitch);

    /// <summary>A sound in the arena at <paramref name="position"/>, quieter the farther it is from the camera's focus, each a touch different in pitch.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var self = IsInstantiated() ? Instance : null;
        var pitch = self is null ? 1f : self.Vary(0.06f);
        Audio.Play(clip, volume * DistanceVolume(position), pitch);
    }

    /// <summary>A star reached the rank gauge: each one in a quick run sounds a little higher.</summary>
    public static void StarArrived()
    {
        if (!IsInstantiated()) return;
        var self = Instance;
        var now = Time.RealTime;
        if (now - self.lastStarTime < StarGap) return;
        self.starsInRow = now - self.lastStarTime > 0.6f ? 0 : self.starsInRow + 1;
        self.lastStarTime = now;
        Audio.Play(SoundBank.Star, 0.8f, MathF.Min(1.8f, 1f + 0.025f * self.starsInRow));
    }

    /// <summary>1 near the point the camera looks at on the ground, down to <see cref="FarVolume"/> far from it.</summary>
    public static float DistanceVolume(Vector3 position)
    {
        var camera = Camera.Main;
        if (camera is null) return 1f;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // Where the view meets the stage's height; a camera looking up or level hears from where it stands.
        var focus = forward.Y < -0.05f ? eye + forward * (eye.Y / -forward.Y) : eye;
        var d = Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(focus.X, focus.Z));
        var k = Mathf.InverseLerp(NearDistance, FarDistance, d);
        return Mathf.Lerp(1f, FarVolume, k);
    }

    private float Vary(float amount) => 1f + amount * (float)(variation.NextDouble() * 2.0 - 1.0);

    private void FollowPlayersBall()
    {
        var ball = player is not null && !player.isDead ? player.heldBall : null;
        if (ball is null)
        {
            trackedBall = null;
            return;
        }
        var position = ball.Transform.Position;
        if (!ReferenceEquals(ball, trackedBall))
        {
            trackedBall = ball;
            lastBallPosition = position;
            rolled = 0f;
            growSteps = (int)(ball.Size / GrowStep);
            return;
        }
        var step = Vector3.Distance(position, lastBallPosition);
        lastBallPosition = position;
        // A jump (a reset, a rescue) is not rolling.
        if (step > 2f) return;
        rolled += step;
        if (rolled >= CrunchEvery)
        {
            rolled = 0f;
            var speed = Time.DeltaTime > 0f ? step / Time.DeltaTime : 0f;
            // Bigger balls crunch deeper.
            var pitch = Math.Clamp(1.2f - 0.12f * ball.Size, 0.55f, 1.2f) * Vary(0.08f);
            Audio.Play(SoundBank.Roll, Math.Clamp(0.25f + speed * 0.05f, 0.25f, 0.6f), pitch);
        }
        var steps = (int)(ball.Size / GrowStep);
        if (steps > growSteps)
        {
            growSteps = steps;
            Audio.Play(SoundBank.Grow, 0.6f, MathF.Min(2f, 0.9f + 0.08f * steps));
        }
    }
}

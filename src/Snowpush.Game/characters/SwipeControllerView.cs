using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The steering display of a round: an arrow that turns to the input's direction and slides out with its speed.
/// While a drag steers, a ring marks where it began and the arrow moves in it; keys and the stick show the
/// arrow alone, at the bottom of the screen. A ring fills as the ball grows and turns gold once the ball can be
/// thrown, and a throw that is refused makes the display flash red and shake with a short word.
/// </summary>
public sealed class SwipeControllerView : Behaviour
{
    /// <summary>Roll of the resting arrow: straight up the screen.</summary>
    public const float RestingRoll = 90f;

    /// <summary>How long the refused-throw cue shows, in seconds.</summary>
    public const float CueTime = 0.7f;

    /// <summary>The word of the refused-throw cue.</summary>
    public const string CueKey = "雪球还太小";

    private const float FadeRate = 10f;
    private const float ShakeAmplitude = 9f;
    private const float ShakeSpeed = 55f;
    private const float PulseSpeed = 7f;
    private const float PulseSize = 0.06f;

    public ISnowBallInput? input;

    /// <summary>The rectangle that is rotated: the ring that marks where a drag began.</summary>
    public RectTransform? arrawRig;

    /// <summary>The arrow inside it that slides outwards.</summary>
    public Transform? arraw;

    /// <summary>The character whose ball the display shows, and the throws it reports refused.</summary>
    public BallHolderController? player;
    public ShootController? shooter;

    public Image? ring;
    public Image? arrowImage;

    /// <summary>A ring round the anchor that fills as the ball grows towards a throwable size.</summary>
    public Image? charge;

    public Text? cueText;

    /// <summary>A badge beside the ring: a tick once the ball can be thrown, a cross when a throw is refused, so neither rests on colour alone.</summary>
    public Image? mark;
    public Sprite? readySymbol;
    public Sprite? refusedSymbol;

    /// <summary>Where the badge sits from the ring's centre, in reference pixels.</summary>
    public Vector2 markOffset = new(62f, 62f);

    /// <summary>Where the arrow sits for keys and the stick, anchored as <see cref="arrawRig"/> is.</summary>
    public Vector2 homePosition;

    /// <summary>The cue sits this far above the ring's centre, in reference pixels.</summary>
    public float cueOffset = 118f;

    private float ringAlpha;
    private float arrowAlpha;
    private float cueLeft;
    private bool placed;
    private Vector3 rest;
    private float shownRoll = float.NaN;
    private float shownSlide = float.NaN;

    /// <summary>The refused-throw cue is showing.</summary>
    public bool ShowsCue => cueLeft > 0f;

    /// <summary>The ball can be thrown now, and the display says so.</summary>
    public bool ShowsReady { get; private set; }

    protected override void Start()
    {
        shooter?.OnRefused.Subscribe(this, static (_, self) => self.cueLeft = CueTime).AddTo(this);
        SetAlpha(ring, 0f);
        SetAlpha(arrowImage, 0f);
        SetAlpha(charge, 0f);
        SetAlpha(cueText, 0f);
        SetAlpha(mark, 0f);
    }

    protected override void Update()
    {
        if (input is null || arrawRig is null || arraw is null) return;
        // The arrow, the ring, its tint and the cue are only looks: a run nobody watches leaves them unpainted.
        var looks = !Application.SkipsLooks;
        if (looks) PointArrow(input.Direction);
        if (ring is null && arrowImage is null) return;

        var state = StateManager.Current;
        var inRound = state == StateManager.Game || state == StateManager.CountDown;
        var swipe = input as SwipeController;
        var dragging = inRound && swipe is not null && swipe.IsDragging;
        var keys = inRound && !dragging && (swipe is null || swipe.IsSteeringByKeys) && input.Direction.LengthSquared() > 0f;
        if (!inRound) cueLeft = 0f;
        cueLeft = MathF.Max(0f, cueLeft - Time.DeltaTime);
        var cue = cueLeft > 0f;

        if (dragging) PlaceAt(swipe!.DragStart);
        else if (keys || (!cue && !placed))
        {
            if (arrawRig.AnchoredPosition != homePosition) arrawRig.AnchoredPosition = homePosition;
            rest = arrawRig.Transform.Position;
        }

        var dt = Time.DeltaTime;
        ringAlpha = Approach(ringAlpha, dragging || (cue && placed) ? 1f : 0f, dt);
        arrowAlpha = Approach(arrowAlpha, dragging || keys || cue ? 1f : 0f, dt);
        ShowsReady = inRound && player is not null && !player.CanShoot;
        if (looks) Paint(cue);
        if (!dragging && !cue && ringAlpha == 0f) placed = false;
    }

    // Points the rig along the direction and slides the arrow out by its length: at full speed it reaches the rim.
    private void PointArrow(Vector3 d)
    {
        var length = d.Length();
        if (length == 0f)
        {
            Turn(RestingRoll, 0f);
            return;
        }
        Turn(MathF.Atan2(d.Z, d.X) * Mathf.Rad2Deg, length * arrawRig!.Rect.Width * 0.5f);
    }

    // Only what changed is written: an interface element that stays put costs the interface pass nothing.
    private void Turn(float roll, float slide)
    {
        if (roll != shownRoll)
        {
            shownRoll = roll;
            arrawRig!.Transform.LocalRotation = Mathf.Euler(0f, 0f, roll);
        }
        if (slide != shownSlide)
        {
            shownSlide = slide;
            arraw!.LocalPosition = new Vector3(slide, 0f, 0f);
        }
    }

    private static void Put(Transform t, Vector3 position)
    {
        if (t.Position != position) t.Position = position;
    }

    private static void Scale(Transform t, float scale)
    {
        var s = new Vector3(scale, scale, 1f);
        if (t.LocalScale != s) t.LocalScale = s;
    }

    // Overlay canvases count their world units in screen pixels, as the pointer does.
    private void PlaceAt(Vector2 screen)
    {
        rest = new Vector3(screen.X, screen.Y, 0f);
        placed = true;
    }

    private void Paint(bool cue)
    {
        var centre = rest;
        var pixel = arrawRig!.Transform.LossyScale.Y;
        // The refused cue shakes and the ready ring pulses only while the player allows it.
        var shake = cue && SettingManager.CameraShake ? MathF.Sin(cueLeft * ShakeSpeed) * ShakeAmplitude * (cueLeft / CueTime) * pixel : 0f;
        Put(arrawRig.Transform, centre + new Vector3(shake, 0f, 0f));

        var pulse = ShowsReady && !cue && SettingManager.Flashes ? 1f + PulseSize * (0.5f + 0.5f * MathF.Sin(Time.RealTime * PulseSpeed)) : 1f;
        var tint = cue ? UIPalette.Red : ShowsReady ? UIPalette.Gold : UIPalette.Snow;
        if (ring is not null)
        {
            ring.Color = (cue ? UIPalette.Red : ShowsReady ? UIPalette.GoldLight : UIPalette.Snow).WithAlpha(0.75f * ringAlpha);
            Scale(ring.Transform, pulse);
        }
        if (arrowImage is not null) arrowImage.Color = tint.WithAlpha(arrowAlpha);
        if (charge is not null)
        {
            var size = player?.heldBall?.Size ?? 0f;
            charge.FillAmount = Math.Clamp(size / BallHolderController.ThrowableSize, 0f, 1f);
            charge.Color = (cue ? UIPalette.Red : ShowsReady ? UIPalette.Gold : UIPalette.Sky).WithAlpha(ringAlpha);
            Put(charge.Transform, arrawRig.Transform.Position);
            Scale(charge.Transform, pulse);
        }
        if (mark is not null)
        {
            var symbol = cue ? refusedSymbol : ShowsReady ? readySymbol : null;
            var alpha = symbol is null ? 0f : MathF.Max(ringAlpha, arrowAlpha);
            if (symbol is not null && !ReferenceEquals(mark.Sprite, symbol)) mark.Sprite = symbol;
            mark.Color = (cue ? UIPalette.Red : UIPalette.GoldDark).WithAlpha(alpha);
            Put(mark.Transform, centre + new Vector3(markOffset.X * pixel, markOffset.Y * pixel, 0f));
        }
        if (cueText is not null)
        {
            var fade = cue ? Math.Clamp(cueLeft / (CueTime * 0.3f), 0f, 1f) : 0f;
            cueText.Color = cueText.Color.WithAlpha(fade);
            Put(cueText.Transform, centre + new Vector3(0f, cueOffset * pixel, 0f));
        }
    }

    private static float Approach(float value, float target, float dt)
    {
        var step = FadeRate * dt;
        return value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}

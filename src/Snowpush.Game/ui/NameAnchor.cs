using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// A name tag with rank icon that floats above one character during the round, rising as the character grows,
/// and parks off-screen once it falls or leaves the screen (its edge arrow names it then). The overlay fades it
/// where it would cover a nearer tag or the display, and keeps it wholly inside the screen.
/// </summary>
public sealed class NameAnchor : Behaviour
{
    /// <summary>How far above a character of its starting size the tag sits, in screen pixels.</summary>
    public const float HeightAbove = 140f;

    /// <summary>How fast a tag fades towards the alpha the overlay asks for, in alpha per second.</summary>
    public const float FadeRate = 6f;

    public static readonly Vector3 Parked = new(-10000f, -10000f, -10000f);

    public Camera? Camera;

    /// <summary>Scene value: the character's height at its starting size, in world units; a grown head rises the tag by the difference.</summary>
    public float HeadHeight = 1.5f;

    public Text? text;
    public Image? rankIcon;

    /// <summary>A gold dart under the player's own name, pointing down at the figure: a shape, not a colour alone, says "you".</summary>
    public Image? ownMark;
    public BallHolderController? Player;
    public Transform? Target;

    /// <summary>Whether the tag stays while its character is off the screen (the player's own, which no arrow names).</summary>
    public bool ShowsOffScreen;

    /// <summary>The alpha the overlay wants for the tag this frame; the tag eases towards it.</summary>
    public float TargetAlpha = 1f;

    private CanvasGroup group = null!;

    /// <summary>Whether the tag stands over a live character (and so takes part in the overlay's layout).</summary>
    public bool IsShown { get; private set; }

    /// <summary>How far the character is from the camera, for the overlay to put nearer tags first.</summary>
    public float Depth { get; private set; }

    /// <summary>The width the name takes on screen, estimated once per character in reference pixels.</summary>
    public float LabelWidth { get; private set; }

    public float Alpha => group.Alpha;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Observable.Merge(StateManager.CountDown.OnFixedUpdate, StateManager.Game.OnFixedUpdate,
                StateManager.LosePlayer.OnFixedUpdate, StateManager.Result.OnFixedUpdate)
            .Subscribe(_ =>
            {
                if (!Application.SkipsLooks) UpdatePosition();
            })
            .AddTo(this);
    }

    /// <summary>Tags <paramref name="player"/>: its name and the icon of its rank.</summary>
    public void SetPlayer(BallHolderController player)
    {
        Player = player;
        Target = player.Transform;
        if (text is not null) text.Value = player.PlayerName;
        if (rankIcon is not null) rankIcon.Sprite = RankIcons.Instance.GetImageFromIdx(player.Rank);
        ownMark?.GameObject.SetActive(GameRuleController.IsInstantiated() && ReferenceEquals(player, GameRuleController.Instance.Player));
        LabelWidth = OverlayRect.EstimateWidth(player.PlayerName, text?.FontSize ?? 22);
        TargetAlpha = 1f;
        group.Alpha = 1f;
    }

    public void UpdatePosition()
    {
        if (Player is null || !Player.IsAlive || Player.isDead || Target is null || Camera is null)
        {
            IsShown = false;
            Transform.Position = Parked;
            return;
        }
        var feet = Target.Position;
        var screen = Camera.WorldToScreenPoint(feet);
        // Off the screen the edge arrow names the character; a tag as well would name it twice.
        if (!ShowsOffScreen && (screen.Z < 0f || screen.X <= 0f || screen.X >= Screen.Width || screen.Y <= 0f || screen.Y >= Screen.Height))
        {
            IsShown = false;
            Transform.Position = Parked;
            return;
        }
        IsShown = true;
        Depth = Vector3.Distance(Camera.Transform.Position, feet);
        Transform.Position = new Vector3(screen.X, screen.Y + HeightAbove + Rise(feet), 0f);
    }

    /// <summary>How much higher on screen the head of a grown character stands than it did at the starting size.</summary>
    private float Rise(Vector3 feet)
    {
        var start = Player!.DefScale;
        var now = Target!.LocalScale.Y;
        if (now <= start || start <= 0f) return 0f;
        var head = Camera!.WorldToScreenPoint(feet + Vector3.UnitY * (HeadHeight * now));
        var startHead = Camera.WorldToScreenPoint(feet + Vector3.UnitY * (HeadHeight * start));
        return MathF.Max(0f, head.Y - startHead.Y);
    }

    protected override void Update()
    {
        var a = group.Alpha;
        if (a == TargetAlpha) return;
        var step = FadeRate * Time.UnscaledDeltaTime;
        group.Alpha = a < TargetAlpha ? MathF.Min(TargetAlpha, a + step) : MathF.Max(TargetAlpha, a - step);
    }
}

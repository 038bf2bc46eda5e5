using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// An arrow at the screen edge that points from the centre towards one opponent while it is off-screen. The
/// arrow turns; the name beside it stays upright and inside the screen, clear of the cards listed as obstacles.
/// </summary>
public sealed class DirectionGuide : Behaviour
{
    public static readonly Vector3 Parked = new(-10000f, -10000f, -10000f);
    public static readonly Vector3 Hidden = new(-1000f, -1000f, 0f);

    /// <summary>Reference pixels: the arrow's length from its tip, and the name's margin from the screen edge.</summary>
    public const float ArrowLength = 34f;
    public const float EdgeMargin = 8f;

    public Camera? camera;

    /// <summary>The name, upright; <see cref="arrow"/> is the dart that turns about its tip.</summary>
    public Text? nameText;
    public Image? arrow;
    public BallHolderController? target;

    /// <summary>Cards of other screens drawn over the round (the countdown's hint): neither the arrow nor the name goes under them.</summary>
    public IReadOnlyList<RectTransform> Obstacles = Array.Empty<RectTransform>();

    private readonly Vector3[] corners = new Vector3[4];
    private Canvas? canvas;
    private float nameWidth;

    /// <summary>Where the name stands on screen (an estimate of its drawn box), while the arrow is shown.</summary>
    public Rect NameRect { get; private set; }

    /// <summary>The angle last applied, in degrees (0 points up, −90 right).</summary>
    public float Angle { get; private set; }

    public void Init(BallHolderController player, Color color)
    {
        target = player;
        canvas ??= Canvas.Of(Transform);
        if (nameText is not null)
        {
            nameText.Value = player.PlayerName;
            nameText.Color = color;
            nameWidth = OverlayRect.EstimateWidth(player.PlayerName, nameText.FontSize);
        }
        if (arrow is not null) arrow.Color = color;
    }

    public void UpdatePosition()
    {
        if (target is null || !target.IsAlive || target.isDead || camera is null)
        {
            Transform.Position = Parked;
            return;
        }
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        float w = Screen.Width, h = Screen.Height;
        // Behind the camera the projection comes out mirrored through the centre: turn it back and push it
        // well off-screen, so the arrow points the way the opponent really is.
        if (p.Z < 0f)
        {
            var away = new Vector2(w / 2f - p.X, h / 2f - p.Y);
            away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -Vector2.UnitY;
            p = new Vector3(new Vector2(w / 2f, h / 2f) + away * (w + h), p.Z);
        }
        Angle = AngleTowards(p.X, p.Y, w, h);
        var onScreen = p.X > 0f && p.X < w && p.Y > 0f && p.Y < h;
        NameRect = default;
        if (onScreen)
        {
            Transform.Position = Hidden;
            return;
        }
        var scale = canvas is null ? 1f : canvas.ScaleFactor;
        var edge = new Vector2(Math.Clamp(p.X, 0f, w), Math.Clamp(p.Y, 0f, h));
        edge = ClearOfObstacles(edge, Vector2.Zero);
        Transform.Position = new Vector3(edge, 0f);
        if (arrow is null)
        {
            Transform.Rotation = Mathf.Euler(0f, 0f, Angle);
            return;
        }
        arrow.Transform.Rotation = Mathf.Euler(0f, 0f, Angle);
        if (nameText is not null) nameText.Transform.Position = new Vector3(NamePosition(edge, w, h, scale), 0f);
    }

    /// <summary>
    /// Beyond the arrow's tail, towards the screen centre, then moved as little as needed to lie wholly inside
    /// the screen and off the obstacles.
    /// </summary>
    private Vector2 NamePosition(Vector2 edge, float w, float h, float scale)
    {
        var half = new Vector2(nameWidth / 2f + EdgeMargin, (nameText!.FontSize * 0.7f) + EdgeMargin) * scale;
        var towardsCentre = new Vector2(w / 2f, h / 2f) - edge;
        var d = towardsCentre.LengthSquared() > 1f ? Vector2.Normalize(towardsCentre) : Vector2.UnitY;
        var at = edge + d * (ArrowLength * scale) + d * half;
        at.X = Math.Clamp(at.X, half.X, MathF.Max(half.X, w - half.X));
        at.Y = Math.Clamp(at.Y, half.Y, MathF.Max(half.Y, h - half.Y));
        at = ClearOfObstacles(at, half);
        NameRect = new Rect(at - half, half * 2f);
        return at;
    }

    /// <summary>Moves the name out of another arrow's name: up from the lower half of the screen, down from the upper.</summary>
    public void MoveNameClearOf(Rect other)
    {
        if (nameText is null || !NameRect.Overlaps(other)) return;
        var r = NameRect;
        var dy = r.Center.Y < Screen.Height / 2f ? other.YMax - r.Y : other.Y - r.YMax;
        r.Y += dy;
        NameRect = r;
        var p = nameText.Transform.Position;
        nameText.Transform.Position = new Vector3(p.X, p.Y + dy, p.Z);
    }

    /// <summary>
    /// A point (with a half size around it) pushed off every shown obstacle and out of the gap between it and
    /// the screen edge: above a card in the lower half, below one in the upper.
    /// </summary>
    private Vector2 ClearOfObstacles(Vector2 at, Vector2 half)
    {
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var r = OverlayRect.Of(Obstacles[i], corners);
            if (r.Width <= 0f || CanvasGroup.EffectiveAlpha(Obstacles[i].Transform) <= 0f) continue;
            if (at.X + half.X <= r.X || at.X - half.X >= r.XMax) continue;
            if (r.Center.Y < Screen.Height / 2f)
            {
                if (at.Y - half.Y < r.YMax) at.Y = r.YMax + half.Y;
            }
            else if (at.Y + half.Y > r.Y) at.Y = r.Y - half.Y;
        }
        return at;
    }

    /// <summary>Degrees from straight up to the direction from the screen centre to (x, y); clockwise is negative.</summary>
    public static float AngleTowards(float x, float y, float width, float height) =>
        MathF.Atan2(width / 2f - x, y - height / 2f) * 57.29578f;
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>An arrow at the screen edge that points from the centre towards one opponent while it is off-screen.</summary>
public sealed class DirectionGuide : Behaviour
{
    public static readonly Vector3 Parked = new(-10000f, -10000f, -10000f);
    public static readonly Vector3 Hidden = new(-1000f, -1000f, 0f);

    public Camera? camera;
    public Text? nameText;
    public BallHolderController? target;

    /// <summary>The angle last applied, in degrees (0 points up, −90 right).</summary>
    public float Angle { get; private set; }

    public void Init(BallHolderController player, Color color)
    {
        target = player;
        if (nameText is null) return;
        nameText.Value = string.Format("▲\n{0}", player.PlayerName);
        nameText.Color = color;
        // Any colour may come up: a dark one gets a light outline and a light one a dark outline, so it reads on sea and snow.
        if (nameText.GetComponent<Outline>() is { } outline)
            outline.EffectColor = Luminance(color) > 0.45f ? new Color(0.12f, 0.16f, 0.27f, 0.9f) : new Color(1f, 1f, 1f, 0.9f);
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    public void UpdatePosition()
    {
        if (target is null || !target.IsAlive || target.isDead || camera is null)
        {
            Transform.Position = Parked;
            return;
        }
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        float w = Screen.Width, h = Screen.Height;
        Angle = AngleTowards(p.X, p.Y, w, h);
        var onScreen = p.X > 0f && p.X < w && p.Y > 0f && p.Y < h;
        Transform.Position = onScreen ? Hidden : new Vector3(Math.Clamp(p.X, 0f, w), Math.Clamp(p.Y, 0f, h), 0f);
        Transform.Rotation = Mathf.Euler(0f, 0f, Angle);
    }

    /// <summary>Degrees from straight up to the direction from the screen centre to (x, y); clockwise is negative.</summary>
    public static float AngleTowards(float x, float y, float width, float height) =>
        MathF.Atan2(width / 2f - x, y - height / 2f) * 57.29578f;
}

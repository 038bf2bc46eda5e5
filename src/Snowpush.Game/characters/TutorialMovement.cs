using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A finger that traces a figure eight on screen, showing how to drag: slow at the sides, fast through the middle.</summary>
public sealed class TutorialMovement : Behaviour
{
    private const float FullTurn = 6.2831855f;

    public Transform? Finger;

    /// <summary>Phase advance per frame, radians.</summary>
    public float animationSpeed = 0.01f;

    /// <summary>Horizontal amplitude, screen units.</summary>
    public float width = 180f;

    /// <summary>Vertical amplitude, screen units.</summary>
    public float height = 80f;

    /// <summary>Current phase, radians, kept in 0..2π.</summary>
    public float t;

    protected override void Update()
    {
        t += animationSpeed;
        if (t > FullTurn) t -= FullTurn;
        if (Finger is null) return;
        var s = MathF.Sin(t);
        Finger.LocalPosition = new Vector3(s * MathF.Abs(s) * width, MathF.Sin(2f * t) * height, 0f);
    }
}

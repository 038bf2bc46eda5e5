using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// Scales a canvas with the window: the interface is laid out at a reference resolution (1280×720) and every
/// reference pixel becomes <see cref="Canvas.ScaleFactor"/> screen pixels.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    [SerializeField] private Vector2 referenceResolution = DefaultReferenceResolution;
    [SerializeField] private ScreenMatchMode matchMode = ScreenMatchMode.Expand;
    [SerializeField] private float matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    public ScreenMatchMode MatchMode
    {
        get => matchMode;
        set => matchMode = value;
    }

    /// <summary>0 matches the width, 1 the height (used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Mathf.Clamp01(value);
    }

    /// <summary>
    /// The player's interface scale, 0.75 to 2: every overlay canvas is drawn this much larger. Screens laid out over
    /// the whole window only ever shrink with it (they would not fit larger); the round's display grows too.
    /// </summary>
    public static float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 2f;
    private static float interfaceScale = 1f;

    /// <summary>Whether this canvas grows with an interface scale above 1 (the round's display), rather than only shrinking.</summary>
    public bool GrowsWithInterfaceScale { get; set; }

    /// <summary>The share of <see cref="InterfaceScale"/> a canvas takes: all of it, or only what shrinks.</summary>
    public static float InterfaceFactor(bool grows) => grows ? interfaceScale : MathF.Min(1f, interfaceScale);

    internal static void ResetInterfaceScale() => interfaceScale = 1f;

    public float ScaleFor(Vector2 screenSize) => ComputeScale(screenSize, referenceResolution, matchMode, matchWidthOrHeight);

    /// <summary>Screen pixels per reference pixel for a window of <paramref name="screenSize"/>.</summary>
    public static float ComputeScale(Vector2 screenSize, Vector2 reference, ScreenMatchMode mode, float match)
    {
        var sx = MathF.Max(1f, screenSize.X) / MathF.Max(1f, reference.X);
        var sy = MathF.Max(1f, screenSize.Y) / MathF.Max(1f, reference.Y);
        if (mode == ScreenMatchMode.Expand) return MathF.Min(sx, sy);
        // A log-space mix, so halfway between a twice-as-wide and a half-as-high window is exactly 1.
        var log = (1f - match) * MathF.Log2(sx) + match * MathF.Log2(sy);
        return MathF.Pow(2f, log);
    }
}

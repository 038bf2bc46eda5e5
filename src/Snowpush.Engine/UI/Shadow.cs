using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Draws the graphic beside it once more, offset and tinted, underneath: a drop shadow that lifts text off busy backgrounds.</summary>
public class Shadow : Component
{
    [SerializeField] private Color effectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 effectDistance = new(1f, -1f);

    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>The offset in reference pixels (y up).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => effectDistance = value;
    }

    /// <summary>The offsets to draw the copy at.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int i) => effectDistance;
}

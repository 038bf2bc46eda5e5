using System.Numerics;

namespace Snowpush.Engine;

/// <summary>Draws the graphic beside it eight more times around itself: an outline that keeps a name readable on snow.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 8;

    internal override Vector2 CopyOffset(int i)
    {
        var d = EffectDistance;
        return i switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(-d.X, d.Y),
            2 => new Vector2(d.X, -d.Y),
            3 => new Vector2(-d.X, -d.Y),
            4 => new Vector2(d.X, 0f),
            5 => new Vector2(-d.X, 0f),
            6 => new Vector2(0f, d.Y),
            _ => new Vector2(0f, -d.Y),
        };
    }
}

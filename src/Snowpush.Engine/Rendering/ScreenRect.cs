namespace Snowpush.Engine;

/// <summary>A rectangle of the window in pixels: x from the left edge, y up from the bottom edge (like pointer positions).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public static ScreenRect FullScreen => new(0, 0, Screen.Width, Screen.Height);

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}

namespace Snowpush.Engine;

/// <summary>Fill origins of a radial fill (values for <see cref="Image.FillOrigin"/>): the edge the sweep starts from.</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}

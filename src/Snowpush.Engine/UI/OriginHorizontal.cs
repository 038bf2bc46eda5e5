namespace Snowpush.Engine;

/// <summary>Fill origins of a horizontal fill (values for <see cref="Image.FillOrigin"/>).</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}

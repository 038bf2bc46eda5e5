namespace Snowpush.Engine;

/// <summary>Fill origins of a vertical fill (values for <see cref="Image.FillOrigin"/>).</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}

namespace Snowpush.Engine;

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

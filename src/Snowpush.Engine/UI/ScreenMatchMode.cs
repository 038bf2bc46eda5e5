namespace Snowpush.Engine;

/// <summary>How a canvas scaler fits the reference resolution into a window of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>The whole reference area stays visible; the canvas grows along the window's longer side.</summary>
    Expand,

    /// <summary>Blends between matching the width (0) and the height (1), as a log-space mix.</summary>
    MatchWidthOrHeight,
}

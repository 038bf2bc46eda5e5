namespace Snowpush.Engine;

/// <summary>How a canvas maps its world coordinates to the screen.</summary>
public enum RenderMode
{
    /// <summary>World coordinates are screen pixels (y up from the bottom edge).</summary>
    Overlay,

    /// <summary>One world unit is 100 reference pixels; the canvas fills the screen in front of the 3D scene.</summary>
    CameraSpace,
}

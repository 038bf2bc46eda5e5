namespace Snowpush.Engine;

/// <summary>Which way a trail's ribbon faces: towards the camera, or flat on the ground facing up (tracks in the snow).</summary>
public enum TrailAlignment
{
    View,
    Flat,
}

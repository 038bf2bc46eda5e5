namespace Snowpush.Engine;

/// <summary>
/// How shadows are drawn: none, a soft dark disc under each caster, a sun shadow map (Low: 1024², one filtered
/// lookup; High: 2048², four), or Auto: the high map on a graphics card and discs on a software rasteriser, where
/// a shadow map costs more than a frame's budget.
/// </summary>
public enum ShadowQuality
{
    Off,
    Blob,
    Low,
    High,
    Auto,
}

namespace Snowpush.Engine;

/// <summary>How shadows are drawn: none, a soft dark disc under each caster, or a shadow map at two sizes.</summary>
public enum ShadowQuality
{
    Off,
    Blob,
    Low,
    High,
}

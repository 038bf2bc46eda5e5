namespace Snowpush.Engine;

/// <summary>
/// Where particles start and which way they fly, in the system's own axes (y up): from a point in all
/// directions, from inside a sphere or the upper half of one outwards, from a cone opening upwards, or from a
/// flat ring in the xz plane outwards along the ground.
/// </summary>
public enum ParticleShape
{
    Point,
    Sphere,
    Hemisphere,
    Cone,
    Circle,
}

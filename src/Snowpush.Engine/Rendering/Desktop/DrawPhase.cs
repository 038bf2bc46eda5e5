namespace Snowpush.Engine;

/// <summary>The order of a frame's drawing, and the blending and depth state each step uses.</summary>
internal enum DrawPhase
{
    Opaque = 0,
    ShadowDecals = 1,
    Transparent = 2,
    MeshParticles = 3,
    Particles = 4,
    AdditiveParticles = 5,
}

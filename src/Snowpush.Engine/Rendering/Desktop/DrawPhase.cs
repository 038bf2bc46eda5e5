namespace Snowpush.Engine;

/// <summary>The order of a frame's drawing, and the blending and depth state each step uses.</summary>
internal enum DrawPhase
{
    Opaque = 0,
    Transparent = 1,
    MeshParticles = 2,
    Particles = 3,
    AdditiveParticles = 4,
}

namespace Snowpush.Engine;

/// <summary>What one frame's drawing cost: draw calls, triangles, and CPU milliseconds spent preparing and issuing them.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int Particles, double CpuMilliseconds);

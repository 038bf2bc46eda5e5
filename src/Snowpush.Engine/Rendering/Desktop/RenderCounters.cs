namespace Snowpush.Engine;

/// <summary>Running totals while a frame is drawn.</summary>
internal struct RenderCounters
{
    public int DrawCalls;
    public int Triangles;
    public int Particles;
}

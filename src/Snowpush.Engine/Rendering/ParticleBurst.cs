namespace Snowpush.Engine;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after the system starts playing.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    /// <summary>How many times the burst fires (at least once), <see cref="Interval"/> seconds apart.</summary>
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.1f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

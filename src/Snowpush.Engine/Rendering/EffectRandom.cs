namespace Snowpush.Engine;

/// <summary>
/// A small random source for visual effects, separate from the game's seeded one so that how many particles
/// are drawn (a quality setting) never changes what the game's rules roll.
/// </summary>
internal struct EffectRandom
{
    private uint state;

    public EffectRandom(int seed)
    {
        state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat()
    {
        // xorshift32: enough for puffs of snow, and it allocates nothing.
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();
}

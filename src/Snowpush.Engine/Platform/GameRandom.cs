using System.Numerics;

namespace Snowpush.Engine;

/// <summary>
/// The one seedable random source: uniform; integer ranges exclude the upper bound, real ranges include both ends.
/// Its whole state is four numbers (<see cref="State"/>), so a replay can start it where a round started.
/// </summary>
public static class GameRandom
{
    private static RandomState state = RandomState.FromSeed(Random.Shared.NextInt64());

    public static int? Seed { get; private set; }

    public static void SetSeed(int? seed)
    {
        Seed = seed;
        state = RandomState.FromSeed(seed ?? Random.Shared.NextInt64());
    }

    /// <summary>Where the source stands now; <see cref="Restore"/> puts it back there.</summary>
    public static RandomState State => state;

    public static void Restore(RandomState at) => state = at.IsValid ? at : RandomState.FromSeed(0);

    /// <summary>An integer in [min, max); max itself when min ≥ max, as the rules expect of an empty range.</summary>
    public static int Range(int min, int max)
    {
        if (min >= max) return min;
        var span = (ulong)((long)max - min);
        // The high half of a 64 by 64 bit product: every value of the range equally likely to well below a part in 2^32.
        return (int)(min + (long)Math.BigMul(state.Next(), span, out _));
    }

    /// <summary>A real in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // A double in [0, 1) never reaches 1, so stretch by the next float above 1 and clamp to reach the upper end.
        var t = (float)Math.Min(1.0, NextDouble() * (1.0 + 1e-7));
        return min + (max - min) * t;
    }

    private static double NextDouble() => (state.Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A real in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var a = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>Fisher–Yates shuffle in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}

namespace Snowpush.Engine;

/// <summary>
/// The state of <see cref="GameRandom"/>: xoshiro256** (Blackman and Vigna), small, fast and with a state that can be
/// written down and read back exactly.
/// </summary>
public struct RandomState : IEquatable<RandomState>
{
    public ulong A;
    public ulong B;
    public ulong C;
    public ulong D;

    public RandomState(ulong a, ulong b, ulong c, ulong d) => (A, B, C, D) = (a, b, c, d);

    /// <summary>All zeros is the one state the generator never leaves; nothing else is invalid.</summary>
    public readonly bool IsValid => (A | B | C | D) != 0;

    /// <summary>A state spread from one number by SplitMix64, as the generator's authors advise.</summary>
    public static RandomState FromSeed(long seed)
    {
        var x = (ulong)seed;
        return new RandomState(SplitMix(ref x), SplitMix(ref x), SplitMix(ref x), SplitMix(ref x));
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The next 64 random bits.</summary>
    public ulong Next()
    {
        var result = ulong.RotateLeft(B * 5, 7) * 9;
        var t = B << 17;
        C ^= A;
        D ^= B;
        B ^= C;
        A ^= D;
        C ^= t;
        D = ulong.RotateLeft(D, 45);
        return result;
    }

    public readonly bool Equals(RandomState other) => A == other.A && B == other.B && C == other.C && D == other.D;
    public override readonly bool Equals(object? obj) => obj is RandomState other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(A, B, C, D);
    public static bool operator ==(RandomState left, RandomState right) => left.Equals(right);
    public static bool operator !=(RandomState left, RandomState right) => !left.Equals(right);
}

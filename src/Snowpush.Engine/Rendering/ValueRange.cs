namespace Snowpush.Engine;

/// <summary>A value picked uniformly between two bounds for each particle; a single number gives a constant.</summary>
public struct ValueRange
{
    public float Min;
    public float Max;

    public ValueRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static implicit operator ValueRange(float constant) => new(constant, constant);

    internal readonly float Pick(ref EffectRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();

    public override readonly string ToString() => Min == Max ? Min.ToString("0.###") : $"{Min:0.###}..{Max:0.###}";
}

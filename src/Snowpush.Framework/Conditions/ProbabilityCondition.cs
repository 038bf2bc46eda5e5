using System.Globalization;
using Snowpush.Engine;

namespace DuvarErizod.Conditions;

/// <summary>Holds with the given probability, drawn afresh at each ask; a rate of 0 never holds.</summary>
public sealed class ProbabilityCondition : Condition
{
    private readonly float rate;

    /// <summary>The rate is clamped to 0 to 1.</summary>
    public ProbabilityCondition(float rate)
    {
        this.rate = float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);
    }

    public float Rate => rate;

    public override bool IsSatisfied() => rate > 0f && GameRandom.Value <= rate;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}{1}]", nameof(ProbabilityCondition), rate);
}

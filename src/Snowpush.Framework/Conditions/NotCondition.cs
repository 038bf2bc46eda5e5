namespace DuvarErizod.Conditions;

/// <summary>Holds when its child does not; without a child it wraps a <see cref="SatisfiedCondition"/>.</summary>
public sealed class NotCondition : Condition
{
    private readonly Condition condition;

    public NotCondition(Condition? condition)
    {
        this.condition = condition ?? new SatisfiedCondition();
    }

    public Condition Inner => condition;

    public override bool IsSatisfied() => !condition.IsSatisfied();

    public override string ToString() => string.Format("[{0}{1}]", nameof(NotCondition), condition);
}

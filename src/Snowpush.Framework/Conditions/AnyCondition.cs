namespace DuvarErizod.Conditions;

/// <summary>Holds when at least one child holds; an empty list does not.</summary>
public sealed class AnyCondition : CompositeCondition
{
    public AnyCondition(IEnumerable<Condition?> conditions) : base(conditions) { }

    public override bool IsSatisfied()
    {
        foreach (var c in conditions)
            if (c.IsSatisfied()) return true;
        return false;
    }
}

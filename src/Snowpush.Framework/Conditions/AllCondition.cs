namespace DuvarErizod.Conditions;

/// <summary>Holds when every child holds; an empty list holds.</summary>
public sealed class AllCondition : CompositeCondition
{
    public AllCondition(IEnumerable<Condition?> conditions) : base(conditions) { }

    public override bool IsSatisfied()
    {
        foreach (var c in conditions)
            if (!c.IsSatisfied()) return false;
        return true;
    }
}

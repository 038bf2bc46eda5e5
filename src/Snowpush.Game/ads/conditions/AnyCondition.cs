namespace DuvarErizod.Conditions;

/// <summary>Holds when at least one child holds; an empty list does not.</summary>
public sealed class AnyCondition : Condition
{
    private readonly List<Condition> conditions;

    /// <summary>Absent children are dropped.</summary>
    public AnyCondition(IEnumerable<Condition?> conditions)
    {
        this.conditions = CompositeText.WithoutAbsent(conditions);
    }

    public IReadOnlyList<Condition> Conditions => conditions;

    public override bool IsSatisfied()
    {
        foreach (var c in conditions)
            if (c.IsSatisfied()) return true;
        return false;
    }

    public override string ToString() => CompositeText.Format(nameof(AnyCondition), conditions);
}

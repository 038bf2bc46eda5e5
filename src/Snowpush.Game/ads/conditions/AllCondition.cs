/*
 * Joins child conditions with a logical AND: the list is fixed at construction, and the children
 * are asked afresh on every check.
 */
namespace DuvarErizod.Conditions;

/// <summary>Holds when every child holds; an empty list holds.</summary>
public sealed class AllCondition : Condition
{
    private readonly List<Condition> conditions;

    /// <summary>Absent children are dropped.</summary>
    public AllCondition(IEnumerable<Condition?> conditions)
    {
        this.conditions = CompositeText.WithoutAbsent(conditions);
    }

    public IReadOnlyList<Condition> Conditions => conditions;

    public override bool IsSatisfied()
    {
        // Children are asked in list order and the first failure ends the check, so later ones are
        // not evaluated.
        foreach (var c in conditions)
            if (!c.IsSatisfied()) return false;
        return true;
    }

    public override string ToString() => CompositeText.Format(nameof(AllCondition), conditions);
}

namespace DuvarErizod.Conditions;

/// <summary>A condition over a list of children; absent children are dropped when it is built. Text "[Name(a,b)]".</summary>
public abstract class CompositeCondition : Condition
{
    protected readonly List<Condition> conditions = new();

    protected CompositeCondition(IEnumerable<Condition?>? conditions)
    {
        if (conditions is null) return;
        foreach (var c in conditions)
            if (c is not null) this.conditions.Add(c);
    }

    public IReadOnlyList<Condition> Conditions => conditions;

    public override string ToString()
    {
        var children = new string[conditions.Count];
        for (var i = 0; i < children.Length; i++) children[i] = conditions[i].ToString() ?? "";
        return string.Format("[{0}({1})]", GetType().Name, string.Join(",", children));
    }
}

/*
 * Builds a composite condition's child list at construction and its text on demand, keeping no
 * state of its own.
 */
namespace DuvarErizod.Conditions;

/// <summary>What the list conditions share: dropping absent children and the "[Name(a,b)]" text.</summary>
internal static class CompositeText
{
    public static List<Condition> WithoutAbsent(IEnumerable<Condition?> conditions)
    {
        // A new list, so later changes to the caller's collection do not reach the condition; a
        // null collection gives an empty list.
        var list = new List<Condition>();
        if (conditions is null) return list;
        foreach (var c in conditions)
            if (c is not null) list.Add(c);
        return list;
    }

    public static string Format(string name, List<Condition> conditions)
    {
        var children = new string[conditions.Count];
        for (var i = 0; i < children.Length; i++) children[i] = conditions[i].ToString() ?? "";
        // An AllCondition holding one empty AnyCondition gives "[AllCondition([AnyCondition()])]".
        return string.Format("[{0}({1})]", name, string.Join(",", children));
    }
}

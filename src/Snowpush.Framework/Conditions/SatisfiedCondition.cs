/*
 * A constant true, which NotCondition also uses for a missing child.
 */
namespace DuvarErizod.Conditions;

/// <summary>Always holds.</summary>
public sealed class SatisfiedCondition : Condition
{
    public override bool IsSatisfied() => true;
}

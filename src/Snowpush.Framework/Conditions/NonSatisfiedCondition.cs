/*
 * A constant false for places that need a condition object.
 */
namespace DuvarErizod.Conditions;

/// <summary>Never holds.</summary>
public sealed class NonSatisfiedCondition : Condition
{
    public override bool IsSatisfied() => false;
}

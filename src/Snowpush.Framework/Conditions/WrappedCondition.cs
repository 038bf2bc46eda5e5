/*
 * Adapts a delegate to a condition, calling it anew at each check; a null delegate is refused at
 * construction.
 */
namespace DuvarErizod.Conditions;

/// <summary>Holds when its function returns true.</summary>
public sealed class WrappedCondition : Condition
{
    private readonly Func<bool> func;

    public WrappedCondition(Func<bool> func)
    {
        this.func = func ?? throw new ArgumentNullException(nameof(func));
    }

    public override bool IsSatisfied() => func();
}

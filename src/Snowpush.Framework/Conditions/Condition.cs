namespace DuvarErizod.Conditions;

/// <summary>Something that may or may not hold right now, such as whether an advert may be shown.</summary>
public abstract class Condition
{
    public abstract bool IsSatisfied();
}

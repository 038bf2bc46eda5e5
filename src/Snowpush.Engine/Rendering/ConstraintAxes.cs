namespace Snowpush.Engine;

/// <summary>The world axes a constraint drives; the others are left to the object's own code and tweens.</summary>
[Flags]
public enum ConstraintAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

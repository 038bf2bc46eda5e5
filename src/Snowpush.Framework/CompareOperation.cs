namespace DuvarErizod;

/// <summary>How <see cref="Calculator"/> compares a measured value (left) with a configured one (right).</summary>
public enum CompareOperation
{
    Equal = 0,
    NotEqual = 1,
    Greater = 2,
    Less = 3,
    GreaterThanOrEqualTo = 4,
    LessThanOrEqualTo = 5,
}

namespace DuvarErizod;

/// <summary>How <see cref="Calculator"/> combines two booleans.</summary>
public enum BooleanOperation
{
    And = 0,
    Or = 1,
    Xor = 2,
}

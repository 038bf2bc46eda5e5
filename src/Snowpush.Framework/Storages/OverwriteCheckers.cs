/*
 * Supplies stateless comparisons that AutoOverwriteValueStore consults before replacing an
 * existing key's value. In each lambda s is the stored value and p the passed one, and true asks
 * for the write. The store takes its defaults by type from the Greater group and StringNotSame;
 * the others must be set or passed explicitly.
 */
namespace DuvarErizod.Storages;

/// <summary>Ready checkers: keep the greater, the lesser, or any different value.</summary>
public static class OverwriteCheckers
{
    public const float EPSILONf = 1e-8f;
    public const double EPSILON = 1e-8;

    /// <summary>
    /// Strict comparison, so a repeated value costs no write: stored 5 stays for 5 or 4 and gives
    /// way to 6.
    /// </summary>
    public static readonly OverwriteChecker IntGreater = new WithFuncOverwriteChcker<int>(static (s, p) => s < p);
    public static readonly OverwriteChecker LongGreater = new WithFuncOverwriteChcker<long>(static (s, p) => s < p);
    public static readonly OverwriteChecker FloatGreater = new WithFuncOverwriteChcker<float>(static (s, p) => s < p);
    public static readonly OverwriteChecker DoubleGreater = new WithFuncOverwriteChcker<double>(static (s, p) => s < p);

    public static readonly OverwriteChecker IntLess = new WithFuncOverwriteChcker<int>(static (s, p) => p < s);
    public static readonly OverwriteChecker LongLess = new WithFuncOverwriteChcker<long>(static (s, p) => p < s);
    public static readonly OverwriteChecker FloatLess = new WithFuncOverwriteChcker<float>(static (s, p) => p < s);
    public static readonly OverwriteChecker DoubleLess = new WithFuncOverwriteChcker<double>(static (s, p) => p < s);

    public static readonly OverwriteChecker IntNotSame = new WithFuncOverwriteChcker<int>(static (s, p) => s != p);
    public static readonly OverwriteChecker LongNotSame = new WithFuncOverwriteChcker<long>(static (s, p) => s != p);
    /// <summary>
    /// The tolerance is absolute: 0.01 against 0.010000001 counts as the same, while from 0.125
    /// upward neighbouring floats already lie further apart than 1e-8.
    /// </summary>
    public static readonly OverwriteChecker FloatNotSame = new WithFuncOverwriteChcker<float>(static (s, p) => MathF.Abs(s - p) > EPSILONf);
    public static readonly OverwriteChecker DoubleNotSame = new WithFuncOverwriteChcker<double>(static (s, p) => Math.Abs(s - p) > EPSILON);

    public static readonly OverwriteChecker StringNotSame = new WithFuncOverwriteChcker<string>(static (s, p) => !string.Equals(s, p, StringComparison.Ordinal));
}

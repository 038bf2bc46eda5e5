namespace DuvarErizod.Storages;

/// <summary>An <see cref="OverwriteChecker"/> from a two-argument predicate over (on storage, passed).</summary>
public sealed class WithFuncOverwriteChcker<T> : OverwriteChecker
{
    private readonly Func<T, T, bool> func;

    public WithFuncOverwriteChcker(Func<T, T, bool> func)
    {
        this.func = func ?? throw new ArgumentNullException(nameof(func));
    }

    public bool NeedOverwrite(T onStorage, T passed) => func(onStorage, passed);

    /// <summary>Values of another type than T cannot be compared; they are written over.</summary>
    public bool NeedOverwrite(object? onStorage, object? passed) =>
        onStorage is T s && passed is T p ? func(s, p) : true;
}

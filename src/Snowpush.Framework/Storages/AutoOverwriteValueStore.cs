namespace DuvarErizod.Storages;

/// <summary>
/// A facade over one store that writes a value only when its checker says so: by default numbers only grow
/// and texts change when they differ. A key may have its own checker.
/// </summary>
public sealed class AutoOverwriteValueStore
{
    public const string DefaultStoreName = "DefaultKVS";

    private static AutoOverwriteValueStore? defaultStore;

    private readonly KeyValueStore store;
    private readonly Dictionary<string, OverwriteChecker> overwriteCheckers = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, OverwriteChecker> defaultChckers = new()
    {
        [typeof(int)] = OverwriteCheckers.IntGreater,
        [typeof(long)] = OverwriteCheckers.LongGreater,
        [typeof(float)] = OverwriteCheckers.FloatGreater,
        [typeof(double)] = OverwriteCheckers.DoubleGreater,
        [typeof(string)] = OverwriteCheckers.StringNotSame,
    };

    static AutoOverwriteValueStore()
    {
        SettingsObjects.Register(static () => defaultStore = null);
    }

    public AutoOverwriteValueStore(KeyValueStore store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>Over the store "DefaultKVS".</summary>
    public static AutoOverwriteValueStore Default => defaultStore ??= new AutoOverwriteValueStore(KeyValueStore.Get(DefaultStoreName));

    public KeyValueStore Store => store;

    public void SetChecker(string key, OverwriteChecker checker) => overwriteCheckers[key] = checker;

    public void SetDefaultChecker<T>(OverwriteChecker checker) => defaultChckers[typeof(T)] = checker;

    public T? Get<T>(string key) => store.Get<T>(key);

    /// <summary>Writes the value when the key is new or the key's checker (else the type's) asks for it; a type without a checker is always written.</summary>
    public bool Set<T>(string key, T value)
    {
        overwriteCheckers.TryGetValue(key, out var checker);
        if (checker is null) defaultChckers.TryGetValue(typeof(T), out checker);
        return Set(key, value, checker);
    }

    /// <summary>Writes the value when the key is new or the given checker asks for it; true when written.</summary>
    public bool Set<T>(string key, T value, OverwriteChecker? checker)
    {
        if (store.HasKey(key) && checker is not null && !checker.NeedOverwrite(store.Get<T>(key), value)) return false;
        store.Set(key, value);
        return true;
    }

    public bool Remove(string key) => store.Remove(key);

    public void RemoveAll() => store.RemoveAll();
}

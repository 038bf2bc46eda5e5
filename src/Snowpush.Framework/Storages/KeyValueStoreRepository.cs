/*
 * Caches stores by case-sensitive name over one shared storage, so callers asking for the same
 * name work on the same in-memory values instead of overwriting each other's file.
 */
namespace DuvarErizod.Storages;

/// <summary>Opens each named store once, loads it, and hands out the same open store afterwards.</summary>
public sealed class KeyValueStoreRepository : IKeyValueStoreRepository
{
    private readonly ObjectStorage objectStorage;
    private Dictionary<string, KeyValueStore>? keyValueStores;

    public KeyValueStoreRepository(ObjectStorage objectStorage)
    {
        this.objectStorage = objectStorage ?? throw new ArgumentNullException(nameof(objectStorage));
    }

    public KeyValueStore Get(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        keyValueStores ??= new Dictionary<string, KeyValueStore>(StringComparer.Ordinal);
        if (keyValueStores.TryGetValue(key, out var open)) return open;
        var store = new KeyValueStore(key, objectStorage) { AutoSave = true };
        store.Load();
        // Cached only once Load has returned; a missing or damaged file does not throw there, so
        // its store is kept too, empty.
        keyValueStores[key] = store;
        return store;
    }
}

namespace DuvarErizod.Storages;

/// <summary>Opens named key-value stores.</summary>
public interface IKeyValueStoreRepository
{
    KeyValueStore Get(string key);
}

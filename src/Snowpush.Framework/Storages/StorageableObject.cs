namespace DuvarErizod.Storages;

/// <summary>A record that saves itself in the default storage under the full name of its type.</summary>
public abstract class StorageableObject
{
    private string StorageKey => GetType().FullName ?? GetType().Name;

    public void Save() => ObjectStorage.Default.Save(StorageKey, this);

    /// <summary>Fills this record from its file; false when there is nothing to read.</summary>
    public bool Load() => ObjectStorage.Default.Overwrite(StorageKey, this);
}

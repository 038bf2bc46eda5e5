using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// Files of serialised objects in one directory below a data path, one file per key, enciphered as a whole.
/// Writes replace the file atomically, so a crash or a full disk mid-write leaves the old file whole.
/// </summary>
public class ObjectStorage
{
    public const string DefaultDir = "ObjectStorage";

    private static ObjectStorage? defaultStorage;

    private readonly Enc enc;
    private readonly string dir;
    private readonly DataPath dataPath;
    private bool isInitDir;

    static ObjectStorage()
    {
        SettingsObjects.Register(static () => defaultStorage = null);
    }

    /// <summary>The storage of the named stores: the directory "ObjectStorage" of the persistent data path.</summary>
    public static ObjectStorage Default => defaultStorage ??= new ObjectStorage(DefaultDir);

    public ObjectStorage(string dir, DataPath? dataPath = null)
        : this(dir, dataPath, StorageSettings.Instance.RequireStoragePassPhrase())
    {
    }

    /// <summary>A storage with its own pass phrase; the directory name is the salt.</summary>
    public ObjectStorage(string dir, DataPath? dataPath, string passPhrase)
    {
        ArgumentException.ThrowIfNullOrEmpty(dir);
        this.dir = dir;
        this.dataPath = dataPath ?? PersistentDataPath.Instance;
        EncryptData = true;
        enc = new Enc(passPhrase, dir);
    }

    public bool EncryptData { get; set; }

    public DataPath DataPath => dataPath;

    /// <summary>The directory name; the directory itself is made on first use.</summary>
    public string Dir
    {
        get
        {
            if (!isInitDir)
            {
                Directory.CreateDirectory(DirectoryPath);
                isInitDir = true;
            }
            return dir;
        }
    }

    private string DirectoryPath => Path.Combine(dataPath.Path, dir);

    public string GetPath(string key) => Path.Combine(dataPath.Path, Dir, key);

    /// <summary>Writes obj under key. An I/O failure is not caught: it reaches the caller.</summary>
    public virtual void Save(string key, object obj)
    {
        var text = RecordJson.ToJson(obj);
        if (EncryptData) text = enc.EncryptString(text);
        AtomicFile.WriteAllText(GetPath(key), text);
    }

    /// <summary>Fills obj's serialised fields from the file of key; false when there is none or it cannot be read.</summary>
    public virtual bool Overwrite(string key, object obj)
    {
        try
        {
            var path = GetPath(key);
            if (!File.Exists(path))
            {
                if (StorageLogLevel.LogLevel == LogLevel.Vorbose) Log.Debug($"Key:{key} not found");
                return false;
            }
            var text = AtomicFile.ReadAllText(path);
            if (EncryptData) text = enc.DecryptString(text);
            RecordJson.FromJsonOverwrite(text, obj);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Fail to parse json for key:{key}");
            Log.Warning($"{e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    public virtual bool Remove(string key)
    {
        var path = GetPath(key);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Deletes every file of this storage and leaves the directory empty.</summary>
    public virtual bool RemoveAll()
    {
        var path = DirectoryPath;
        if (!Directory.Exists(path)) return false;
        Log.Debug("Remove all object in " + path);
        Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        isInitDir = true;
        return true;
    }

    private static string KeyOf<T>() => typeof(T).FullName ?? typeof(T).Name;

    public void Save<T>(T obj) where T : class => Save(KeyOf<T>(), obj);

    /// <summary>A new T read from its file, or none when nothing could be read.</summary>
    public T? Load<T>() where T : class, new()
    {
        var obj = new T();
        return Overwrite(KeyOf<T>(), obj) ? obj : null;
    }

    public bool Overwrite<T>(T obj) where T : class => Overwrite(KeyOf<T>(), obj);

    public bool Remove<T>() => Remove(KeyOf<T>());
}

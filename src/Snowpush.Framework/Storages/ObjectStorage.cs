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

    // Files that failed to read this run: a damaged one is set aside before it is first written over; one that
    // could not even be opened is not written at all, since it may hold everything and only need its rights back.
    private readonly HashSet<string> damagedKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);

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

    /// <summary>
    /// Writes obj under key. An I/O failure is not caught: it reaches the caller. A file that could not be opened at
    /// load is not written this run (an <see cref="IOException"/> says so); one that was damaged is first set aside.
    /// </summary>
    public virtual void Save(string key, object obj)
    {
        var path = GetPath(key);
        if (unreadableKeys.Contains(key))
            throw new IOException($"{path} could not be read at start and is not written during this run");
        var text = RecordJson.ToJson(obj);
        if (EncryptData) text = enc.EncryptString(text);
        if (damagedKeys.Contains(key))
        {
            DamagedFile.SetAside(path);
            damagedKeys.Remove(key);
        }
        AtomicFile.WriteAllText(path, text);
    }

    /// <summary>
    /// Fills obj's serialised fields from the file of key; false when there is none or it cannot be read. A damaged
    /// file is reported with warnings naming it; one that cannot be opened with an error.
    /// </summary>
    public virtual bool Overwrite(string key, object obj)
    {
        // Reading makes no directory: a read-only data directory without one simply has nothing stored.
        var path = Path.Combine(DirectoryPath, key);
        if (!File.Exists(path))
        {
            if (StorageLogLevel.LogLevel == LogLevel.Vorbose) Log.Debug($"Key:{key} not found");
            return false;
        }
        string text;
        try
        {
            text = AtomicFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadableKeys.Add(key);
            Log.Error($"Cannot read {path}: {e.Message}; it is kept as it is and not written during this run");
            return false;
        }
        try
        {
            var repaired = false;
            if (EncryptData) text = enc.DecryptString(text, out repaired);
            RecordJson.FromJsonOverwrite(text, obj);
            // Text that was not valid UTF-8 cost the values it sat in; the file as it was is kept aside.
            if (repaired || (obj is IPartlyRead partly && partly.LostValues))
            {
                damagedKeys.Add(key);
                DamagedFile.ReportUnread(path);
                Log.Warning($"Part of {path} could not be read; the rest was kept");
            }
            return true;
        }
        catch (Exception e)
        {
            damagedKeys.Add(key);
            DamagedFile.ReportUnread(path);
            Log.Warning($"Fail to parse json for key:{key}");
            // A whole file that does not decipher was most likely written with another pass phrase (a build with other
            // settings): what it holds is not gone, only unreadable here.
            Log.Warning(e is System.Security.Cryptography.CryptographicException
                ? $"{e.GetType().Name}: {e.Message} ({path}); it does not decipher with this game's pass phrase (written with another one, or damaged), so it is kept and set aside before anything is written in its place"
                : $"{e.GetType().Name}: {e.Message} ({path})");
            return false;
        }
    }

    public virtual bool Remove(string key)
    {
        var path = Path.Combine(DirectoryPath, key);
        if (!File.Exists(path)) return false;
        // A damaged file goes aside rather than away: it may still hold what someone wants back.
        if (damagedKeys.Remove(key)) DamagedFile.SetAside(path);
        else File.Delete(path);
        unreadableKeys.Remove(key);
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

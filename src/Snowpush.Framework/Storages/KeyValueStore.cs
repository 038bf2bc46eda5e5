using System.Globalization;
using System.Text.Json.Serialization;
using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// One named store of text keys and text values, kept as one enciphered file. Values are held as text and
/// converted by the typed reads and writes. An auto-saving store rewrites its file at every change; group
/// related changes with <see cref="SetMultiKeysScope"/> so they cost one write.
/// </summary>
public sealed class KeyValueStore : IJsonOnSerializing, IJsonOnDeserialized, IPartlyRead
{
    private static IKeyValueStoreRepository? repo;

    // Only these two are serialised: the file is {"keys":[…],"values":[…]}.
    // One bad text costs its own pair, not the store.
    [SerializeField, JsonConverter(typeof(TolerantStringListConverter))] private List<string> keys = new();
    [SerializeField, JsonConverter(typeof(TolerantStringListConverter))] private List<string> values = new();

    private readonly Dictionary<string, string> keyValues = new(StringComparer.Ordinal);
    private readonly string key;
    private readonly ObjectStorage storage;
    private bool isDirty;

    static KeyValueStore()
    {
        SettingsObjects.Register(static () => repo = null);
    }

    public KeyValueStore(string key, ObjectStorage storage)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        this.key = key;
        this.storage = storage ?? throw new ArgumentNullException(nameof(storage));
    }

    /// <summary>The process-wide repository over the default storage, made on first use.</summary>
    public static IKeyValueStoreRepository Repo
    {
        get => repo ??= new KeyValueStoreRepository(ObjectStorage.Default);
        internal set => repo = value;
    }

    /// <summary>The open store of that name, loaded from its file the first time.</summary>
    public static KeyValueStore Get(string key) => Repo.Get(key);

    /// <summary>The store's name, which is also its file name.</summary>
    public string Name => key;

    /// <summary>When true every change is written at once; true for every store opened by name.</summary>
    public bool AutoSave { get; set; }

    public IReadOnlyCollection<string> Keys => keyValues.Keys;

    public bool HasKey(string key) => keyValues.ContainsKey(key);

    /// <summary>The stored whole number; the default when there is none. Text that is no number gives the default, one past the integer range is clamped, either with a warning.</summary>
    public int GetInt(string key, int defaultValue) => GetInt(key, defaultValue, int.MinValue, int.MaxValue);

    /// <summary>As <see cref="GetInt(string, int)"/>, with the stored value brought into [min, max] (a warning names the key).</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!keyValues.TryGetValue(key, out var text)) return defaultValue;
        // The usual case decides without building the warning's text.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        return StoredNumber.ToInt(text, defaultValue, min, max, $"KVS:{this.key} {key}");
    }

    /// <summary>The stored number; the default when there is none, when it is no number, NaN or infinite (with a warning).</summary>
    public float GetFloat(string key, float defaultValue) => GetFloat(key, defaultValue, float.MinValue, float.MaxValue);

    /// <summary>As <see cref="GetFloat(string, float)"/>, with the stored value brought into [min, max] (a warning names the key).</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!keyValues.TryGetValue(key, out var text)) return defaultValue;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            return v >= min && v <= max ? (float)v : StoredNumber.ToFloat(v, defaultValue, min, max, $"KVS:{this.key} {key}");
        StoredNumber.Warn($"KVS:{this.key} {key}", $"holds text that is not a number; {defaultValue.ToString(CultureInfo.InvariantCulture)} is used");
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue) =>
        keyValues.TryGetValue(key, out var text) && bool.TryParse(text, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) =>
        keyValues.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>
    /// The value as T; the zero value of T when the key is missing. Numbers and booleans are parsed strictly
    /// (a text that does not parse throws <see cref="FormatException"/>); records are built from their JSON.
    /// </summary>
    public T? Get<T>(string key)
    {
        if (!keyValues.TryGetValue(key, out var text)) return default;
        var type = typeof(T);
        if (type == typeof(string)) return (T)(object)text;
        if (type.IsPrimitive)
        {
            if (type == typeof(int)) return (T)(object)int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (type == typeof(long)) return (T)(object)long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (type == typeof(float)) return (T)(object)float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(double)) return (T)(object)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(bool)) return (T)(object)bool.Parse(text);
            Log.Error("Unsupported primitive type:" + type.Name);
            return default;
        }
        return RecordJson.FromJson<T>(text);
    }

    /// <summary>Stores the value's text form (records as JSON) and, when auto-saving, writes the file, changed or not.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        keyValues[key] = ToText(value);
        isDirty = true;
        if (AutoSave) Save();
    }

    private static string ToText<T>(T value)
    {
        var type = typeof(T);
        if (type == typeof(string)) return (string?)(object?)value ?? "";
        if (type.IsPrimitive)
        {
            // Invariant text, so a save reads back whatever the locale is at the next start.
            return value switch
            {
                bool b => b ? bool.TrueString : bool.FalseString,
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value?.ToString() ?? "",
            };
        }
        return RecordJson.ToJson(value);
    }

    /// <summary>True when the key existed; a missing key writes nothing.</summary>
    public bool Remove(string key)
    {
        if (!keyValues.Remove(key)) return false;
        isDirty = true;
        if (AutoSave) Save();
        return true;
    }

    /// <summary>Runs the scope with automatic saving held back, then writes once.</summary>
    public void SetMultiKeysScope(Action scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (AutoSave)
        {
            AutoSave = false;
            try { scope(); }
            finally { AutoSave = true; }
            Save();
        }
        else
        {
            scope();
            Save();
        }
    }

    /// <summary>Writes the file when something changed since the last save or load.</summary>
    public void Save()
    {
        if (!isDirty) return;
        storage.Save(key, this);
        isDirty = false;
    }

    public void Load()
    {
        if (isDirty) Log.Debug($"KVS:{key} is marked dirty");
        storage.Overwrite(key, this);
        isDirty = false;
    }

    /// <summary>Empties the store and deletes its file; the store stays open.</summary>
    public void RemoveAll()
    {
        Log.Debug("Remove all keys of KVS:" + key);
        keyValues.Clear();
        storage.Remove(key);
        isDirty = false;
    }

    void IJsonOnSerializing.OnSerializing()
    {
        keys = new List<string>(keyValues.Keys);
        values = new List<string>(keyValues.Values);
    }

    /// <summary>Whether the last load dropped a pair whose key or value could not be read.</summary>
    public bool LostValues { get; private set; }

    void IJsonOnDeserialized.OnDeserialized()
    {
        keyValues.Clear();
        keys ??= new List<string>();
        values ??= new List<string>();
        LostValues = false;
        // A file with fewer values than keys pairs what it can; the rest read as empty text. A key or value that
        // could not be read (null here) costs that pair only.
        for (var i = 0; i < keys.Count; i++)
        {
            var value = i < values.Count ? values[i] : "";
            if (keys[i] is null || value is null)
            {
                LostValues = true;
                Log.Warning($"KVS:{key}: the value {(keys[i] is null ? $"at {i}" : "of " + keys[i])} could not be read and was dropped");
                continue;
            }
            keyValues[keys[i]] = value;
        }
    }
}

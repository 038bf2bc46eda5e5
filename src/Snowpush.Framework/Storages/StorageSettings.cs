using Snowpush.Engine;

namespace DuvarErizod.Storages;

/// <summary>
/// The pass phrases of the storage layer, read from the settings asset at start. They must stay the same from
/// one version to the next: changing one makes earlier saves unreadable.
/// </summary>
public sealed class StorageSettings : SettingsObject<StorageSettings>
{
    public const int StoragePassPhraseLength = 20;
    public const int PreferenceSecretLength = 24;

    /// <summary>Cipher pass phrase of the store files: 20 printable ASCII characters.</summary>
    public string StoragePassPhrase = "";

    /// <summary>Cipher pass phrase of the encrypted preferences: 24 letters and digits.</summary>
    public string PreferencePassPhrase = "";

    /// <summary>Cipher salt of the encrypted preferences: 24 letters and digits.</summary>
    public string PreferenceSalt = "";

    public override void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // A phrase of another form still works; it is only reported, since changing it would lose saves.
        if (StoragePassPhrase.Length > 0 && !IsPrintableAscii(StoragePassPhrase, StoragePassPhraseLength))
            Log.Warning($"[Storage] {nameof(StoragePassPhrase)} should be {StoragePassPhraseLength} printable ASCII characters");
        if (PreferencePassPhrase.Length > 0 && !IsLettersAndDigits(PreferencePassPhrase, PreferenceSecretLength))
            Log.Warning($"[Storage] {nameof(PreferencePassPhrase)} should be {PreferenceSecretLength} letters and digits");
        if (PreferenceSalt.Length > 0 && !IsLettersAndDigits(PreferenceSalt, PreferenceSecretLength))
            Log.Warning($"[Storage] {nameof(PreferenceSalt)} should be {PreferenceSecretLength} letters and digits");
    }

    /// <summary>The store pass phrase; a build without it cannot read or write saves, so that is an error.</summary>
    public string RequireStoragePassPhrase() => Require(StoragePassPhrase, nameof(StoragePassPhrase));

    public string RequirePreferencePassPhrase() => Require(PreferencePassPhrase, nameof(PreferencePassPhrase));

    public string RequirePreferenceSalt() => Require(PreferenceSalt, nameof(PreferenceSalt));

    private static string Require(string value, string name)
    {
        if (!string.IsNullOrEmpty(value)) return value;
        var message = $"[Storage] {name} is not set: the settings asset {GetResourcesPath()}.json is missing or incomplete";
        Log.Error(message);
        throw new InvalidOperationException(message);
    }

    private static bool IsPrintableAscii(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (var c in s)
            if (c < ' ' || c > '~') return false;
        return true;
    }

    private static bool IsLettersAndDigits(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (var c in s)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}

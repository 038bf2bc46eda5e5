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
        // The program refuses to start on these (see CheckAsset); a run that gets here anyway says so loudly.
        if (FormProblem() is { } problem) Log.Error("[Storage] " + problem);
    }

    /// <summary>
    /// Why saves can be neither read nor written safely with the shipped settings asset (missing, unreadable, of the
    /// wrong shape, or a phrase of the wrong form), or null when all is well. The program checks this before it
    /// touches any save: running on without the phrases would read every save as damaged.
    /// </summary>
    public static string? CheckAsset()
    {
        var loaded = Resources.TryLoadJson(GetResourcesPath(), StorageSettingsJson.Default.StorageSettings, out var problem);
        if (loaded is null) return (problem?.Message ?? $"Resource {GetResourcesPath()}.json is missing") + "; saves cannot be read or written without it";
        return loaded.FormProblem() is { } form ? $"{form} in {GetResourcesPath()}.json; saves cannot be read or written safely" : null;
    }

    private string? FormProblem()
    {
        if (!IsPrintableAscii(StoragePassPhrase ?? "", StoragePassPhraseLength))
            return $"{nameof(StoragePassPhrase)} must be {StoragePassPhraseLength} printable ASCII characters";
        if (!IsLettersAndDigits(PreferencePassPhrase ?? "", PreferenceSecretLength))
            return $"{nameof(PreferencePassPhrase)} must be {PreferenceSecretLength} letters and digits";
        if (!IsLettersAndDigits(PreferenceSalt ?? "", PreferenceSecretLength))
            return $"{nameof(PreferenceSalt)} must be {PreferenceSecretLength} letters and digits";
        return null;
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

/*
 * Prepares broken save files, so that a check can see how the game copes with them. A caller lists
 * the files of a data directory with SaveFiles and passes one at a time to Apply, which overwrites
 * it in place; CopyDirectory can first make a copy to damage. Noise and truncation work on raw
 * bytes, while the pass phrase damage deciphers the content with the game's own secrets and
 * enciphers it again under random ones, by one route for stores and another for the preferences.
 */
using System.Text.Json.Nodes;
using DuvarErizod;
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>Finds the game's save files in a data directory and damages them in the ways of <see cref="DamageKind"/>.</summary>
public static class SaveDamage
{
    /// <summary>Every store file and the preferences file, stores first, by name.</summary>
    public static List<string> SaveFiles(string dataDir)
    {
        var files = new List<string>();
        var stores = Path.Combine(dataDir, ObjectStorage.DefaultDir);
        if (Directory.Exists(stores))
        {
            // Ordinal order keeps the list the same on every machine, whatever order the file
            // system returns; names starting with a dot are not taken as stores.
            foreach (var f in Directory.GetFiles(stores).Order(StringComparer.Ordinal))
                if (!Path.GetFileName(f).StartsWith('.')) files.Add(f);
        }
        var prefs = Path.Combine(dataDir, Preferences.FileName);
        if (File.Exists(prefs)) files.Add(prefs);
        return files;
    }

    public static bool IsPreferences(string path) => Path.GetFileName(path) == Preferences.FileName;

    /// <summary>
    /// The file must exist, since it is read before the kind is looked at; a kind without a case
    /// leaves it unchanged.
    /// </summary>
    public static void Apply(string path, DamageKind kind, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case DamageKind.RandomBytes:
                // At least 16 bytes, so even an empty file ends up holding noise.
                var noise = new byte[Math.Max(16, bytes.Length)];
                random.NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case DamageKind.Truncated:
                // Keeps at least one byte and drops at least one: 10 bytes become 1 to 9. A file
                // of one byte or none becomes empty.
                File.WriteAllBytes(path, bytes[..(bytes.Length <= 1 ? 0 : random.Next(1, bytes.Length))]);
                break;
            case DamageKind.OtherPassPhrase:
                File.WriteAllText(path, IsPreferences(path) ? Reencipher(File.ReadAllText(path), random) : ReencipherStore(File.ReadAllText(path), random));
                break;
        }
    }

    private static string OtherPhrase(Random random, int length)
    {
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var c = new char[length];
        for (var i = 0; i < c.Length; i++) c[i] = letters[random.Next(letters.Length)];
        return new string(c);
    }

    private static string ReencipherStore(string fileText, Random random)
    {
        var ours = new Enc(StorageSettings.Instance.RequireStoragePassPhrase(), ObjectStorage.DefaultDir);
        // Only the pass phrase differs from ours; its length and the second argument stay the
        // same.
        var theirs = new Enc(OtherPhrase(random, StorageSettings.StoragePassPhraseLength), ObjectStorage.DefaultDir);
        return theirs.EncryptString(ours.DecryptString(fileText));
    }

    // The preferences file itself is plain; its enciphered entries (key and value) move to another pass phrase and
    // salt, and the plain ones (the coins) stay as they are.
    private static string Reencipher(string fileText, Random random)
    {
        var settings = StorageSettings.Instance;
        var ours = new Enc(settings.RequirePreferencePassPhrase(), settings.RequirePreferenceSalt());
        var theirs = new Enc(OtherPhrase(random, StorageSettings.PreferenceSecretLength), OtherPhrase(random, StorageSettings.PreferenceSecretLength));
        var root = JsonNode.Parse(fileText)!.AsObject();
        var result = new JsonObject();
        // The loop removes entries from root, so it walks a copy of the list.
        foreach (var (key, node) in root.ToList())
        {
            // A JsonNode can have only one parent, so it must leave root before result can take
            // it.
            root.Remove(key);
            // A key that our secrets cannot decipher marks a plain entry, which moves over
            // untouched.
            if (!TryDecrypt(ours, key, out var plainKey))
            {
                result[key] = node;
                continue;
            }
            // Only a value of type "s" that deciphers is enciphered anew; otherwise just the key
            // changes.
            if (node is JsonObject o && (string?)o["t"] == "s" && TryDecrypt(ours, (string?)o["v"] ?? "", out var plainValue))
                o["v"] = theirs.EncryptString(plainValue);
            result[theirs.EncryptString(plainKey)] = node;
        }
        return result.ToJsonString();
    }

    private static bool TryDecrypt(Enc enc, string text, out string plain)
    {
        try
        {
            plain = enc.DecryptString(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            plain = "";
            return false;
        }
    }

    /// <summary>Copies a data directory (saves and all) to a new one.</summary>
    public static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (var d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

/*
 * Checks that EncryptedPrefs enciphers both keys and values before they reach Preferences, and
 * that reads fall back to a default when an entry is missing, damaged or of another kind. Some
 * tests go round EncryptedPrefs: they build an Enc from the same pass phrase and salt to find, or
 * plant, the raw entry. The last one blocks the preferences file to see how a failed write
 * surfaces.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;
using static DuvarErizod.Storages.IOUtility;

namespace Snowpush.Game.Tests.Storage;

public class EncryptedPrefsTests : DataLayerTest
{
    [Fact]
    public void A_saved_bool_is_found_again_next_run_under_its_enciphered_key()
    {
        Assert.True(EncryptedPrefs.LoadEncryptedBool("Vibration", true));
        EncryptedPrefs.SaveEncryptedBool("Vibration", false);

        NextRun();
        Assert.False(EncryptedPrefs.LoadEncryptedBool("Vibration", true));
        Assert.True(EncryptedPrefs.HasEncryptedKey("Vibration"));
        // Neither the key nor the value is in the file in the clear.
        var file = File.ReadAllText(Preferences.FilePath);
        Assert.DoesNotContain("Vibration", file);
        // A single key shows that the earlier load with a default left no entry of its own beside
        // the saved one.
        Assert.Single(Preferences.Keys);
        var enc = new Enc(StorageSettings.Instance.PreferencePassPhrase, StorageSettings.Instance.PreferenceSalt);
        // The lookup works only because enciphering the same key with the same pass phrase and
        // salt gives the same text each time; a random element in the cipher would make saved keys
        // impossible to find.
        Assert.Equal("0", enc.DecryptString(Preferences.GetString(enc.EncryptString("Vibration"))));
    }

    [Fact]
    public void Values_of_each_kind_read_back_and_missing_or_unreadable_ones_give_the_default()
    {
        EncryptedPrefs.SetEncryptedInt("i", -3);
        EncryptedPrefs.SetEncryptedFloat("f", 0.25f);
        EncryptedPrefs.SetEncryptedString("s", "雪");
        EncryptedPrefs.SetEncryptedObject("o", new ValueHolder<int>(8));
        // This entry deciphers correctly but is neither an int nor an object's JSON, so it
        // exercises the parsing fallback rather than the deciphering one.
        EncryptedPrefs.SetEncryptedString("bad", "x.y");

        Assert.Equal(-3, EncryptedPrefs.LoadEncryptedInt("i", 0));
        Assert.Equal(0.25f, EncryptedPrefs.LoadEncryptedFloat("f", 0f));
        Assert.Equal("雪", EncryptedPrefs.LoadEncryptedString("s", ""));
        Assert.Equal(8, EncryptedPrefs.LoadEncryptedObject<ValueHolder<int>>("o")!.value);
        Assert.Equal(4, EncryptedPrefs.LoadEncryptedInt("bad", 4));
        Assert.Equal(4, EncryptedPrefs.LoadEncryptedInt("missing", 4));
        Assert.Null(EncryptedPrefs.LoadEncryptedObject<ValueHolder<int>>("missing"));
        Assert.Null(EncryptedPrefs.LoadEncryptedObject<ValueHolder<int>>("bad"));

        EncryptedPrefs.DeleteEncryptedKey("i");
        Assert.False(EncryptedPrefs.HasEncryptedKey("i"));
        EncryptedPrefs.DeleteAll();
        Assert.Empty(Preferences.Keys);
    }

    [Fact]
    public void A_damaged_preference_reads_as_its_default_with_a_warning()
    {
        var enc = new Enc(StorageSettings.Instance.PreferencePassPhrase, StorageSettings.Instance.PreferenceSalt);
        // The key is enciphered properly so that the load finds the entry; only the value is
        // broken, and it fails at deciphering.
        Preferences.SetString(enc.EncryptString("UserData"), "not base64 !");
        Assert.Null(EncryptedPrefs.LoadEncryptedObject<ValueHolder<int>>("UserData"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void LoadAndSave_writes_the_loaded_value_back_except_an_empty_string()
    {
        Assert.Equal(6, EncryptedPrefs.LoadAndSaveEncryptedInt("n", 6));
        Assert.True(EncryptedPrefs.HasEncryptedKey("n"));
        // The empty string is returned but not stored, so the key stays absent until a non-empty
        // value is loaded and saved.
        Assert.Equal("", EncryptedPrefs.LoadAndSaveEncryptedString("t", ""));
        Assert.False(EncryptedPrefs.HasEncryptedKey("t"));
        Assert.Equal("v", EncryptedPrefs.LoadAndSaveEncryptedString("t", "v"));
        Assert.True(EncryptedPrefs.HasEncryptedKey("t"));
        Assert.True(File.Exists(Preferences.FilePath));
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_raises_to_the_caller()
    {
        // A directory in the way of the preferences file makes every write fail, as a read-only disk does.
        Directory.CreateDirectory(Preferences.FilePath);
        Assert.Throws<IOException>(() => EncryptedPrefs.SaveEncryptedBool("Vibration", false));
        // The value is still held for this run.
        Assert.False(EncryptedPrefs.LoadEncryptedBool("Vibration", true));
    }
}

using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;
using static DuvarErizod.Storages.IOUtility;

namespace Snowpush.Game.Tests.Storage;

/// <summary>
/// Saves that do not read with this game's pass phrase, or hold one entry that does not: the file goes aside before
/// it is written over, the log names the copy, and the player hears of it at the title.
/// </summary>
public sealed class UnreadSavesTests : DataLayerTest
{
    private static Enc PreferenceCipher(string pass) => new(pass, StorageSettings.Instance.PreferenceSalt);

    private readonly List<string> toasts = new();

    private void BootAndWatch()
    {
        Boot();
        Phone.Toasts.Shown += toasts.Add;
        Host.RunFrames(3);
    }

    [Fact]
    public void One_preference_that_does_not_decipher_is_set_aside_before_a_fresh_one_is_written()
    {
        var enc = PreferenceCipher(StorageSettings.Instance.PreferencePassPhrase);
        Preferences.SetInt("Coin", 40);
        Preferences.SetString(enc.EncryptString("UserData"), "not base64 !");
        Assert.True(Preferences.Save());
        var original = File.ReadAllText(Preferences.FilePath);
        NextRun();

        // The start counts a login and writes a fresh record over the bad one.
        BootAndWatch();

        var copy = Assert.Single(DamagedFile.CopiesOf(Preferences.FilePath));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Contains(Warnings, w => w.Contains("kept as " + copy, StringComparison.Ordinal));
        Assert.Equal(40, Preferences.GetInt("Coin"));
        Assert.Equal(1, UserDataManager.Instance.GetTotalLoginDays());
    }

    [Fact]
    public void Preferences_of_another_pass_phrase_are_warned_of_kept_and_named()
    {
        var other = PreferenceCipher("Another24LettersAndDigit");
        Preferences.SetString(other.EncryptString("Vibration"), other.EncryptString("0"));
        Preferences.SetString(other.EncryptString("UserData"), other.EncryptString("{}"));
        Assert.True(Preferences.Save());
        var original = File.ReadAllText(Preferences.FilePath);
        NextRun();

        BootAndWatch();

        Assert.Contains(Warnings, w => w.Contains("2 enciphered preferences", StringComparison.Ordinal) && w.Contains("another pass phrase", StringComparison.Ordinal));
        var copy = Assert.Single(DamagedFile.CopiesOf(Preferences.FilePath));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Contains(Warnings, w => w.Contains("kept as " + copy, StringComparison.Ordinal));
        Assert.Contains(toasts, t => t.Contains(Preferences.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_of_another_pass_phrase_says_so_and_the_player_is_told_at_the_title()
    {
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Exp, 500);
        var path = StoreFile(ScoreManager.StoreName);
        new ObjectStorage(ObjectStorage.DefaultDir, null, "another pass phrase!").Save(ScoreManager.StoreName, KeyValueStore.Get(ScoreManager.StoreName));
        var original = File.ReadAllText(path);
        NextRun();

        BootAndWatch();

        Assert.Contains(Warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains("another one", StringComparison.Ordinal));
        Assert.Contains(toasts, t => t.Contains(ScoreManager.StoreName, StringComparison.Ordinal));
        // The first write of the store keeps the file as it was and names the copy.
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Exp, 1);
        var copy = Assert.Single(DamagedFile.CopiesOf(path));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Contains(Warnings, w => w.Contains("kept as " + copy, StringComparison.Ordinal));
    }
}

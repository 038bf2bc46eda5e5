/*
 * Checks that one unreadable text costs at most its own value and not the whole store. WriteStore
 * repeats the game's encryption by hand, since KeyValueStore.Set takes strings and could not
 * produce such bytes. KeyValueStore then opens the file, and the tests look at the neighbouring
 * keys, the warnings and the copy set aside. The last test carries an oversized name from the
 * store through Boot to the title's player and name field.
 */
using System.Security.Cryptography;
using System.Text;
using DuvarErizod.Storages;
using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Framework.Storages;

/// <summary>Texts inside a store that are not valid text, and a stored name no name field would allow.</summary>
public sealed class StoredTextTests : DataLayerTest
{
    /// <summary>The store file as the game writes it, from raw bytes that need not be valid UTF-8.</summary>
    private void WriteStore(string name, byte[] plain)
    {
        // One derivation gives 48 bytes: the first 32 are the key, the rest the IV. Hash, salt and
        // split must match what Enc does, or the store would fail as undecryptable and the tests
        // would no longer reach the bad text.
        var stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(StorageSettings.Instance.StoragePassPhrase),
            Encoding.UTF8.GetBytes(ObjectStorage.DefaultDir), Enc.Iterations, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = stream[..32];
        var cipher = aes.EncryptCbc(plain, stream[32..], PaddingMode.PKCS7);
        Directory.CreateDirectory(Path.GetDirectoryName(StoreFile(name))!);
        File.WriteAllText(StoreFile(name), Convert.ToBase64String(cipher));
    }

    public static TheoryData<string, byte[]> BadText => new()
    {
        { "a lone surrogate", Encoding.UTF8.GetBytes("""{"keys":["Exp","PlayerName","Rank"],"values":["120","\ud800abc","3"]}""") },
        { "bytes that are not UTF-8", [.. Encoding.UTF8.GetBytes("""{"keys":["Exp","PlayerName","Rank"],"values":["120","ab"""), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes("""c","3"]}""")] },
        { "a value that is no text", Encoding.UTF8.GetBytes("""{"keys":["Exp","PlayerName","Rank"],"values":["120",{"x":1},"3"]}""") },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_does_not_read_costs_that_value_not_the_store(string what, byte[] plain)
    {
        WriteStore("DefaultKVS", plain);
        var original = File.ReadAllText(StoreFile("DefaultKVS"));
        Logged.Clear();

        var kvs = KeyValueStore.Get("DefaultKVS");

        Assert.Equal(120, kvs.GetInt("Exp", 0));
        Assert.Equal(3, kvs.GetInt("Rank", 0));
        // Two outcomes are allowed: the key is dropped, or its text is kept with U+FFFD where it
        // could not be read.
        Assert.True(!kvs.HasKey("PlayerName") || kvs.GetString("PlayerName", "").Contains('\uFFFD'), what);
        Assert.NotEmpty(Warnings);
        // What was there is kept aside before the store is next written.
        kvs.Set("Exp", 130);
        Assert.Equal(original, File.ReadAllText(Assert.Single(DamagedFile.CopiesOf(StoreFile("DefaultKVS")))));
    }

    [Fact]
    public void A_name_with_a_lone_surrogate_is_written_so_that_it_reads_back()
    {
        KeyValueStore.Get("DefaultKVS").SetMultiKeysScope(() =>
        {
            KeyValueStore.Get("DefaultKVS").Set("Exp", 120);
            // Here the escape sits in an ordinary C# literal, so the string holds a real unpaired
            // surrogate, which UTF-8 cannot encode.
            KeyValueStore.Get("DefaultKVS").Set("PlayerName", "雪\ud800球");
        });
        NextRun();

        var kvs = KeyValueStore.Get("DefaultKVS");
        Assert.Equal(120, kvs.GetInt("Exp", 0));
        // Only the presence of the key is required, not the exact name; Exp shows that the rest of
        // the store survived.
        Assert.True(kvs.HasKey("PlayerName"));
    }

    [Fact]
    public void A_stored_name_of_a_megabyte_reaches_the_title_cleaned_and_limited_like_the_field()
    {
        KeyValueStore.Get(TitleUI.StoreName).Set(TitleUI.PlayerNameKey, "  Snow\u0007ball\nKing" + new string('雪', 1_000_000));
        NextRun();
        Logged.Clear();

        Boot();
        Host.RunFrames(3);

        var name = TitleUI.Instance.Player!.PlayerName;
        // The leading spaces, the control character and the line break are gone, and nothing of
        // the million trailing characters is left.
        Assert.Equal("SnowballKing", name);
        Assert.Equal(name, TitleUI.Instance.PlayerNameField!.Text);
        Assert.Contains(Warnings, w => w.Contains(TitleUI.PlayerNameKey, StringComparison.Ordinal));
    }
}

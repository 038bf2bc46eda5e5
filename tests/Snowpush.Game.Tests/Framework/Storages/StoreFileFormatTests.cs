/*
 * Pins down the encrypted text a key/value store is saved as, and what becomes of a file that is
 * damaged, cannot be opened or cannot be written. Enc is checked against fixed cipher texts, and
 * IndependentReader decodes what KeyValueStore wrote. The damage tests follow one path: save a
 * store, spoil its file, call NextRun so that the store is loaded again, then look at its keys,
 * the log and the copies that DamagedFile lists. Logged is cleared just before the reopening where
 * the test judges only the messages it causes.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Storage;

public class StoreFileFormatTests : DataLayerTest
{
    // Expected cipher texts computed outside .NET: python3 hashlib.pbkdf2_hmac('sha1', pass, salt, 1000, 48),
    // then `openssl enc -aes-256-cbc -K <bytes 0-31> -iv <bytes 32-47>`, then Base64.
    [Theory]
    [InlineData("Fixed pass phrase 20", "ObjectStorage", "{\"keys\":[\"Exp\",\"Rank\"],\"values\":[\"120\",\"2\"]}",
        "B8WBwuXBGNT8nwzitIHBngzpzF1CYsnw+UxbMDTX/akJbLV9aLY6OMSEiy6ySLyQ")]
    [InlineData("Fixed pass phrase 20", "ObjectStorage", "", "w/itbBnytC2/tRct+I48vQ==")]
    [InlineData("A1b2C3d4E5f6G7h8I9j0K1l2", "Z9s9M0x2Z0m6T2y7D6a9Z3h5", "雪球", "YVz0JZNq1k0nrslkiUP5WA==")]
    public void Cipher_matches_known_answers_from_an_outside_implementation(string pass, string salt, string plain, string expected)
    {
        // Key and IV both come from pass and salt, so equal input gives equal cipher text and can
        // be compared literally. The first case is 44 bytes of JSON, padded to 48, which makes 64
        // Base64 characters.
        var enc = new Enc(pass, salt);
        Assert.Equal(expected, enc.EncryptString(plain));
        Assert.Equal(plain, enc.DecryptString(expected));
    }

    [Fact]
    public void The_shipped_pass_phrases_have_the_documented_form()
    {
        var s = StorageSettings.Instance;
        Assert.Matches("^[\\x20-\\x7E]{20}$", s.StoragePassPhrase);
        Assert.Matches("^[A-Za-z0-9]{24}$", s.PreferencePassPhrase);
        Assert.Matches("^[A-Za-z0-9]{24}$", s.PreferenceSalt);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Key_and_iv_are_the_first_48_bytes_of_the_derived_stream()
    {
        // The 48 derived bytes split into 32 for the AES key and 16 for the IV, hence 64 and 32
        // hex digits. Fixing them here gives the tests that decode through IndependentReader a
        // known base.
        var (key, iv) = IndependentReader.Derive("Fixed pass phrase 20", "ObjectStorage");
        Assert.Equal("3af496939584fb2eebba97a6065180822f3e7f3d7c29c96eb827139149b812a4", Convert.ToHexStringLower(key));
        Assert.Equal("3c749ccf0656e7c1a0a23f48171efe2e", Convert.ToHexStringLower(iv));
    }

    [Fact]
    public void A_store_written_by_the_game_reads_back_with_an_independent_decoder()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        // Five value types go in because the store keeps them all as strings: the number 120
        // becomes "120", true becomes "True", and the colour becomes JSON inside a JSON string, so
        // its quotes are escaped. Keys stay in the order they were set.
        kvs.Set("Exp", 120);
        kvs.Set("ballSizeRate", 2.5f);
        kvs.Set("PlayerName", "雪人 \"Snow\"");
        kvs.Set("on", true);
        kvs.Set("selectedColor", new Color(1f, 0.5f, 0f, 1f));

        var bytes = File.ReadAllBytes(StoreFile("DefaultKVS"));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        Assert.DoesNotContain('\n', text);

        const string expected = "{\"keys\":[\"Exp\",\"ballSizeRate\",\"PlayerName\",\"on\",\"selectedColor\"]," +
            "\"values\":[\"120\",\"2.5\",\"雪人 \\\"Snow\\\"\",\"True\",\"{\\\"r\\\":1,\\\"g\\\":0.5,\\\"b\\\":0,\\\"a\\\":1}\"]}";
        // The store directory's name doubles as the salt, so changing DefaultDir or the pass
        // phrase would make existing files undecodable.
        var pass = StorageSettings.Instance.StoragePassPhrase;
        Assert.Equal(expected, IndependentReader.Decrypt(text, pass, ObjectStorage.DefaultDir));

        var viaOpenSsl = IndependentReader.DecryptWithOpenSsl(text, pass, ObjectStorage.DefaultDir);
        // A null answer skips this second opinion, and the test then rests on
        // IndependentReader.Decrypt alone.
        if (viaOpenSsl is not null) Assert.Equal(expected, viaOpenSsl);
    }

    /// <summary>
    /// Pairs a label with a function from the good file text to the damaged one. The saved store
    /// here is 33 bytes of JSON, so 64 Base64 characters; truncation keeps 64 / 2 + 1 = 33, which
    /// is no multiple of 4. The changed byte picks B where an A already stands, so it really
    /// differs. The last two cases decrypt properly and fail only on their content.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "random bytes", _ => "\u0001\u00ff garbage \u0007" },
        { "truncated Base64", good => good[..(good.Length / 2 + 1)] },
        { "one changed byte", good => good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..] },
        { "another pass phrase", _ => new Enc("Another pass phrase!", ObjectStorage.DefaultDir).EncryptString("{\"keys\":[\"Exp\"],\"values\":[\"9\"]}") },
        { "not JSON inside", _ => new Enc(StorageSettings.Instance.StoragePassPhrase, ObjectStorage.DefaultDir).EncryptString("not json") },
        { "an entry of the wrong type", _ => new Enc(StorageSettings.Instance.StoragePassPhrase, ObjectStorage.DefaultDir).EncryptString("{\"keys\":\"Exp\",\"values\":[\"9\"]}") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_opens_empty_with_warnings_and_is_set_aside_whole_before_the_next_save(string what, Func<string, string> damage)
    {
        KeyValueStore.Get("DefaultKVS").Set("Exp", 120);
        var path = StoreFile("DefaultKVS");
        var good = File.ReadAllText(path);
        var damaged = damage(good);
        File.WriteAllText(path, damaged);
        NextRun();
        Logged.Clear();

        var kvs = KeyValueStore.Get("DefaultKVS");

        Assert.Empty(kvs.Keys);
        // The list is copied now because the save below logs a further warning, which must not
        // count towards these two.
        var warnings = Warnings.ToList();
        Assert.True(warnings.Count == 2, $"{what}: {string.Join(" | ", warnings)}");
        Assert.Equal("Fail to parse json for key:DefaultKVS", warnings[0]);

        // Opening alone leaves the damaged file in place; the first save has to put it aside
        // before writing, or the only copy of the player's data would be lost.
        kvs.Set("Rank", 2);
        var copy = Assert.Single(DamagedFile.CopiesOf(path));
        Assert.Matches(@"DefaultKVS\.damaged-\d{8}-\d{6}$", copy);
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Contains(Warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains(copy, StringComparison.Ordinal));
        // Only the damage differs from what was saved: with the byte put back it reads with the shipped phrase.
        if (what == "one changed byte")
            Assert.Contains("\"120\"", IndependentReader.Decrypt(good[..10] + good[10] + damaged[11..], StorageSettings.Instance.StoragePassPhrase, ObjectStorage.DefaultDir));

        NextRun();
        var reopened = KeyValueStore.Get("DefaultKVS");
        Assert.Equal(new[] { "Rank" }, reopened.Keys);
        Assert.Equal(2, reopened.GetInt("Rank", 0));
        // The file now on disk was read without trouble, so another save must not produce a second
        // copy.
        reopened.Set("Rank", 3);
        Assert.Single(DamagedFile.CopiesOf(path));
    }

    [Fact]
    public void Only_the_last_five_damaged_copies_of_a_file_are_kept()
    {
        var path = StoreFile("DefaultKVS");
        // A round saves, spoils the file, reopens and saves again, which sets one copy aside.
        // Seven rounds make "damaged 0" to "damaged 6"; with five kept, 2 to 6 remain, listed
        // oldest first.
        for (var run = 0; run < 7; run++)
        {
            KeyValueStore.Get("DefaultKVS").Set("Exp", run);
            File.WriteAllText(path, "damaged " + run);
            NextRun();
            KeyValueStore.Get("DefaultKVS").Set("Exp", run);
            NextRun();
        }
        var copies = DamagedFile.CopiesOf(path);
        Assert.Equal(DamagedFile.Kept, copies.Count);
        Assert.Equal(Enumerable.Range(2, 5).Select(r => "damaged " + r), copies.Select(File.ReadAllText));
    }

    [Fact]
    public void A_store_file_that_cannot_be_opened_is_kept_and_not_written_this_run()
    {
        KeyValueStore.Get("DefaultKVS").Set("Exp", 120);
        var path = StoreFile("DefaultKVS");
        // A link to itself fails to open with an I/O error for every user, root too (whom no file mode stops).
        File.Delete(path);
        // The link can only be created once the real file is gone from that path.
        File.CreateSymbolicLink(path, path);
        NextRun();
        Logged.Clear();

        var kvs = KeyValueStore.Get("DefaultKVS");

        // Failing to open is reported as an error and not as a parse warning, since nothing is
        // known about the content.
        Assert.Contains(Errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.DoesNotContain(Warnings, w => w.StartsWith("Fail to parse", StringComparison.Ordinal));
        // Saving is refused for this run because it would replace data that was never read. The
        // unchanged link target and the absence of copies show that the path was not touched.
        Assert.Throws<IOException>(() => kvs.Set("Rank", 2));
        Assert.Equal(path, new FileInfo(path).LinkTarget);
        Assert.Empty(DamagedFile.CopiesOf(path));
    }

    [Fact]
    public void A_failed_write_reaches_the_caller_and_leaves_the_old_file_whole()
    {
        var kvs = KeyValueStore.Get("DefaultKVS");
        kvs.Set("Exp", 1);
        var path = StoreFile("DefaultKVS");
        var before = File.ReadAllText(path);
        // A directory where the temporary file would go makes the write fail as a full disk does.
        Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(path)!, $".DefaultKVS.{Environment.ProcessId}.tmp"));

        // The store is written to a temporary file first, so a failure at that step cannot harm
        // the old one. The exception type for a directory in the way may differ, so both kinds are
        // accepted.
        var e = Record.Exception(() => kvs.Set("Exp", 2));
        Assert.True(e is IOException or UnauthorizedAccessException, $"raised {e?.GetType().Name ?? "nothing"}");

        Assert.Equal(before, File.ReadAllText(path));
        // GetFiles does not return directories, so the one planted above is not counted as a
        // leftover.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, ".*.tmp"));
    }
}

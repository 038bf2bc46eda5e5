/*
 * Damages settings files in a private copy of the assets and checks what the game does with them.
 * The constructor copies the real assets into the test's data directory and points the static
 * Resources.Root there; Spoil then breaks one file before the game starts, and Dispose puts the
 * root back. Broken StorageSettings must end the program with code 1 and leave earlier saves
 * alone, while other broken settings must only bring a warning that names the asset.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Framework;

/// <summary>Settings assets that are missing, unreadable, too large or of the wrong shape, on a copy of the assets.</summary>
public sealed class SettingsAssetTests : DataLayerTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the root as it was before
    /// any of the test's set-up.
    /// </summary>
    private readonly string realAssets = Resources.Root;
    private readonly string assets;

    public SettingsAssetTests()
    {
        assets = Path.Combine(DataDir, "assets-copy");
        Copy(realAssets, assets);
        Resources.Root = assets;
    }

    /// <summary>
    /// File.Copy is called without overwrite, so the target must not hold these files yet.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public override void Dispose()
    {
        // The root is static: left on the copy, it would make later tests read spoiled assets.
        Resources.Root = realAssets;
        base.Dispose();
    }

    private string Asset(string name) => Path.Combine(assets, "Settings", name + ".json");

    /// <summary>
    /// There is no default case, so a misspelt name leaves the file whole.
    /// </summary>
    private static void Spoil(string path, string how)
    {
        switch (how)
        {
            case "missing":
                File.Delete(path);
                break;
            case "unreadable":
                // A link to itself fails to open with an I/O error, whatever the user's rights.
                File.Delete(path);
                File.CreateSymbolicLink(path, path);
                break;
            case "not JSON":
                File.WriteAllText(path, "{ \"StoragePassPhrase\": ");
                break;
            case "wrong shape":
                // Valid JSON, but an array where the settings need an object.
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            case "over 1 MB":
                // The spaces alone make 1,048,576 bytes and the braces add two. The content is
                // still a valid empty object, so only its size stands out.
                File.WriteAllText(path, "{" + new string(' ', 1024 * 1024) + "}");
                break;
            case "a short phrase":
                // Drops the phrase's last character; the next case keeps the length and changes
                // one character instead. Both search for the exact phrase in the asset, so they
                // must follow any change to it: without a match Replace alters nothing.
                File.WriteAllText(path, File.ReadAllText(path).Replace("\"nh%0Uhg&3+m53LUoMSdc\"", "\"nh%0Uhg&3+m53LUoMSd\"", StringComparison.Ordinal));
                break;
            case "a phrase of other characters":
                File.WriteAllText(path, File.ReadAllText(path).Replace("\"Iz3mqXpXly8U5vxphTTQd9iE\"", "\"Iz3mqXpXly8U5vxphTTQd9i!\"", StringComparison.Ordinal));
                break;
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    [InlineData("not JSON")]
    [InlineData("wrong shape")]
    [InlineData("over 1 MB")]
    [InlineData("a short phrase")]
    [InlineData("a phrase of other characters")]
    public void Without_sound_cipher_settings_the_program_exits_1_before_any_save_is_touched(string how)
    {
        // Saves of an earlier run, to be left exactly as they are.
        KeyValueStore.Get(AutoOverwriteValueStore.DefaultStoreName).Set("Exp", 120);
        IOUtility.EncryptedPrefs.SaveEncryptedInt("Coins", 300);
        // Flushes both saves to disk and closes what this run had open; the snapshot has to come
        // after this, or it would miss values still in memory.
        NextRun();
        var before = Snapshot();
        Spoil(Asset(nameof(StorageSettings)), how);

        var output = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(output);
        int code;
        // Runs the program inside the test process, so its exit code comes back as a value.
        // Console output is redirected for the whole process, hence the finally that restores it
        // even if Run throws.
        try { code = GameProgram.Run(["--data-dir", DataDir, "--headless", "--frames", "5"]); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Equal(1, code);
        Assert.Contains("Settings/StorageSettings.json", output.ToString());
        // Equal text means that no save was changed, added or removed.
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Joins path and content of each file in the store directory plus the preferences file, sorted
    /// so that listing order cannot matter. GetFiles does not descend, which keeps the copied
    /// assets out, and it throws if the store directory does not exist.
    /// </summary>
    private string Snapshot() => string.Join("\n", new[] { Path.Combine(DataDir, ObjectStorage.DefaultDir), DataDir }
        .SelectMany(d => Directory.GetFiles(d)).Where(f => f.Contains(ObjectStorage.DefaultDir) || f.EndsWith(Preferences.FileName, StringComparison.Ordinal))
        .Order(StringComparer.Ordinal).Select(f => f + " " + File.ReadAllText(f)));

    [Theory]
    [InlineData("missing")]
    [InlineData("unreadable")]
    [InlineData("wrong shape")]
    [InlineData("over 1 MB")]
    public void Any_other_settings_asset_that_does_not_load_is_named_in_a_warning(string how)
    {
        // Both files are broken before Boot, so that the game meets them while starting. Two are
        // used to show that each gets its own warning.
        Spoil(Asset("AchievementManager"), how);
        Spoil(Asset("VibrationManager"), how);

        Boot();
        Host.RunFrames(3);

        Assert.Contains(Warnings, w => w.Contains("Settings/AchievementManager.json", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("Settings/VibrationManager.json", StringComparison.Ordinal));
        // The statistics have no asset of their own; that is no reason for a warning.
        Assert.DoesNotContain(Warnings, w => w.Contains("UserDataManager", StringComparison.Ordinal));
    }
}

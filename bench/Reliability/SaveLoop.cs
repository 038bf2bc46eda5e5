using System.Globalization;
using DuvarErizod;
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Bench;

/// <summary>
/// Saves every store of the game and the preferences in a tight loop, one generation after another, for the
/// kill-during-saves check. Each generation rewrites the files in a fixed order with content that carries its
/// generation number, so whatever a reader finds afterwards tells which generation each file holds.
/// </summary>
public static class SaveLoop
{
    public const string GenerationKey = "SaveLoop.Generation";
    public const string PayloadKey = "SaveLoop.Payload";

    /// <summary>The stores the game writes, in the order each generation writes them; the preferences come last.</summary>
    public static readonly string[] StoreNames =
    [
        AutoOverwriteValueStore.DefaultStoreName,
        "SnowballSetting",
        "SkinManagerSetting",
        DuvarErizod.User.AchievementSystem.AchievementManager.StorePrefix + DuvarErizod.User.AchievementSystem.AchievementManager.DefaultKey,
        StageScoreManager.DefaultKey + StageScoreManager.MetaDataSuffix,
        // A stage store carries the mode name twice: the mode, then its stage key.
        StageScoreManager.DefaultKey + "." + StageScoreManager.DefaultKey + ".Til0",
    ];

    /// <summary>The name the preferences file goes by in snapshots, after the stores.</summary>
    public const string PreferencesName = Preferences.FileName;

    /// <summary>Content of one file at one generation; its length changes with the generation, so a torn file shows.</summary>
    public static string Payload(string file, long generation)
    {
        var n = (int)(generation % 61);
        return string.Create(CultureInfo.InvariantCulture, $"{file}|{generation}|") + new string('雪', n) + new string('*', 60 - n);
    }

    /// <summary>
    /// Runs in the data directory as it stands: reads what is there, then writes generation after generation until
    /// <paramref name="generations"/> are done (for ever when null). Prints "ready" once the first read is done.
    /// </summary>
    public static void Run(string dataDir, TextWriter output, long? generations = null)
    {
        Log.ToConsole = false;
        DataDirectory.Path = dataDir;
        Preferences.Reset();
        SettingsObjects.ResetAll();
        var start = SaveSnapshot.Read(dataDir).NextGeneration;
        var stores = new KeyValueStore[StoreNames.Length];
        for (var i = 0; i < stores.Length; i++) stores[i] = KeyValueStore.Get(StoreNames[i]);
        output.WriteLine("ready " + start.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        var end = generations is null ? long.MaxValue : start + generations.Value;
        for (var g = start; g < end; g++)
        {
            for (var i = 0; i < stores.Length; i++)
            {
                var store = stores[i];
                var gen = g;
                store.SetMultiKeysScope(() =>
                {
                    store.Set(GenerationKey, gen);
                    store.Set(PayloadKey, Payload(store.Name, gen));
                });
            }
            Preferences.SetInt("Coin", (int)(g % int.MaxValue));
            Preferences.SetString(GenerationKey, g.ToString(CultureInfo.InvariantCulture));
            IOUtility.EncryptedPrefs.SetEncryptedString(PayloadKey, Payload(PreferencesName, g));
            if (!Preferences.Save()) throw new IOException("the preferences could not be saved");
        }
    }
}

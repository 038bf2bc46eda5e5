using System.Globalization;
using System.Text.Json;
using DuvarErizod.Storages;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Storage;

/// <summary>
/// A data directory written by the game before its framework moved into a project of its own (two headless
/// autoplay rounds, seed 7, lucky wheel and instant adverts) is read back whole by the build of today, and a run
/// of today writes the same stores under the same keys. Stored files find their types by name, so a move that
/// renamed a namespace or a store would show here first.
/// </summary>
public sealed class SavedBeforeTheMoveTests : GameTest
{
    private static readonly string Fixture = RepoPaths.File("tests/Snowpush.Game.Tests/Framework/Storages/SavedBeforeTheMove");

    public SavedBeforeTheMoveTests() : base(seed: 7) { }

    /// <summary>Every store of the fixture, read with the independent decoder: store name → key → value.</summary>
    private static SortedDictionary<string, SortedDictionary<string, string>> ReadStores(string dataDir)
    {
        var stores = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(Path.Combine(dataDir, ObjectStorage.DefaultDir)))
        {
            var json = IndependentReader.Decrypt(File.ReadAllText(path), StorageSettings.Instance.StoragePassPhrase, ObjectStorage.DefaultDir);
            using var doc = JsonDocument.Parse(json);
            var keys = doc.RootElement.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!);
            var values = doc.RootElement.GetProperty("values").EnumerateArray().Select(v => v.GetString()!);
            stores[Path.GetFileName(path)] = new SortedDictionary<string, string>(keys.Zip(values).ToDictionary(p => p.First, p => p.Second), StringComparer.Ordinal);
        }
        return stores;
    }

    /// <summary>The preferences file as written: key → (type letter, value as text).</summary>
    private static SortedDictionary<string, (string type, string value)> ReadPreferences(string dataDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "preferences.json")));
        var entries = new SortedDictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value.GetProperty("v");
            entries[p.Name] = (p.Value.GetProperty("t").GetString()!, v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText());
        }
        return entries;
    }

    private void CopyFixture()
    {
        foreach (var file in Directory.GetFiles(Fixture, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(DataDir, Path.GetRelativePath(Fixture, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static Enc PreferenceCipher => new(StorageSettings.Instance.PreferencePassPhrase, StorageSettings.Instance.PreferenceSalt);

    /// <summary>The preference keys in the clear: enciphered ones deciphered, plain ones as they are.</summary>
    private static SortedSet<string> PlainKeys(IEnumerable<string> keys)
    {
        var enc = PreferenceCipher;
        var plain = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            string name;
            try { name = enc.DecryptString(key); }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException) { name = key; }
            plain.Add(name);
        }
        return plain;
    }

    private static string Deciphered(string key) => PreferenceCipher.DecryptString(Preferences.GetString(PreferenceCipher.EncryptString(key)));

    /// <summary>The old build's run was last played on this day (its user data says so).</summary>
    private static readonly DateTimeOffset LastPlayed = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>What a later day's start reaches: its second login day.</summary>
    private const string SecondDayAchievement = "Default_loginTommorow";

    // Played the same day, nothing is new; a day or a year later the start counts a second login day, which
    // reaches one achievement and changes nothing else.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(365)]
    public void StoresAndPreferencesOfTheOldBuildReadBackWhole(int daysAfterLastPlayed)
    {
        TestCalendar.Pin(LastPlayed.AddDays(daysAfterLastPlayed));
        var stores = ReadStores(Fixture);
        var preferences = ReadPreferences(Fixture);
        Assert.Equal(5, stores.Count);
        var expected = new SortedDictionary<string, SortedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var (name, records) in stores) expected[name] = new SortedDictionary<string, string>(records, StringComparer.Ordinal);
        if (daysAfterLastPlayed > 0) expected[AchievementStore][SecondDayAchievement] = "{\"isAchieved\":true}";
        CopyFixture();
        Boot(new GameOptions { Headless = true, Ads = "instant" });
        Host.RunFrames(2);
        Assert.Same(SM.Title, SM.Current);

        // Every record of every store, through the game's own stores.
        foreach (var (name, records) in expected)
        {
            var store = KeyValueStore.Get(name);
            Assert.Equal(records.Keys, store.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, value) in records) Assert.Equal(value, store.GetString(key, "(missing)"));
        }
        // And what the game made of them.
        var score = ScoreManager.Instance;
        Assert.Equal((310, 4, 9, 2, 1), (score.Exp, score.Rank, score.TotalKillCount, score.TopCount, score.BestOrder));
        Assert.Equal(0.8f, SettingManager.Instance.RPVolume.Value);
        Assert.False(SettingManager.Instance.RPMute.Value);
        Assert.True(SettingManager.Instance.RPEnableVibration.Value);
        var reached = SnowballAchievement.Instance.achievements.Where(a => a.IsAchieved).Select(a => a.RecordKey).Order(StringComparer.Ordinal);
        Assert.Equal(expected[AchievementStore].Keys, reached);

        // The preferences: the plain ones as written, the enciphered ones still deciphering to what was saved.
        Assert.Equal(450, Wallet.Balance);
        foreach (var (key, e) in preferences)
        {
            Assert.True(Preferences.HasKey(key), key);
            if (e.type == "i") Assert.Equal(int.Parse(e.value, CultureInfo.InvariantCulture), Preferences.GetInt(key, -1));
        }
        Assert.Equal(["AchievementDataKey", "Coin", "UserData", "Vibration", "skin1"], PlainKeys(preferences.Keys));
        Assert.Equal("1", Deciphered("Vibration"));
        Assert.Equal("{\"UnlockedAchievementKeys\":[]}", Deciphered("AchievementDataKey"));
        Assert.Equal(2, DuvarErizod.User.UserDataManager.Instance.GetTotalGames());
        Assert.Equal(daysAfterLastPlayed > 0 ? 2 : 1, DuvarErizod.User.UserDataManager.Instance.GetTotalLoginDays());

        // A visit to the title and a quit rewrite nothing of the records, and drop no preference.
        Restart(new GameOptions { Headless = true, Ads = "instant" });
        Host.RunFrames(2);
        Host.Dispose();
        Assert.Equal(expected, ReadStores(DataDir));
        Assert.Superset(new SortedSet<string>(preferences.Keys), new SortedSet<string>(ReadPreferences(DataDir).Keys));
        Assert.Empty(Errors);
    }

    /// <summary>Store keys added after the old build: the best kills in one round, which the skin bars count towards.</summary>
    private static readonly string[] KeptSinceTheMove = { ScoreManager.Keys.BestKillsInOneRound };

    [Fact]
    public void TodaysAutoplayRunWritesTheSameStoresUnderTheSameKeys()
    {
        Boot(new GameOptions { Headless = true, Autoplay = true, Rounds = 2, Ads = "instant" });
        Assert.True(Host.RunUntil(() => Application.QuitRequested, 60 * 600), "autoplay did not finish two rounds");
        var known = SnowballAchievement.Instance.achievements.Select(a => a.RecordKey).ToHashSet();
        Host.Dispose();

        var before = ReadStores(Fixture);
        var now = ReadStores(DataDir);
        var killed = now[ScoreManager.StoreName].TryGetValue(ScoreManager.Keys.TotalKillCount, out var kills) && kills != "0";
        // The achievement store is written once an achievement is reached, which two rounds need not do.
        Assert.Equal(before.Keys.Where(n => n != AchievementStore || now.ContainsKey(n)), now.Keys);
        foreach (var name in now.Keys)
        {
            // The achievement store holds the achievements reached, and two rounds of autoplay need not reach the same ones.
            if (name == AchievementStore)
            {
                Assert.All(before[name].Keys.Concat(now[name].Keys), key => Assert.Contains(key, known));
                Assert.All(before[name].Values.Concat(now[name].Values), value => Assert.Equal("{\"isAchieved\":true}", value));
            }
            else if (name == StageMetaStore)
            {
                // The last cleared stage is written once a round is won; the old run won both of its rounds.
                using var record = JsonDocument.Parse(now[StageStore]["0"]);
                var won = record.RootElement.GetProperty("clearCount").GetInt32() > 0;
                Assert.Equal(before[name].Keys.Where(k => won || k != "LastClearStageID"), now[name].Keys);
            }
            else if (name == ScoreManager.StoreName)
            {
                // The best kills of a round are written once a round has a kill; the old run had none.
                // An unnamed player's default name is kept there since.
                Assert.Equal(before[name].Keys, now[name].Keys.Where(k => (!killed || k != ScoreManager.Keys.BestKillsInOneRound) && k != PlayerStateController.DefaultNumberKey));
            }
            else
            {
                // Keys the game has learned to keep since are the only ones allowed beyond the old build's.
                Assert.Equal(before[name].Keys, now[name].Keys.Where(k => !KeptSinceTheMove.Contains(k)));
                // A record kept as an object keeps its fields' names, in the order they are written.
                foreach (var key in before[name].Keys.Where(k => before[name][k].StartsWith('{')))
                    Assert.Equal(FieldNames(before[name][key]), FieldNames(now[name][key]));
            }
        }
        // Coins are paid for kills, so the wallet is written once a round has one; the old run had some.
        Assert.Equal(PlainKeys(ReadPreferences(Fixture).Keys).Where(k => killed || k != Wallet.PreferenceKey), PlainKeys(ReadPreferences(DataDir).Keys));
    }

    private static List<string> FieldNames(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    private const string AchievementStore = "__ZuzodErorazAchievement.__Default";
    private const string StageMetaStore = "Normal.MetaData";
    private const string StageStore = "Normal.Normal.Til0";
}

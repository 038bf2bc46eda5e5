/*
 * Covers achievements that are listed in an asset and judged by the figures UserDataManager keeps.
 * A login or a registered parameter changes a figure, AchievementManager compares it with the
 * records, and newly unlocked keys are stored and announced. Some tests use the game's own list;
 * others call UseAchievementAsset first, which redirects Resources.Root to a small folder. Record
 * builds single records from JSON for checks that need no manager. The last test covers the
 * wrapper that lets a code-defined achievement stand in this list.
 */
using System.Text.Json;
using DuvarErizod;
using DuvarErizod.User;
using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;
using static DuvarErizod.Storages.IOUtility;

namespace Snowpush.Game.Tests.Skins;

public class AssetAchievementTests : DataLayerTest
{
    /// <summary>
    /// Taken before a test can redirect the root, because both the folder copy and Dispose need the
    /// real one.
    /// </summary>
    private readonly string realAssets = Resources.Root;

    /// <summary>Runs on an assets folder whose achievement asset is the given JSON (the pass phrases stay the game's).</summary>
    private void UseAchievementAsset(string json)
    {
        // Call this before AchievementManager.Instance is first used in a test, since the manager
        // takes its list from the asset. The settings file is copied along because the encrypted
        // data still needs its pass phrases.
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        File.Copy(Path.Combine(realAssets, "Settings", "StorageSettings.json"), Path.Combine(root, "Settings", "StorageSettings.json"));
        File.WriteAllText(Path.Combine(root, "Settings", "AchievementManager.json"), json);
        Resources.Root = root;
    }

    public override void Dispose()
    {
        // The root is static, so leaving it on the temporary folder would send later tests to the
        // wrong assets.
        Resources.Root = realAssets;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static DuvarErizod.User.Achievement Record(AchievementType type, CompareOperation op, int value, string param = "")
    {
        // Going through JSON uses the same type tag and options as the asset. An enum value
        // without a name is printed as its number, so type 77 arrives as "77" and appears that way
        // in the key. The texts are inserted without escaping, so param must contain no quotes or
        // backslashes.
        var json = $"{{\"$type\":\"Achievement\",\"type\":\"{type}\",\"compare\":\"{op}\",\"value\":{value},\"paramName\":\"{param}\"}}";
        return (DuvarErizod.User.Achievement)JsonSerializer.Deserialize<AchievementBase>(json, Resources.JsonOptions)!;
    }

    [Fact]
    public void The_seventh_login_day_unlocks_TotalLoginDays_GTE_7_and_stores_its_key()
    {
        var manager = AchievementManager.Instance;
        var seven = manager.Achievements.OfType<DuvarErizod.User.Achievement>().Single(a => a.GetKey() == "TotalLoginDays_GTE_7");
        var unlocked = new List<string>();
        manager.OnAchievementUnlocked += list => unlocked.AddRange(list.Select(a => a.GetKey()));

        // The clock moves two days after a login, so the days are never consecutive and only the
        // total can lead to the unlock. Six rounds leave it one short, at 6/7.
        for (var day = 0; day < 6; day++)
        {
            UserDataManager.Instance.Login();
            Clock.Now = Clock.Now.AddDays(2);
        }
        Assert.False(seven.IsUnlocked);
        Assert.Equal("6/7", seven.GetRatioText());

        UserDataManager.Instance.Login();
        Assert.True(seven.IsUnlocked);
        Assert.Contains("TotalLoginDays_GTE_7", unlocked);
        Assert.Contains("TotalLoginDays_GTE_7", EncryptedPrefs.LoadEncryptedObject<AchievementData>(AchievementManager.DataKey)!.UnlockedAchievementKeys);

        NextRun();
        var again = AchievementManager.Instance;
        Assert.True(again.Achievements.Single(a => a.GetKey() == "TotalLoginDays_GTE_7").IsUnlocked);
        Assert.True(again.IsUnlocked(seven));
        // Null means that no achievement is required, which counts as unlocked.
        Assert.True(again.IsUnlocked(null));
    }

    [Theory]
    [InlineData(AchievementType.TotalLoginDays, CompareOperation.GreaterThanOrEqualTo, 7, "", "TotalLoginDays_GTE_7", "Play 7 days in total")]
    [InlineData(AchievementType.BestExtensionParam, CompareOperation.Greater, 3, "kills", "BestExtensionParam_kills_GT_3", "Complete 3 kills in a game")]
    [InlineData(AchievementType.TotalExtensionParam, CompareOperation.Equal, 5, "laps", "TotalExtensionParam_laps_EQ_5", "Complete 5 laps in total")]
    [InlineData(AchievementType.ContinuousLoginDays, CompareOperation.LessThanOrEqualTo, 2, "", "ContinuousLoginDays_LTE_2", "Play 2 consecutive days")]
    [InlineData((AchievementType)77, CompareOperation.NotEqual, 1, "", "77_NOT_1", "")]
    public void Keys_and_descriptions_follow_the_type(AchievementType type, CompareOperation op, int value, string param, string key, string description)
    {
        var r = Record(type, op, value, param);
        // The key joins the type, the parameter name if there is one, a short code for the
        // comparison and the value. Unlocks are stored under this key, so changing its form would
        // orphan what players have already reached.
        Assert.Equal(key, r.GetKey());
        Assert.Equal(description, r.GetDescription());
        r.HowToUnlockText = "special";
        // The special text replaces the generated description once this flag is set.
        r.isUsedSpecialDescription = true;
        Assert.Equal("special", r.GetDescription());
    }

    [Fact]
    public void Completion_compares_the_value_and_extension_records_answer_only_for_their_statistic()
    {
        var gte = Record(AchievementType.TotalGames, CompareOperation.GreaterThanOrEqualTo, 10);
        Assert.Equal((false, true, true), (gte.IsCompleted(9, ""), gte.IsCompleted(10, ""), gte.IsCompleted(11, "")));

        var ext = Record(AchievementType.BestExtensionParam, CompareOperation.Less, 30, "lap");
        Assert.True(ext.IsCompleted(20, "lap"));
        // The value 20 would pass the comparison with 30; the answer is no because it belongs to
        // another statistic.
        Assert.False(ext.IsCompleted(20, "kills"));

        // No comparison is defined for 8, so the record counts as not completed and an error is
        // logged instead of an exception being thrown.
        ext.Compare = (CompareOperation)8;
        Assert.False(ext.IsCompleted(20, "lap"));
        Assert.Contains("unexpected operation type 8", Errors);
    }

    [Fact]
    public void An_extension_record_is_checked_after_each_registration()
    {
        UseAchievementAsset("""
            { "achievements": [
              { "$type": "Achievement", "type": "BestExtensionParam", "paramName": "kills", "value": 4 },
              { "$type": "Achievement", "type": "TotalExtensionParam", "paramName": "kills", "value": 6 } ] }
            """);
        var best = AchievementManager.Instance.Achievements[0];
        var total = AchievementManager.Instance.Achievements[1];
        // The asset leaves out the comparison, and the key shows that greater-or-equal is the
        // default.
        Assert.Equal("BestExtensionParam_kills_GTE_4", best.GetKey());

        // Best and total move apart here: 3 gives best 3 and total 3, another 3 gives best 3 and
        // total 6, which unlocks the total, and 4 lifts the best to its goal.
        UserDataManager.Instance.RegisterParameter("kills", 3, BestIs.Highest);
        Assert.Equal((false, false), (best.IsUnlocked, total.IsUnlocked));
        UserDataManager.Instance.RegisterParameter("kills", 3, BestIs.Highest);
        Assert.Equal((false, true), (best.IsUnlocked, total.IsUnlocked));
        UserDataManager.Instance.RegisterParameter("kills", 4, BestIs.Highest);
        Assert.True(best.IsUnlocked);
        Assert.Equal(1f, best.GetRatio());
    }

    [Fact]
    public void A_coin_item_is_bought_only_when_the_account_covers_its_price()
    {
        UseAchievementAsset("{\"achievements\":[{\"$type\":\"PayCoin\",\"itemName\":\"hat\",\"paramName\":\"gems\",\"value\":50}]}");
        var manager = AchievementManager.Instance;
        var item = (PayCoinAchievement)manager.Achievements.Single();
        Assert.Equal("ShopItem_hat_gems_50", item.GetKey());

        var user = UserDataManager.Instance;
        user.EarnVirtualCoin(user.GetVirtualCoin("gems"), 40);
        // With 40 of 50 coins the purchase is refused and nothing is taken; an unknown item name
        // is likewise answered with false.
        Assert.False(manager.TryPurchaseAchievement("hat"));
        Assert.False(manager.TryPurchaseAchievement("no such item"));
        Assert.Equal("40/50", item.GetRatioText());

        // The account now holds 55, so 5 remain once the price of 50 is paid.
        user.EarnVirtualCoin(user.GetVirtualCoin("gems"), 15);
        Assert.True(manager.TryPurchaseAchievement("hat"));
        Assert.True(item.IsUnlocked);
        Assert.Equal(5, user.GetVirtualCoin("gems").current);
        Assert.True(manager.IsUnlocked(item));

        manager.ResetData();
        // Both views must be cleared, the item's own flag and the manager's list of unlocked keys.
        Assert.False(item.IsUnlocked);
        Assert.False(manager.IsUnlocked(item));
    }

    [Fact]
    public void A_wrapper_answers_from_its_code_defined_achievement()
    {
        var wrapper = (AchievementWrapper)JsonSerializer.Deserialize<AchievementBase>("{\"$type\":\"Wrapper\"}", Resources.JsonOptions)!;
        // A wrapper fresh from the asset has no achievement assigned yet and must answer
        // harmlessly instead of failing.
        Assert.False(wrapper.IsUnlocked);
        Assert.Equal("", wrapper.GetKey());

        var code = DuvarErizod.User.AchievementSystem.AchievementManager.Get("wrap").MakeNewAchievement("x2Snowball", "Make a big one", () => true, "Default");
        code.RegisterRatioFunc(() => 0.5f);
        code.RegisterRatioTextFunc(() => "Best 1.0");
        wrapper.NewAchievement = code;
        Assert.Equal(("x2Snowball", "Make a big one", false, 0.5f, "Best 1.0"), (wrapper.GetKey(), wrapper.GetDescription(), wrapper.IsUnlocked, wrapper.GetRatio(), wrapper.GetRatioText()));
        // The value passed in plays no part: a wrapper unlocks only when its code-defined
        // achievement is achieved, as the next step does.
        Assert.False(wrapper.IsCompleted(100, ""));
        code.TryAchieving();
        Assert.True(wrapper.IsUnlocked);
    }
}

/*
 * Puts numbers that are out of range into a store, the preferences file and the enciphered user
 * record, then reads them back through ScoreManager, Wallet and UserDataManager. The bad value
 * must be on disk before the new run or reset, so that it is really loaded again. Where the log is
 * cleared, that happens just before the read, so the warnings found belong to that read.
 */
using DuvarErizod.Storages;
using DuvarErizod.User;
using Snowpush.Engine;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Framework.Storages;

/// <summary>Numbers read back from files that are out of range: clamped or defaulted, with a warning naming the key.</summary>
public sealed class StoredValueRangeTests : DataLayerTest
{
    /// <summary>
    /// Numbers too large stop at int.MaxValue, even in exponent form, while negative ones and text
    /// that is no number give 0.
    /// </summary>
    [Theory]
    [InlineData("-5", 0)]
    [InlineData("99999999999", int.MaxValue)]
    [InlineData("-99999999999999999999999", 0)]
    [InlineData("1e30", int.MaxValue)]
    [InlineData("NaN", 0)]
    [InlineData("lots", 0)]
    [InlineData("120", 120)]
    public void The_experience_a_run_reads_is_a_whole_number_from_0_up(string stored, int expected)
    {
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Exp, stored);
        NextRun();
        Logged.Clear();

        Boot();
        Host.RunFrames(2);

        Assert.Equal(expected, ScoreManager.Instance.RPExp.Value);
        var named = Warnings.Where(w => w.Contains(ScoreManager.Keys.Exp, StringComparison.Ordinal)).ToList();
        // 120 is in range and must pass without a warning; the others must give exactly one, so a
        // repeated warning fails too. The message lists what was logged.
        Assert.True(stored == "120" ? named.Count == 0 : named.Count == 1, string.Join(" | ", named));
    }

    /// <summary>
    /// Infinity falls to 0 here instead of stopping at a largest value, as a whole number too large
    /// does.
    /// </summary>
    [Theory]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("-2.5", 0f)]
    [InlineData("1.75", 1.75f)]
    public void The_largest_snowball_is_a_finite_rate_from_0_up(string stored, float expected)
    {
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.BallSizeRate, stored);
        NextRun();
        Logged.Clear();

        Boot();
        Host.RunFrames(2);

        Assert.Equal(expected, ScoreManager.Instance.RPMaxSnowballSizeRate.Value);
        Assert.Equal(stored == "1.75" ? 0 : 1, Warnings.Count(w => w.Contains(ScoreManager.Keys.BallSizeRate, StringComparison.Ordinal)));
    }

    [Fact]
    public void Coins_past_the_integer_range_are_clamped_with_one_warning_not_cut()
    {
        // Written as raw JSON because the number does not fit an int. Cut to its low 32 bits it
        // would read 1215752191, a believable balance, which is why the test asks for
        // int.MaxValue. Reset makes the next read go to the file.
        File.WriteAllText(Preferences.FilePath, """{ "Coin": { "t": "i", "v": 99999999999 } }""");
        Preferences.Reset();

        Assert.Equal(int.MaxValue, Wallet.Balance);
        // The second read must give the same balance without a second warning.
        Assert.Equal(int.MaxValue, Wallet.Balance);
        Assert.Single(Warnings, w => w.Contains("Coin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_statistic_past_the_integer_range_or_below_0_costs_that_statistic_not_the_record()
    {
        // The first number, 10 to the power 20, is past even a 64-bit integer. The last three are
        // in range and must survive beside the two bad ones.
        var text = """{"TotalGames":100000000000000000000,"TotalLoginDays":-3,"ContinuousLoginDays":2,"BestScore":7,"TotalContinues":4}""";
        IOUtility.EncryptedPrefs.SaveEncryptedString(UserDataManager.DataKey, text);
        NextRun();
        Logged.Clear();

        // The game is not booted here, since its start counts a login and would change the day
        // counts.
        var user = UserDataManager.Instance;

        Assert.Equal(int.MaxValue, user.GetTotalGames());
        Assert.Equal(0, user.GetTotalLoginDays());
        Assert.Equal((2, 7, 4), (user.GetContinuousLoginDays(), user.GetBestScore(), user.GetTotalContinues()));
        Assert.Contains(Warnings, w => w.Contains("UserData.TotalGames", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.Contains("UserData.TotalLoginDays", StringComparison.Ordinal));
    }
}

/*
 * Checks the player's record that UserDataManager keeps: login days, games, scores, named values
 * and virtual coins. The manager changes its data in memory and saves it as encrypted JSON in the
 * preferences. NextRun marks the border between runs, after which only saved values may come back.
 * Time comes from Clock, which the tests set themselves, so login days do not depend on the real
 * date.
 */
using System.Globalization;
using DuvarErizod.User;
using static DuvarErizod.Storages.IOUtility;

namespace Snowpush.Game.Tests.Storage;

public class UserDataManagerTests : DataLayerTest
{
    /// <summary>
    /// Asks for the instance at each use, because NextRun replaces it; a reference kept in a field
    /// would go on showing the previous run.
    /// </summary>
    private UserDataManager User => UserDataManager.Instance;

    /// <summary>
    /// Loads the saved record anew at each use, so it shows what was stored and not what the
    /// manager holds in memory.
    /// </summary>
    private UserData Stored => EncryptedPrefs.LoadEncryptedObject<UserData>(UserDataManager.DataKey)!;

    [Fact]
    public void The_first_start_ever_is_day_one_of_a_run_of_one()
    {
        Assert.True(User.Login());
        Assert.Equal((1, 1), (User.GetTotalLoginDays(), User.GetContinuousLoginDays()));
        Assert.Equal(Clock.Now, User.Data.FirstLoginDate);
        Assert.Equal(Clock.Now, User.Data.LastLoginDate);
        Assert.Equal(TimeSpan.Zero, User.GetTimeSpanFromInstall());
        Assert.Equal(1, Stored.TotalLoginDays);
    }

    // (time of the previous start, time of this start, counted, total, consecutive) after a first start on
    // 10 March at the first time.
    [Theory]
    [InlineData("2024-03-10 08:00", "2024-03-10 22:00", false, 1, 1)]
    [InlineData("2024-03-10 23:50", "2024-03-11 00:05", true, 2, 2)]
    [InlineData("2024-03-10 00:00", "2024-03-11 23:59", true, 2, 2)]
    [InlineData("2024-03-10 12:00", "2024-03-12 12:00", true, 2, 1)]
    [InlineData("2024-03-10 12:00", "2024-03-09 12:00", false, 1, 1)]
    public void Login_counts_calendar_days_not_hours(string first, string second, bool counted, int total, int consecutive)
    {
        Clock.Now = DateTime.Parse(first, CultureInfo.InvariantCulture);
        User.Login();
        NextRun();
        Clock.Now = DateTime.Parse(second, CultureInfo.InvariantCulture);

        // Fifteen minutes across midnight count as a new day, while fourteen hours within one day
        // do not. Skipping a day still adds to the total but starts the consecutive count at 1
        // again.
        Assert.Equal(counted, User.Login());
        Assert.Equal((total, consecutive), (User.GetTotalLoginDays(), User.GetContinuousLoginDays()));
        // The last login moves even when the day is not counted, also backwards.
        Assert.Equal(Clock.Now, User.Data.LastLoginDate);
    }

    [Fact]
    public void After_the_clock_was_set_back_the_next_day_counts_again()
    {
        Clock.Now = new DateTime(2024, 3, 10, 12, 0, 0);
        User.Login();
        Clock.Now = new DateTime(2024, 3, 9, 12, 0, 0);
        // The earlier day is not counted but becomes the last login. The 10th is then the day
        // after it and counts a second time, giving 2 and 2; otherwise a clock once set far ahead
        // would block counting until that date.
        Assert.False(User.Login());
        Clock.Now = new DateTime(2024, 3, 10, 9, 0, 0);
        Assert.True(User.Login());
        Assert.Equal((2, 2), (User.GetTotalLoginDays(), User.GetContinuousLoginDays()));
    }

    [Fact]
    public void Counted_games_persist_but_games_since_start_begin_at_zero_each_run()
    {
        User.IncrementGamePlayCount(1);
        User.IncrementGamePlayCount(2);
        User.IncrementContinueCount(4);
        Assert.Equal((3, 3, 4), (User.GetCurrentGames(), User.GetTotalGames(), User.GetTotalContinues()));

        NextRun();
        // The count since start is held in memory only, while totals come from the stored record.
        Assert.Equal((0, 3, 4), (User.GetCurrentGames(), User.GetTotalGames(), User.GetTotalContinues()));
    }

    [Fact]
    public void A_zero_delta_writes_nothing_and_a_negative_one_is_refused()
    {
        // Touching the instance first lets any write made at its creation happen before the file
        // is deleted. A file that exists afterwards can then only come from the zero increments.
        _ = User;
        File.Delete(Snowpush.Engine.Preferences.FilePath);
        User.IncrementGamePlayCount(0);
        User.IncrementContinueCount(0);
        Assert.False(File.Exists(Snowpush.Engine.Preferences.FilePath));

        var e = Assert.ThrowsAny<ArgumentException>(() => User.IncrementGamePlayCount(-1));
        Assert.Contains("Must greater than 0", e.Message);
        Assert.ThrowsAny<ArgumentException>(() => User.IncrementContinueCount(-2));
        Assert.Equal((0, 0), (User.GetTotalGames(), User.GetTotalContinues()));
    }

    [Fact]
    public void Scores_and_named_values_keep_best_and_total()
    {
        Assert.True(User.RegisterScore(50, 1));
        // An equal score is no new best, but it still adds to the total and counts as a game.
        Assert.False(User.RegisterScore(50, 0));
        Assert.Equal((50, 100, 1, 2), (User.GetBestScore(), User.GetTotalScore(), User.GetTotalContinues(), User.GetTotalGames()));

        // The first value is the best whatever the direction; comparing 30 with the 0 that an
        // unknown name reports would otherwise reject it under Least.
        Assert.True(User.RegisterParameter("lap", 30, BestIs.Least));
        Assert.False(User.RegisterParameter("lap", 30, BestIs.Least));
        Assert.True(User.RegisterParameter("lap", 25, BestIs.Least));
        Assert.True(User.RegisterParameter("kills", 3, BestIs.Highest));
        Assert.False(User.RegisterParameter("kills", 2, BestIs.Highest));

        NextRun();
        // The total also includes values that set no record: 30 + 30 + 25 = 85 for lap and 3 + 2 =
        // 5 for kills.
        Assert.Equal((25, 85), (User.GetBestValue("lap"), User.GetTotalValue("lap")));
        Assert.Equal((3, 5), (User.GetBestValue("kills"), User.GetTotalValue("kills")));
        Assert.Equal(0, User.GetBestValue("never"));
        Assert.Equal(new[] { "lap", "kills" }, User.ExtensionValueKeys);
        Assert.Equal(25, User.BestExtensionValue["lap"]);
        Assert.Equal(5, User.TotalExtensionValue["kills"]);
    }

    [Fact]
    public void Virtual_coins_are_earned_spent_only_when_covered_and_stored()
    {
        var gems = User.GetVirtualCoin("gems");
        var changes = 0;
        gems.OnChanged += _ => changes++;
        User.EarnVirtualCoin(gems, 30);
        User.EarnVirtualCoin(gems, 0);

        Assert.False(User.SpendVirtualCoin(gems, 31));
        Assert.False(User.SpendVirtualCoin(gems, 0));
        Assert.Equal(30, gems.current);
        Assert.True(User.SpendVirtualCoin(gems, 10));
        // Only the 30 earned and the 10 spent raise the event; earning 0 and the two refused
        // payments stay silent.
        Assert.Equal(2, changes);

        NextRun();
        var back = User.GetVirtualCoin("gems");
        // Accumulation holds what was ever earned and does not shrink with spending, so it stays
        // 30 while current falls to 20.
        Assert.Equal((30L, 20L), (back.accumulation, back.current));
    }

    [Fact]
    public void The_record_is_stored_with_its_fields_in_order()
    {
        User.Login();
        var json = EncryptedPrefs.LoadEncryptedString(UserDataManager.DataKey, "");
        string[] order = ["TotalGames", "TotalLoginDays", "ContinuousLoginDays", "firstLongDateString", "lastLongDateString",
            "BestScore", "TotalScore", "TotalContinues", "ExtensionValueKeys", "ExtensionValues", "VirtualCoins"];
        var positions = order.Select(f => json.IndexOf($"\"{f}\":", StringComparison.Ordinal)).ToArray();
        // This check has to come first: a missing first field gives -1, which would still pass as
        // being in ascending order.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
    }

    [Fact]
    public void ResetData_forgets_the_record_and_the_next_run_starts_over()
    {
        User.Login();
        User.IncrementGamePlayCount(2);
        User.ResetData();
        Assert.Equal(0, User.GetTotalGames());
        // The stored key is removed, not overwritten with an empty record.
        Assert.False(EncryptedPrefs.HasEncryptedKey(UserDataManager.DataKey));

        NextRun();
        Clock.Now = Clock.Now.AddHours(1);
        // Only an hour has passed on the same day, yet the login counts because no earlier one is
        // known.
        Assert.True(User.Login());
        Assert.Equal(Clock.Now, User.Data.FirstLoginDate);
    }

    [Fact]
    public void A_date_another_locale_wrote_still_reads_and_an_unreadable_one_counts_as_never_set()
    {
        // The culture is changed for the running thread, so it is kept here and put back in the
        // finally block even if an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            User.Login();
            NextRun();
            // Written as 3/10/2024 12:00:00 PM, which a German locale would read leniently as 3 October.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Clock.Now = Clock.Now.AddDays(1);
            Assert.Equal(new DateTime(2024, 3, 10, 12, 0, 0), User.Data.LastLoginDate);
            Assert.True(User.Login());
            Assert.Equal(2, User.GetContinuousLoginDays());
            Assert.Empty(Warnings);

            var data = User.Data;
            data.firstLongDateString = "not a date";
            data.lastLongDateString = "???";
            User.SaveData();
            NextRun();
            // The day is the same as at the last login, so this counts only because the unreadable
            // date is treated as missing. The total goes on from 2 to 3, since the rest of the
            // record is kept.
            Assert.True(User.Login());
            Assert.Equal(Clock.Now, User.Data.FirstLoginDate);
            Assert.Equal(3, User.GetTotalLoginDays());
            // One warning belongs to each of the two spoiled date fields, although the dates are
            // read more than once.
            Assert.Equal(2, Warnings.Count(w => w.StartsWith("[UserData]", StringComparison.Ordinal)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}

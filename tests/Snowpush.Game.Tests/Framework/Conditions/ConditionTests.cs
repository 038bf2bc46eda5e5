/*
 * Checks the conditions that ConditionFactory builds: how they combine, print themselves and
 * answer as games are played, adverts are recorded and time passes. Conditions are built once and
 * asked again after the state has moved, so the tests show that an answer is worked out on each
 * call. Two clocks matter: Host.RunSeconds advances game time, while Clock.Now is the wall clock
 * behind the user data. The last tests cover StoredTimeSpan, the unit-and-value span that the
 * install interval takes.
 */
using DuvarErizod;
using DuvarErizod.Conditions;
using DuvarErizod.User;
using Snowpush.Game.Tests.Storage;

namespace Snowpush.Game.Tests.Ads;

public class ConditionTests : DataLayerTest
{
    [Fact]
    public void Combinations_of_conditions()
    {
        // With no members, All holds and Any does not, as usual for "and" and "or" over an empty
        // set.
        Assert.True(ConditionFactory.All().IsSatisfied());
        Assert.False(ConditionFactory.Any().IsSatisfied());
        // A null member is skipped, so All rests on the satisfied one alone.
        Assert.True(ConditionFactory.All(null, ConditionFactory.Satisfied()).IsSatisfied());
        Assert.False(ConditionFactory.All(ConditionFactory.Satisfied(), ConditionFactory.NonSatisfied()).IsSatisfied());
        Assert.True(ConditionFactory.Any(ConditionFactory.NonSatisfied(), ConditionFactory.Satisfied()).IsSatisfied());
        // Not over null answers false; it does not treat the missing condition as unsatisfied and
        // turn that into true.
        Assert.False(ConditionFactory.Not(null).IsSatisfied());
        Assert.True(ConditionFactory.Not(ConditionFactory.NonSatisfied()).IsSatisfied());
        var flag = false;
        var wrapped = ConditionFactory.Wrapped(() => flag);
        Assert.False(wrapped.IsSatisfied());
        // The lambda captures the variable, so changing it after wrapping must change the next
        // answer.
        flag = true;
        Assert.True(wrapped.IsSatisfied());
    }

    [Fact]
    public void Text_forms()
    {
        var count = ConditionFactory.PlayCountFromInstall(3, CompareOperation.LessThanOrEqualTo);
        var interval = ConditionFactory.IntervalFromOpen(30f, CompareOperation.GreaterThanOrEqualTo);
        Assert.Equal("[CountCondition<=3]", count.ToString());
        Assert.Equal("[IntervalCondition>=30Seconds]", interval.ToString());
        Assert.Equal("[NotCondition[CountCondition<=3]]", ConditionFactory.Not(count).ToString());
        Assert.Equal("[ProbabilityCondition0.25]", ConditionFactory.Probability(0.25f).ToString());
        // The null between the two members leaves no gap or extra comma in the text.
        Assert.Equal("[AllCondition([CountCondition<=3],[IntervalCondition>=30Seconds])]", ConditionFactory.All(count, null, interval).ToString());
        Assert.Equal("[AnyCondition()]", ConditionFactory.Any().ToString());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Play_count_from_install_compares_the_total_games(int games, bool satisfied)
    {
        // The zero row makes no increment call at all, so it checks the count of a fresh player.
        if (games > 0) UserDataManager.Instance.IncrementGamePlayCount(games);
        Assert.Equal(satisfied, ConditionFactory.PlayCountFromInstall(3, CompareOperation.LessThanOrEqualTo).IsSatisfied());
        // No operation is passed here, yet the answers match "at most 3" for 0, 3 and 4 games. The
        // games are all played within this run, so both counts are equal.
        Assert.Equal(satisfied, ConditionFactory.PlayCountFromOpen(3).IsSatisfied());
    }

    [Fact]
    public void Interval_from_open_follows_game_time()
    {
        var condition = ConditionFactory.IntervalFromOpen(30f, CompareOperation.GreaterThanOrEqualTo);
        // 29 seconds fall short, and one more reaches exactly 30, which "greater than or equal"
        // accepts.
        Host.RunSeconds(29f);
        Assert.False(condition.IsSatisfied());
        Host.RunSeconds(1f);
        Assert.True(condition.IsSatisfied());
    }

    [Fact]
    public void Interval_from_install_reads_the_time_since_the_first_start()
    {
        // Login comes first, while the wall clock still stands at its starting time, so the first
        // check sees less than a day. Moving Clock one day on reaches the limit without running
        // any frames.
        UserDataManager.Instance.Login();
        var condition = ConditionFactory.IntervalFromInstall(new StoredTimeSpan(TimeUnit.Days, 1), CompareOperation.GreaterThanOrEqualTo);
        Assert.False(condition.IsSatisfied());
        Clock.Now = Clock.Now.AddDays(1);
        Assert.True(condition.IsSatisfied());
    }

    [Fact]
    public void The_default_interstitial_rule_waits_30_seconds_after_either_advert()
    {
        var rule = DefaultConditionFactory.CreateDefaultConditionToShowInterstitalAds();
        Assert.Equal("[AllCondition([IntervalCondition>=30Seconds],[IntervalCondition>=30Seconds])]", rule.ToString());
        // With no advert recorded yet, both waits are still unsatisfied at the start of the run
        // and end together after 30 seconds.
        Assert.False(rule.IsSatisfied());
        Host.RunSeconds(30f);
        Assert.True(rule.IsSatisfied());

        // An interstitial restarts the wait: 20 seconds are too few, and 20 + 10 = 30 are enough.
        AdvertRecord.RecordInterstitial();
        Host.RunSeconds(20f);
        Assert.False(rule.IsSatisfied());
        Host.RunSeconds(10f);
        Assert.True(rule.IsSatisfied());

        AdvertRecord.RecordRewardSuccess();
        Host.RunSeconds(29f);
        // The interstitial is now 30 + 29 = 59 seconds old, so only the rewarded advert, 29
        // seconds old, can hold the rule back.
        Assert.False(rule.IsSatisfied());
        Host.RunSeconds(1f);
        Assert.True(rule.IsSatisfied());
    }

    [Fact]
    public void Play_count_since_the_last_interstitial()
    {
        var condition = ConditionFactory.PlayCountFromLastInterstitialAd(2, CompareOperation.GreaterThanOrEqualTo);
        UserDataManager.Instance.IncrementGamePlayCount(2);
        // Before any interstitial the games played so far count in full, so 2 meets the limit of
        // 2. Recording one sets the count back to 0, and two more games are needed.
        Assert.True(condition.IsSatisfied());
        AdvertRecord.RecordInterstitial();
        Assert.False(condition.IsSatisfied());
        UserDataManager.Instance.IncrementGamePlayCount(1);
        Assert.False(condition.IsSatisfied());
        UserDataManager.Instance.IncrementGamePlayCount(1);
        Assert.True(condition.IsSatisfied());
    }

    [Fact]
    public void Probability_is_clamped_and_zero_never_holds()
    {
        var never = ConditionFactory.Probability(0f);
        var always = ConditionFactory.Probability(3f);
        // The text shows the clamped value: 3 becomes 1 and -1 becomes 0.
        Assert.Equal("[ProbabilityCondition1]", always.ToString());
        Assert.Equal("[ProbabilityCondition0]", ConditionFactory.Probability(-1f).ToString());
        var half = ConditionFactory.Probability(0.5f);
        var hits = 0;
        for (var i = 0; i < 1000; i++)
        {
            Assert.False(never.IsSatisfied());
            Assert.True(always.IsSatisfied());
            if (half.IsSatisfied()) hits++;
        }
        // 1000 even draws average 500 with a standard deviation of about 16, so a bound 100 away
        // is over six deviations off and chance failures are negligible.
        Assert.InRange(hits, 400, 600);
    }

    /// <summary>
    /// Rounding half to even would give 2 and -2 for the two 2.5 millisecond rows, so they tell the
    /// rounding modes apart. The undefined unit 42 yields a zero span, not an exception.
    /// </summary>
    [Theory]
    [InlineData(TimeUnit.Weeks, 1f, 604_800_000L)]
    [InlineData(TimeUnit.Days, 1.5f, 129_600_000L)]
    [InlineData(TimeUnit.Hours, 2f, 7_200_000L)]
    [InlineData(TimeUnit.Minutes, 0.5f, 30_000L)]
    [InlineData(TimeUnit.Seconds, 30f, 30_000L)]
    [InlineData(TimeUnit.Milliseconds, 2.5f, 3L)]
    [InlineData(TimeUnit.Milliseconds, -2.5f, -3L)]
    [InlineData((TimeUnit)42, 5f, 0L)]
    public void Stored_spans_convert_to_whole_milliseconds_rounding_half_away_from_zero(TimeUnit unit, float value, long ms)
    {
        Assert.Equal(ms, (long)new StoredTimeSpan(unit, value).ToTimeSpan().TotalMilliseconds);
    }

    [Fact]
    public void Stored_span_text_and_seconds()
    {
        Assert.Equal("30Seconds", new StoredTimeSpan(TimeUnit.Seconds, 30f).ToString());
        // The text rounds to a whole number and groups thousands: 12345.6 prints as 12,346.
        Assert.Equal("12,346Minutes", new StoredTimeSpan(TimeUnit.Minutes, 12345.6f).ToString());
        Assert.Equal(90f, new StoredTimeSpan(TimeUnit.Minutes, 1.5f).ToTotalSeconds());
        // Throws accepts only the exact exception type, so a subclass such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => new StoredTimeSpan(TimeUnit.Seconds, float.NaN).ToTimeSpan());
    }
}

/*
 * Boots the whole game headless and checks when achievements are reached, how their progress
 * reads, and what follows: a stored record, an unlocked skin, an announcement card. Progress is
 * driven by setting values on ScoreManager, by feeding knock-outs to the round's tally, or by
 * playing. Achievements are then looked up by key through the helpers of SkinsTest. The game has
 * to be booted before such a lookup, and looked up again after a Restart, so that the answer comes
 * from the new run.
 */
using DuvarErizod.Storages;
using DuvarErizod.User;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Skins;

public sealed class GameAchievementTests : SkinsTest
{
    /// <summary>
    /// Records in this store are named "Default_" plus the achievement's key, and hold JSON text
    /// such as {"isAchieved":true}.
    /// </summary>
    private const string Store = "__ZuzodErorazAchievement.__Default";

    /// <summary>
    /// The clock goes from noon to 08:00 the next morning, only 20 hours, so the test passes only
    /// if calendar days count and not full 24-hour spans.
    /// </summary>
    [Fact]
    public void Playing_again_the_next_day_is_reached_at_the_end_of_Init_and_unlocks_its_skin()
    {
        BootToTitle(opponents: 1);
        var login = Achievement("loginTommorow");
        Assert.False(login.IsAchieved);
        Assert.Equal(("0/1", 0f), (login.RatioText, login.Ratio));
        Assert.False(SkinNamed("loginTommorow").IsAvailable());

        Clock.Now = Clock.Now.AddDays(1).Date.AddHours(8);
        Restart(new GameOptions { Headless = true, Opponents = 1 });
        // Still unreached straight after Restart: the login is counted later, by the time the
        // title is up.
        Assert.False(Achievement("loginTommorow").IsAchieved);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        Assert.True(Achievement("loginTommorow").IsAchieved);
        Assert.True(SkinNamed("loginTommorow").IsNew());
        Assert.Equal("{\"isAchieved\":true}", KeyValueStore.Get(Store).GetString("Default_loginTommorow", ""));
        Assert.Equal("loginTommorow", ActivePopup.Instance.Current?.Key);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rank_stored_by_an_earlier_version_is_rewarded_at_set_up()
    {
        // Forget the stores a previous test had open, so the record lands in this test's data directory.
        DuvarErizod.SettingsObjects.ResetAll();
        // Has to be written before Boot, because the test is about what set-up does with a rank it
        // finds. Rank 3 is enough for silver and is half of the 6 that gold needs, hence "3/6" and
        // 0.5.
        KeyValueStore.Get(ScoreManager.StoreName).Set(ScoreManager.Keys.Rank, 3);
        Boot(new GameOptions { Headless = true, Opponents = 1 });

        Assert.Equal(3, ScoreManager.Instance.Rank);
        Assert.True(Achievement("Rank1Silver").IsAchieved);
        Assert.False(Achievement("Rank2Gold").IsAchieved);
        Assert.Equal(("3/6", 0.5f), (Achievement("Rank2Gold").RatioText, Achievement("Rank2Gold").Ratio));
        Assert.True(SkinNamed("Rank1Silver").IsAvailable());
    }

    /// <summary>
    /// The frame number is taken inside the Shifted handler, so the count starts at the very shift
    /// to Success; -1 means the round is not yet won.
    /// </summary>
    [Fact]
    public void A_win_counts_two_frames_after_the_round_is_won()
    {
        BootToTitle(opponents: 1);
        StartRound();
        var champion = Achievement("champion");
        var started = -1L;
        SM.Shifted += (_, to) => { if (to == SM.Success) started = Host.Frames; };
        KnockOut(Rules.ActiveEnemies[0]);
        Assert.True(Host.RunUntil(() => started >= 0, 60));
        Assert.False(champion.IsAchieved);
        // The result can be ignored: if the achievement never came, all 10 frames would run and
        // the exact count of 2 below would fail.
        Host.RunUntil(() => champion.IsAchieved, 10);
        Assert.Equal(2, Host.Frames - started);
        Assert.Equal(1, ScoreManager.Instance.playerOrder);
    }

    /// <summary>
    /// Each listener notes the kill count at the moment it is called, which proves that the fourth
    /// and sixth kills trigger them and not merely that both are reached in the end.
    /// </summary>
    [Fact]
    public void Kills_in_one_round_reach_the_four_and_the_six_at_the_fourth_and_sixth_kill()
    {
        BootToTitle(opponents: 1);
        var score = ScoreManager.Instance;
        var (four, six, hundred) = (Achievement("Kill4In1Game"), Achievement("Kill6In1Game"), Achievement("KillTotal100"));
        var reachedAt = new Dictionary<string, int>();
        four.AddListenerOnAchieved(_ => reachedAt["4"] = score.KillPerOneGame);
        six.AddListenerOnAchieved(_ => reachedAt["6"] = score.KillPerOneGame);
        // Six knock-outs credited to the player, one at a time, as the characters report them.
        var tally = Round.Instance.Tally;
        // Seven seats, because the game was booted with one opponent and the tally ignores a
        // victim whose seat is not in the round; seats 1 to 6 are the victims, the player holds 0.
        tally.Begin(7);
        for (var kill = 1; kill <= 6; kill++) tally.KnockOut(kill, RoundSetup.PlayerSeat, 0, KnockOutCause.Fall);
        Assert.Equal(new Dictionary<string, int> { ["4"] = 4, ["6"] = 6 }, reachedAt);
        Assert.Equal(("6/6", 1f), (six.RatioText, six.Ratio));
        Assert.False(hundred.IsAchieved);
        Assert.Equal("6/100", hundred.RatioText);
    }

    [Fact]
    public void The_bars_show_progress_towards_the_goal_between_rounds_and_across_runs()
    {
        BootToTitle(opponents: 1);
        var score = ScoreManager.Instance;
        var (champion, four, six) = (Achievement("champion"), Achievement("Kill4In1Game"), Achievement("Kill6In1Game"));
        // A round lost in 9th place with 2 kills: no first place yet, and 2 of the 4 and of the 6.
        var tally = Round.Instance.Tally;
        tally.Begin(9);
        tally.KnockOut(1, RoundSetup.PlayerSeat, 0, KnockOutCause.Fall);
        tally.KnockOut(2, RoundSetup.PlayerSeat, 0, KnockOutCause.Fall);
        // A knock-out alone places nobody, so the player is the first seat placed and gets the
        // last place, 9 of 9.
        tally.Place(RoundSetup.PlayerSeat);
        // Saved before the next Begin, which clears the tally's kills and places.
        score.SaveScore();
        tally.Begin(9);
        Assert.Equal(0f, champion.Ratio);
        Assert.Equal("Best place: 9", champion.RatioText);
        Assert.Equal(("2/4", 0.5f), (four.RatioText, four.Ratio));
        // The next round's first kill is no record; its count starts again, the best stays.
        tally.KnockOut(1, RoundSetup.PlayerSeat, 0, KnockOutCause.Fall);
        Assert.Equal(("2/6", 2f / 6f), (six.RatioText, six.Ratio));

        // The second round's single kill was never saved, so the best of 2 must come back from
        // what SaveScore kept.
        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Assert.Equal(("2/4", 0.5f), (Achievement("Kill4In1Game").RatioText, Achievement("Kill4In1Game").Ratio));
    }

    /// <summary>
    /// One jump to 4.27 passes the goals of 2 and 4 together. The cards queue in that order: the
    /// first is current, one waits, and 3.5 seconds later the second has taken its place.
    /// </summary>
    [Fact]
    public void A_ball_four_times_the_player_reaches_both_ball_achievements_and_both_are_announced()
    {
        BootToTitle(opponents: 1);
        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = 4.27f;

        Assert.True(Achievement("x2Snowball").IsAchieved);
        Assert.True(Achievement("x4Snowball").IsAchieved);
        Assert.Equal("x2Snowball", ActivePopup.Instance.Current?.Key);
        Assert.Equal(1, ActivePopup.Instance.Waiting);
        Host.RunSeconds(3.5f);
        Assert.Equal("x4Snowball", ActivePopup.Instance.Current?.Key);
    }

    [Fact]
    public void A_card_waits_while_the_countdown_and_the_round_run_and_one_already_up_leaves_as_the_round_begins()
    {
        BootToTitle(opponents: 2);
        var popup = ActivePopup.Instance;
        // 2.1 reaches the goal of 2 but not that of 4, which leaves the second achievement free to
        // be reached during play.
        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = 2.1f;
        Host.RunSeconds(0.3f);
        Assert.True(popup.card!.GameObject.ActiveSelf);
        Go(SM.CountDown);
        Host.RunSeconds(0.5f);
        Assert.False(popup.card.GameObject.ActiveSelf);

        // Reached in the middle of play: announced only once the round is over.
        Go(SM.Game);
        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = 4.3f;
        Host.RunSeconds(3f);
        // Current names the card whose turn it is even while the card itself is hidden, so both
        // are checked.
        Assert.Equal("x4Snowball", popup.Current?.Key);
        Assert.False(popup.card.GameObject.ActiveSelf);
        Machine.ShiftTo(SM.LosePlayer);
        Assert.True(Host.RunUntil(() => popup.card.GameObject.ActiveSelf, 60 * 15), "the card never came after the round");
        Assert.NotSame(SM.Game, SM.Current);
    }

    /// <summary>
    /// 2.38 would read 2.4 if rounded to nearest. 2.3f is stored slightly below 2.3, so cutting off
    /// digits without care would show 2.2. The second check expects a quarter of the rate, for
    /// example 2.38 / 4 = 0.595.
    /// </summary>
    [Theory]
    [InlineData(2.38f, "2.3")]
    [InlineData(2.3f, "2.3")]
    [InlineData(0f, "0.0")]
    public void The_ball_progress_shows_one_decimal_rounded_down(float rate, string shown)
    {
        BootToTitle(opponents: 1);
        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = rate;
        Assert.Contains(shown, Achievement("x2Snowball").RatioText);
        Assert.Equal(rate * 0.25f, Achievement("x4Snowball").Ratio, 5);
    }

    [Fact]
    public void An_achievement_without_a_skin_is_still_reached_saved_and_announced()
    {
        BootToTitle(opponents: 1);
        // Guards the premise: if a skin with this name were added, the test would no longer cover
        // the case without one.
        Assert.DoesNotContain(Characters.Skins, s => s.Name == "champTotal50");
        ScoreManager.Instance.RPTopCount.Value = 50;

        var a = Achievement("champTotal50");
        Assert.True(a.IsAchieved);
        Assert.True(KeyValueStore.Get(Store).HasKey("Default_champTotal50"));
        Assert.Equal("champTotal50", ActivePopup.Instance.Current?.Key);
        Assert.Null(SkinManager.Instance.SkinDataOf(a));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_priced_skin_is_tied_to_one_of_the_fifteen_and_reached_ones_stay_reached_next_run()
    {
        BootToTitle(opponents: 1);
        Assert.Equal(15, Achievements.achievements.Select(a => a.Key).Distinct().Count());
        // The first skin is the free one and is left out. Ten distinct achievements for the others
        // mean that ten of the fifteen carry a skin and the rest stand alone.
        var tied = Characters.Skins.Skip(1).Select(s => ((AchievementWrapper)s.Achievement!).NewAchievement).ToList();
        Assert.All(tied, a => Assert.Contains(a!, Achievements.achievements));
        Assert.Equal(10, tied.Distinct().Count());

        ScoreManager.Instance.RPRank.Value = 6;
        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Assert.True(Achievement("Rank2Gold").IsAchieved);
        Assert.True(SkinNamed("Rank2Gold").IsAvailable());
    }
}

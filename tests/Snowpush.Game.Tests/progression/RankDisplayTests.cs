/*
 * Checks how a rank is shown: its name, the gauge that fills with experience, and the popup that
 * plays a rank-up back at the title. BootWith writes experience and rank to the store before
 * booting, so a test can start at any point of the rank table. PlayRoundLost knocks the player out
 * and waits for the result screen; a shift to Back then leads to Title, where the popup opens if
 * the rank rose. The animations are measured in game time by stepping the host.
 */
using System.Numerics;
using DuvarErizod.Storages;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class RankDisplayTests : MatchTest
{
    private static RankGauge Gauge => RankGauge.Instance;
    private static RankUpPopup Popup => RankUpPopup.Instance;

    /// <summary>
    /// Turns the sprite on show back into its rank; an icon missing from the table gives -1.
    /// </summary>
    private static int RankOf(Sprite? icon) => Array.IndexOf(RankIcons.Instance.rankIcons, icon);

    /// <summary>Starts the run from stored records, as a returning player would.</summary>
    private void BootWith(int exp, int rank, int opponents = 1)
    {
        // The old settings are cleared first and the records written before the boot, since the
        // boot is when they are read.
        DuvarErizod.SettingsObjects.ResetAll();
        var store = KeyValueStore.Get(ScoreManager.StoreName);
        store.Set(ScoreManager.Keys.Exp, exp);
        store.Set(ScoreManager.Keys.Rank, rank);
        BootToTitle(opponents);
        // No house card over the title: the taps here are meant for the popup.
        Phone.PublisherSdk.Mode = AdsMode.Instant;
    }

    private void PlayRoundLost()
    {
        StartRound();
        KnockOut(Player);
        // 120 frames are two seconds, enough for the one second LosePlayer takes to pass to
        // Result.
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 120));
    }

    [Theory]
    [InlineData("en", 0, "Bronze I")]
    [InlineData("en", 2, "Bronze III")]
    [InlineData("en", 3, "Silver I")]
    [InlineData("en", 17, "Master III")]
    [InlineData("en", 18, "Legend I")]
    [InlineData("en", 21, "Legend IV")]
    [InlineData("en", 40, "Legend IV")]
    [InlineData("zh", 5, "白银 III")]
    [InlineData("zh", 9, "钻石 I")]
    public void Ranks_are_named_by_tier_and_step_beside_the_gauges_icon(string language, int rank, string name)
    {
        DeviceLanguage.Override = language;
        try
        {
            // The stored rank is held inside the table, while RankName is asked for the raw one.
            // So 40 must still be named Legend IV, but the gauge is compared only for ranks the
            // table has.
            BootWith(0, Math.Min(rank, ScoreManager.requireExp.Length - 1));
            Assert.Equal(name, RankName.Of(rank));
            if (rank < ScoreManager.requireExp.Length) Assert.Equal(name, Gauge.rankNameText!.Value);
        }
        finally
        {
            // The override is static and would otherwise set the language of later tests.
            DeviceLanguage.Override = null;
        }
    }

    [Fact]
    public void TheGaugeFillsItsRankInTwoAndAHalfSecondsAndStepsIntoTheNextRank()
    {
        // 140 is the bottom of rank 3, so the gauge starts at 0 of the 120 that lead to 260.
        BootWith(140, 3);
        Assert.Equal(3, Gauge.rank);
        Assert.Equal(("0", "120", 0f), (Gauge.nowExpText!.Value, Gauge.requreExpText!.Value, Gauge.gauge!.FillAmount));
        Assert.Equal(3, RankOf(Gauge.rankIcon!.Sprite));

        // 200 is 60 into the 120 of rank 3, so the fill stops at one half. A full rank takes 2.5
        // s, so 0.625 s gives a quarter and 1.25 s the half.
        Gauge.OnUpdateView(200);
        Host.RunSeconds(0.625f);
        Assert.InRange(Gauge.gauge.FillAmount, 0.23f, 0.27f);
        Host.RunSeconds(0.625f);
        Assert.InRange(Gauge.gauge.FillAmount, 0.48f, 0.52f);
        Host.RunSeconds(0.2f);
        Assert.Equal(200f, Gauge.currentExp);
        Assert.Equal("60", Gauge.nowExpText.Value);

        // 260 is the top of rank 3: the icon, the span and the fill switch in the same frame.
        Gauge.OnUpdateView(300);
        Assert.True(Host.RunUntil(() => Gauge.rank == 4, 120));
        Assert.Equal(4, RankOf(Gauge.rankIcon.Sprite));
        Assert.Equal("170", Gauge.requreExpText.Value);
        // The fill starts again from the bottom of rank 4, whose span is 170; the target of 300
        // lies 40 into it.
        Assert.InRange(Gauge.gauge.FillAmount, 0f, 0.05f);
        Assert.True(Host.RunUntil(() => Gauge.currentExp >= 300f, 120));
        Host.Step(); // the step after the one that passed the target settles on it
        Assert.Equal(300f, Gauge.currentExp);
    }

    [Fact]
    public void TheGaugeHidesDuringARoundAndShowsAgainAtTheResult()
    {
        BootWith(0, 0);
        Assert.True(Gauge.view!.ActiveSelf);
        Go(SM.CountDown);
        Assert.False(Gauge.view.ActiveSelf);
        Go(SM.Game);
        KnockOut(Player);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 120));
        Assert.True(Gauge.view.ActiveSelf);
    }

    [Fact]
    public void ARankUpFromTwoToSixSlidesThroughThreeFourAndFiveThenBouncesInSix()
    {
        BootWith(100, 2);
        PlayRoundLost();
        Assert.Equal(2, ScoreManager.Instance.prevRank);
        ScoreManager.Instance.RPRank.Value = 6; // as a roulette reward would
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal(0, Popup.rankUpFlag);

        var icon = Popup.RankIconOfRankUp!;
        var start = Time.GameTime;
        var shown = new List<(int rank, float at)>();
        var arrivals = new List<float>();
        float? lastJump = null;
        var lastX = icon.Transform.LocalPosition.X;
        while (Time.GameTime - start < 3.5f)
        {
            var rank = RankOf(icon.Sprite);
            // Notes a rank when its icon first appears, with the time since the popup opened.
            if (shown.Count == 0 || shown[^1].rank != rank) shown.Add((rank, Time.GameTime - start));
            var x = icon.Transform.LocalPosition.X;
            // A leap of over 100 to the right in one frame is the icon being set down for its next
            // slide. The slide then moves left, and coming within half a pixel of the left side
            // step ends the timing. A slide that no leap came before is not timed, which leaves
            // three arrivals, for ranks 3, 4 and 5.
            if (x - lastX > 100f) lastJump = Time.GameTime;
            else if (lastJump is not null && x <= lastX && MathF.Abs(x + RankUpPopup.SideStepPixels) < 0.5f)
            {
                arrivals.Add(Time.GameTime - lastJump.Value);
                lastJump = null;
            }
            lastX = x;
            Host.Step();
        }

        Assert.Equal([2, 3, 4, 5, 6], shown.Select(s => s.rank));
        Assert.Equal(3, arrivals.Count);
        float[] slides = [0.29f, 0.26f, 0.23f];
        for (var i = 0; i < 3; i++)
        {
            // Each slide is 0.03 s shorter than the one before. The margin of 0.02 s is a little
            // more than one frame.
            Assert.Equal(slides[i], RankUpPopup.SlideSeconds(i + 1), 4);
            Assert.InRange(arrivals[i], slides[i] - 0.02f, slides[i] + 0.02f);
        }
        // Entry 4 is rank 6, the last icon, which bounces in place and must rest at the centre in
        // normal size when the 3.5 s are over.
        Assert.InRange(shown[4].at, 2.14f, 2.2f);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);
        Assert.Equal(0f, icon.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void ARankUpByOneBouncesTheNewIconInSevenTenthsAfterTheSlideAndATapClosesIt()
    {
        BootWith(0, 0, opponents: 3);
        PlayRoundLost(); // fourth of four: 10 + 30 = 40, rank 1
        Assert.Equal(1, ScoreManager.Instance.Rank);
        Machine.ShiftTo(SM.Back);
        var icon = Popup.RankIconOfRankUp!;
        Assert.Equal(0, RankOf(icon.Sprite));
        // The old icon stays for this half second; the new one replaces it about 0.7 s later and
        // is already enlarged in that same frame.
        Host.RunSeconds(0.5f);
        var slideAt = Time.GameTime;
        Assert.True(Host.RunUntil(() => RankOf(icon.Sprite) != 0, 120));
        Assert.InRange(Time.GameTime - slideAt, 0.68f, 0.72f);
        Assert.Equal(1, RankOf(icon.Sprite));
        Assert.True(icon.Transform.LocalScale.X > 1.4f);
        Assert.Equal(RankName.Of(1), Popup.RankNameOfRankUp!.Value);

        Host.RunSeconds(1f);
        Host.Click(new Vector2(40f, 40f)); // the blind, outside the card
        Host.RunSeconds(0.6f);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.False(Popup.BlindForRankUpView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void NoPopupAtTheTitleWhenTheRankStayed()
    {
        BootWith(60, 2, opponents: 3);
        PlayRoundLost(); // 40 more: 100, still inside rank 2
        // Rank 2 lasts until 140, so 100 leaves the rank as it was and there is nothing for the
        // popup to show.
        Assert.Equal(2, ScoreManager.Instance.Rank);
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Host.RunFrames(2);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.False(Popup.BlindForRankUpView!.GameObject.ActiveSelf);
    }
}

using System.Numerics;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class RouletteTests : ResultTest
{
    /// <summary>A wheel of the given shares alone in a scene, built as the scene builds it.</summary>
    private RouletteUI Wheel(params float[] probabilities)
    {
        // Filled inside the load callback, where only probability is set on the rewards. The frame
        // run afterwards lets the wheel do its own set-up, so accumulationProb is what the wheel
        // worked out.
        RouletteUI? ui = null;
        Host.Load(() =>
        {
            ui = new GameObject("Roulette").AddComponent<RouletteUI>();
            ui.rewards = probabilities.Select(p => new RewardData { probability = p }).ToArray();
        });
        Host.RunFrames(1);
        return ui!;
    }

    /// <summary>
    /// Shares of 0.5, 0.3 and 0.2 end at 0.5, 0.8 and 1. An end belongs to its own sector, so 0.5
    /// still picks index 0 and 0.50001 moves on to index 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0f, 0)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0.5f, 0)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0.50001f, 1)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 0.8f, 1)]
    [InlineData(new[] { 0.5f, 0.3f, 0.2f }, 1f, 2)]
    // Shares adding up to less than 1: a draw past them all takes the first reward.
    [InlineData(new[] { 0.5f, 0.3f, 0.1f }, 0.95f, 0)]
    public void ADrawPicksTheFirstRewardWhoseShareReachesPastIt(float[] probabilities, float draw, int expected)
    {
        var ui = Wheel(probabilities);
        Assert.Equal(expected, ui.ChooseReward(draw));
    }

    [Fact]
    public void EachRewardStartsWhereTheEarlierOnesEnd()
    {
        var ui = Wheel(0.5f, 0.3f, 0.2f);
        // A reward's accumulationProb sums the shares before it and leaves out its own: 0, then
        // 0.5, then 0.5 + 0.3 = 0.8.
        Assert.Equal([0f, 0.5f, 0.8f], ui.rewards.Select(r => r.accumulationProb));
    }

    [Fact]
    public void ASpinLasts8Point4SecondsStopsInsideItsSectorAndGrantsOnceAsThePanelAppears()
    {
        PlayToResult(opponents: 2, place: 3);
        Machine.ShiftTo(SM.RouletteUI);
        var ui = Roulette;
        Assert.False(ui.StartSpinButton!.GameObject.ActiveSelf);
        // Before the spin the right half says what the wheel may give.
        Assert.True(ui.IntroView!.ActiveSelf);
        Host.RunSeconds(RouletteUI.StartButtonDelay + RouletteUI.StartButtonRiseSeconds + 0.1f);

        var granted = new List<(RewardData reward, long frame, bool panelShown, float panelScale)>();
        foreach (var reward in ui.rewards)
        {
            var r = reward;
            r.action.AddListener(() => granted.Add((r, Time.FrameCount, ui.RewardViewBase!.GameObject.ActiveSelf, ui.RewardViewBase.LocalScale.X)));
        }
        var start = CentreOf(ui.StartSpinButton);
        Press(ui.StartSpinButton);
        // The start button drops away and a second click on it spins nothing more.
        Host.Click(start);
        Assert.Equal(1, ui.SpinCount);

        Host.RunSeconds(RouletteUI.SpinSeconds - 0.15f);
        Assert.Empty(granted);
        Assert.True(ui.IsSpinning);
        Host.RunSeconds(0.3f);
        var (chosen, _, panelShown, panelScale) = Assert.Single(granted);
        Assert.Same(ui.LastReward, chosen);
        Assert.True(panelShown);
        Assert.False(ui.IntroView.ActiveSelf);
        Assert.Equal(0f, panelScale);

        // The wheel rests with the chosen sector under the pointer, clear of its edges.
        var angle = ui.rouletteRotaterBase!.LocalEulerAngles.Z;
        angle = ((angle % 360f) + 360f) % 360f;
        var from = 360f * (chosen.accumulationProb + RouletteUI.SectorMargin * chosen.probability);
        var to = 360f * (chosen.accumulationProb + (1f - RouletteUI.SectorMargin) * chosen.probability);
        Assert.InRange(angle, from - 0.01f, to + 0.01f);
        Assert.False(ui.StartSpinButton.GameObject.ActiveSelf);

        // The re-spin button 2.2 s after the reward, the end button a second later.
        Host.RunSeconds(RouletteUI.ReSpinButtonDelay - 0.2f);
        Assert.False(ui.ReSpinButton!.GameObject.ActiveSelf);
        Host.RunSeconds(0.3f);
        Assert.True(ui.ReSpinButton.GameObject.ActiveSelf);
        Assert.False(ui.EndButton!.GameObject.ActiveSelf);
        Host.RunSeconds(RouletteUI.EndButtonDelay + RouletteUI.ButtonPopSeconds);
        Assert.True(ui.EndButton.GameObject.ActiveSelf);
        Assert.Single(granted);

        // A re-spin after a rewarded advert (instant here) spins and grants once more.
        Press(ui.ReSpinButton);
        Host.RunFrames(2);
        Assert.Equal(2, ui.SpinCount);
        Assert.False(ui.EndButton.GameObject.ActiveSelf);
        Host.RunSeconds(RouletteUI.SpinSeconds + 0.2f);
        Assert.Equal(2, granted.Count);

        Host.RunSeconds(RouletteUI.ReSpinButtonDelay + RouletteUI.EndButtonDelay + RouletteUI.ButtonPopSeconds);
        Press(ui.EndButton);
        Assert.Same(SM.Title, SM.Current);
        Assert.False(ui.GameObject.ActiveSelf);

        // Nothing of the wheel's other cards stays to dim the one won (the invitation's shadow went with it),
        // and its icon wears its sector's colour.
        var corners = new System.Numerics.Vector3[4];
        var card = OverlayRect.Of(RectTransform.Of(ui.RewardViewBase!.GameObject), corners);
        var over = ui.GameObject.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy
            && !g.Transform.IsChildOf(ui.RewardViewBase.Transform) && g.Name != "Blind" && OverlayRect.Of(g.RectTransform, corners).Overlaps(card)
            && g.Transform.GetSiblingIndex() > ui.RewardViewBase.GetSiblingIndex() && g.Transform.Parent == ui.Transform);
        Assert.Empty(over.Select(g => g.Name));
        Assert.Equal(ui.LastReward!.baseColor, ui.RewardViewIcon!.Color);
    }

    [Fact]
    public void TheStartButtonComesBackToItsPlaceOnTheNextVisit()
    {
        PlayToResult(opponents: 1, place: 2);
        Machine.ShiftTo(SM.RouletteUI);
        var button = Roulette.StartSpinButton!;
        Host.RunSeconds(1.3f);
        var home = button.Transform.LocalPosition;
        Press(button);
        Host.RunSeconds(RouletteUI.SpinSeconds + 4f);
        Press(Roulette.EndButton!);

        StartRound();
        // The wheel may have landed on a spare life, which would lift the player back.
        Player.LifeCount = 0;
        KnockOut(Player);
        OpenResult();
        Machine.ShiftTo(SM.RouletteUI);
        Host.RunSeconds(1.3f);
        Assert.True(button.IsInteractable());
        // One button object serves both visits, so if the drop of the first spin were not undone,
        // the position would differ from the one noted before it.
        Assert.Equal(home, button.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("×2", "经验", "×2 经验")]
    [InlineData("", "额外生命", "额外生命")]
    public void TheRewardsNameLeadsWithItsSubLabelWhenItHasOne(string subText, string text, string expected)
    {
        PlayToResult(opponents: 1, place: 2);
        Machine.ShiftTo(SM.RouletteUI);
        var ui = Roulette;
        // No frame is run before the check, so the name has to be set in the part of the coroutine
        // that comes before its first wait.
        ui.StartCoroutine(ui.ShowButtonAnimation(new RewardData { subText = subText, text = text }));
        Assert.Equal(expected, ui.RewardViewName!.Value);
    }

    [Fact]
    public void TripleExperienceAfterA140RoundAdds280AndTheRankUpWaitsForTheTitle()
    {
        PlayToResult(opponents: 3, place: 1, kills: 3);
        Assert.Equal((140, 140, 3), (Score.currentExp, Score.Exp, Score.Rank));
        Machine.ShiftTo(SM.RouletteUI);

        // The round's 140 is already in the total, so a factor of 3 adds 140 x (3 - 1) = 280 and
        // makes 420.
        Roulette.RewardOfAddExp(3f);
        Assert.Equal(420, Score.Exp);
        Assert.Equal(4, Score.Rank);
        Assert.Contains(Logged, l => l.text == "roulette add exp : 140x3");
        // The gauge is set moving towards the new total.
        Assert.True(Host.RunUntil(() => RankGauge.Instance.currentExp >= 420f, 60 * 20));

        var lives = Player.LifeCount;
        Roulette.RewardOfAddLife();
        Assert.Equal(lives + 1, Player.LifeCount);
        Assert.Contains(Logged, l => l.text == "roulette add life : " + (lives + 1));

        var popup = RankUpPopup.Instance;
        Assert.False(popup.GameObject.ActiveSelf);
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Assert.True(popup.GameObject.ActiveSelf);
    }
}

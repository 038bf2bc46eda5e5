/*
 * Plays rounds to a chosen place and checks the result screen: header, rows, rewards, buttons,
 * adverts and the view of the kill camera. Most tests reach the screen through PlayToResult; those
 * that need a certain killer or order of falls start the round themselves, knock characters out
 * and then call OpenResult. Effects that take time are followed by stepping the host for the
 * screen's own durations plus a small margin. Buttons are mostly pressed as a player would, and
 * the outcome is read from the screen, the wallet, the score and the advert record.
 */
using DuvarErizod.Conditions;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class ResultScreenTests : ResultTest
{
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    public void TheHeaderTheRowsAndTheKillCameraPartsFollowThePlace(int place, string header)
    {
        // With four opponents there are five places, so a fourth place that is not the last can be
        // tested as well.
        PlayToResult(opponents: 4, place);
        var ui = Screen;
        var colours = ResultArt.OrderColors;

        Assert.Equal(place, Score.playerOrder);
        Assert.Equal(header, ui.OrderHeaderText!.Value);
        // The header has four colours: places 1 to 3 use indices 0 to 2, and from the fourth place
        // on index 3 is used.
        Assert.Equal(colours[Math.Min(place - 1, 3)], ui.OrderHeaderBase!.Color);
        Assert.Same(place < 4 ? ui.HeaderImageTop3 : ui.HeaderImageUnder4, ui.OrderHeaderBase.Sprite);
        // The kill camera (on in the scene) shows the knock-out for every place but the first.
        Assert.Equal(place == 1, ui.UIforTop!.ActiveSelf);
        Assert.Equal(place > 1, ui.UIforUnder2!.ActiveSelf);

        Assert.Equal(5, ui.orders.Count);
        // Unlike the header, a row from the fourth down has plain white text and not the fourth
        // colour.
        for (var i = 0; i < ui.orders.Count; i++)
            Assert.Equal(i < 3 ? colours[i] : Color.White, ui.orders[i].orderText!.Color);
        // Rows are counted from zero, so second place is orders[1]. playersElement must be that
        // same row and not a copy.
        Assert.Same(ui.orders[place - 1], ui.playersElement);
        Assert.Same(ui.orders[place - 1].BaseImageForPlayer, ui.orders[place - 1].Base!.Sprite);
        Assert.Equal(Player.PlayerName, ui.orders[place - 1].playerName!.Value);

        // No kills of the player's own: nothing earned.
        Assert.Equal("+0", ui.coinText!.Value);
        Assert.Equal(0, Wallet.Balance);
        // The player went down, if at all, without a hit from anyone, so there is no name to show.
        Assert.Equal("", ui.PlayerKillerName!.Value);
    }

    [Fact]
    public void AWonRoundWithThreeKillsPaysCoinsAndSendsThirtyOneStarsIntoTheGauge()
    {
        // Starting from 20 coins tells adding to the balance apart from overwriting it: three
        // kills pay 150, and 170 must be stored.
        Preferences.SetInt(Wallet.PreferenceKey, 20);
        PlayToResult(opponents: 3, place: 1, kills: 3);
        var ui = Screen;

        Assert.Equal("+150", ui.coinText!.Value);
        Assert.Equal(170, Preferences.GetInt(Wallet.PreferenceKey));
        Assert.Equal("+140", ui.ExpText!.Value);
        Assert.Equal("Kills: 3", ui.KillCount!.Value);
        Assert.Equal("140", ui.playersElement!.expText!.Value);

        // Stops just short of the delay to show that no star leaves early; the second that follows
        // is enough for all of them.
        Host.RunSeconds(ResultUI.StarsDelay - 0.05f);
        Assert.Equal(0, ui.StarsSent);
        Host.RunSeconds(1f);
        // The count is not one star per point: 140 experience sends 31 here, while 11 experience
        // sends 11 for a tenth place.
        Assert.Equal(31, ui.StarsSent);
        // The first star to arrive starts the gauge towards the new total; one rank fills in 2.5 s.
        Assert.True(Host.RunUntil(() => RankGauge.Instance.currentExp >= 140f, 60 * 12), "the gauge never reached 140");
        Assert.Equal(3, RankGauge.Instance.rank);
        // Stars that have landed must be removed from the scene and not just hidden.
        Assert.Empty(EngineObject.FindObjectsOfType<StarAnimation>());

        // The continue button comes 2.3 s after the screen opens and leaves through the interstitial placement.
        Assert.True(ui.ContinueButton!.GameObject.ActiveSelf);
        Press(ui.ContinueButton);
        Assert.Same(SM.Title, SM.Current);
        Assert.NotNull(AdvertRecord.LastInterstitialTime);

        // The restart shows that the 170 coins were written to storage before the game went down.
        Restart(new GameOptions { Headless = true, Opponents = 3 });
        Assert.Equal(170, Preferences.GetInt(Wallet.PreferenceKey));
    }

    [Fact]
    public void ThePlayerOutFirstOfTenEarnsElevenStarsAndSeesWhoDidIt()
    {
        BootToTitle(opponents: 9);
        StartRound();
        var killer = Rules.ActiveEnemies[4];
        // The hit comes first so that the fall has someone to be credited to; KnockOut only moves
        // the character and names nobody.
        Player.OnHitBySnowBall(System.Numerics.Vector3.UnitX, 5f, killer);
        KnockOut(Player);
        OpenResult();
        var ui = Screen;

        // Ten take part, and the first to fall gets the last place.
        Assert.Equal(10, Score.playerOrder);
        Assert.Equal(11, Score.currentExp);
        Assert.Same(ui.orders[9], ui.playersElement);
        Assert.Same(ui.HeaderImageUnder4, ui.OrderHeaderBase!.Sprite);
        Assert.Equal("10th", ui.OrderHeaderText!.Value);
        Assert.Equal("Knocked out by " + killer.PlayerName, ui.PlayerKillerName!.Value);
        // The rows above are still empty: the round goes on without the player.
        Assert.Equal("", ui.orders[0].playerName!.Value);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), ui.orders[0].rankIcon!.Color);

        // One second after the delay all eleven must be on their way, as with the larger shower of
        // a won round.
        Host.RunSeconds(ResultUI.StarsDelay + 1f);
        Assert.Equal(11, ui.StarsSent);
    }

    [Fact]
    public void RowsFillFromTheBottomAndTheRowOfAnOpponentWithThePlayersNameStaysTheOpponents()
    {
        BootToTitle(opponents: 4);
        StartRound();
        // Copied while everyone still stands, so the indices keep their meaning when opponents
        // drop out.
        var enemies = Rules.ActiveEnemies.ToList();
        // The round's first opponent goes by the player's name.
        var setup = Round.Instance.Setup!;
        // The seat is the index into Participants. The entry is replaced by a changed copy, so
        // that only the name differs.
        setup.Participants[enemies[0].Seat] = setup.Participants[enemies[0].Seat] with { Name = Player.PlayerName };
        KnockOut(enemies[0]);
        var ui = Screen;
        // The zero-based index of the highest row filled so far. With five taking part the first
        // to fall fills row 4; while no row is filled it is 5, one past the end, as checked after
        // leaving the screen.
        Assert.Equal(4, ui.confirmedTopOrder);
        Assert.Equal(Player.PlayerName, ui.orders[4].playerName!.Value);
        // Were rows matched by name, this one would be taken for the player's. The player still
        // stands, so no row may be.
        Assert.Null(ui.playersElement);
        Assert.Same(ui.orders[4].BaseImageForEnemy, ui.orders[4].Base!.Sprite);
        // Out fifth of five with no kills: 10 for taking part and 15 for fifth place.
        Assert.Equal("25", ui.orders[4].expText!.Value);

        KnockOut(Player);
        OpenResult();
        // The player falls second of five and is fourth, which is row 3, one above the opponent
        // with the same name.
        Assert.Same(ui.orders[3], ui.playersElement);

        // Leaving the result screen empties the rows for the next round; the places stay.
        Machine.ShiftTo(SM.Back);
        Assert.Equal(5, ui.confirmedTopOrder);
        Assert.All(ui.orders, row => Assert.Equal("", row.playerName!.Value));
        Assert.Equal("4th", ui.orders[3].orderText!.Value);
        Assert.False(ui.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoubleExperiencePaysOnlyWhenTheAdvertIsWatchedAndOnlyOnce(bool watched)
    {
        PlayToResult(opponents: 4, place: 2, ads: AdsMode.Placeholder);
        var ui = Screen;
        Phone.PublisherSdk.CloseCard(); // the round's house advert
        Host.RunFrames(2);
        // Both figures are read before the button is pressed and already include what the round
        // paid.
        var exp = Score.Exp;
        var earned = Score.currentExp;

        Press(ui.DoubleExpButton!);
        Assert.Equal(SdkCard.RewardVideo, Phone.PublisherSdk.Card);
        // The figure waits for the advert.
        Assert.Equal("+" + earned, ui.ExpText!.Value);
        // The wait runs just past the video's length so that it counts as watched; in the other
        // case the card is closed after one second, long before the reward is due.
        if (watched) Host.RunSeconds(DesktopPublisherSdk.RewardVideoSeconds + 0.2f);
        else
        {
            Host.RunSeconds(1f);
            Phone.PublisherSdk.CloseCard();
            Host.RunFrames(3);
        }

        Assert.Equal(watched, ui.watchReward);
        // The round's experience was paid already, so the reward adds the same amount once more.
        // With 40 earned, Exp grows by another 40 while the screen shows +80.
        Assert.Equal(watched ? exp + earned : exp, Score.Exp);
        Assert.Equal("+" + (watched ? 2 * earned : earned), ui.ExpText.Value);
        Assert.Equal(!watched, ui.DoubleExpButton!.GameObject.ActiveSelf);
        if (watched)
        {
            // A second request on the same screen pays nothing more.
            ui.OnClickDoubleExpButton();
            // Waits as long as a second video would take, so that a late payment would be caught
            // too.
            Host.RunSeconds(DesktopPublisherSdk.RewardVideoSeconds + 0.2f);
            Assert.Equal(exp + earned, Score.Exp);
        }

        // After a paid reward the way out skips the interstitial placement.
        AdvertRecord.Forget();
        Assert.True(Host.RunUntil(() => ui.ContinueButton!.IsInteractable(), 60 * 5));
        // The button can take a press before it has finished popping in; the wait lets it come to
        // rest first.
        Host.RunSeconds(ResultUI.ContinuePopSeconds);
        Press(ui.ContinueButton!);
        Assert.Same(SM.Title, SM.Current);
        // A value here means that the way out went through the interstitial placement, which
        // should happen only if no reward was watched.
        Assert.Equal(!watched, AdvertRecord.LastInterstitialTime.HasValue);
    }

    [Fact]
    public void OnTheDesktopTheRoundsInterstitialsAreAskedForAndLoggedButShowNoCard()
    {
        Log.Level = LogLevel.Debug;
        PlayToResult(opponents: 2, place: 2, ads: AdsMode.Desktop);
        var ui = Screen;
        Host.RunFrames(2);
        // In Desktop mode the end of the round puts up no card, so there is nothing to close
        // before going on, unlike with the placeholder adverts.
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
        // The Chinese text says "show interstitial advert": the request is logged even though no
        // card appears.
        Assert.Contains(Logged, l => l.text == "显示插页广告");

        // Leaving without a reward still goes through its placement, which keeps its record.
        AdvertRecord.Forget();
        Assert.True(Host.RunUntil(() => ui.ContinueButton!.IsInteractable(), 60 * 5));
        Host.RunSeconds(ResultUI.ContinuePopSeconds);
        Press(ui.ContinueButton!);
        Host.RunFrames(2);
        Assert.Same(SM.Title, SM.Current);
        // The time is recorded although nothing was shown, so the record stands for the placement
        // being passed and not for a card being seen.
        Assert.True(AdvertRecord.LastInterstitialTime.HasValue);
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
        Assert.Equal((0, 1), (Phone.PublisherSdk.InterstitialsShown, Phone.PublisherSdk.InterstitialsSkipped));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRouletteOpensOnlyAfterAWatchedAdvert(bool watched)
    {
        PlayToResult(opponents: 2, place: 3, ads: AdsMode.Placeholder);
        // Closes the advert the round itself brought up, so that the next card is the reward
        // video.
        Phone.PublisherSdk.CloseCard();
        Host.RunFrames(2);

        Press(Screen.RewardRouletteButton!);
        if (!watched)
        {
            Host.RunSeconds(2f);
            Phone.PublisherSdk.CloseCard();
        }
        // Both cases wait out a full video, so a roulette that opened late after a closed advert
        // would be seen as well.
        Host.RunSeconds(DesktopPublisherSdk.RewardVideoSeconds + 0.5f);

        Assert.Same(watched ? SM.RouletteUI : SM.Result, SM.Current);
        // The two screens take turns: exactly one of the roulette and the result is active.
        Assert.Equal(watched, Roulette.GameObject.ActiveSelf);
        Assert.Equal(!watched, Screen.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnlockReachedAsTheResultOpensWaitsForTheStarsToLandThenShowsUnderTheGauge()
    {
        PlayToResult(opponents: 3, place: 1);
        var popup = ActivePopup.Instance;
        // Raising this value reaches an unlock at once. The popup must already hold it as Current,
        // while its card stays hidden until the stars and the gauge are done.
        Score.RPMaxSnowballSizeRate.Value = 2.5f;
        Assert.NotNull(popup.Current);

        // Not while the stars fly or the gauge fills.
        while (!Screen.StarsLanded || RankGauge.Instance.IsFilling)
        {
            // Checked before every step, so a card that showed for a single frame would fail the
            // test.
            Assert.False(popup.card!.GameObject.ActiveSelf, "the card came in over the flying stars");
            Host.Step();
            // Keeps the loop from running for ever should the stars or the gauge not finish.
            Assert.True(Time.GameTime < 20f, "the stars never landed");
        }
        Host.RunFrames(2);
        Assert.True(popup.card!.GameObject.ActiveSelf);
        Host.RunSeconds(1f);
        // After a second the card has finished moving in and rests exactly at its shown position.
        Assert.Equal(new System.Numerics.Vector2(popup.shownPos.X, popup.shownPos.Y), popup.card.AnchoredPosition);
    }

    [Fact]
    public void AfterALossThePlacesAreOnePressAwayOverTheKillCamera()
    {
        // Set before the round is played, so that the result screen opens in its kill camera form.
        SettingManager.Instance.enableKillCameraResult = true;
        PlayToResult(opponents: 3, place: 2);
        var ui = Screen;
        Assert.True(ui.isKillCamMode);
        // UIforTop holds the places. After a loss it starts hidden, and the Places button switches
        // it on and off.
        Assert.False(ui.UIforTop!.ActiveSelf);
        Assert.True(ui.PlacesButton!.GameObject.ActiveInHierarchy);
        Assert.Equal("Places", ui.PlacesLabel!.Value);

        Press(ui.PlacesButton);
        Assert.True(ui.PlacesShown);
        Assert.True(ui.UIforTop.ActiveSelf);
        Assert.Equal(Player.PlayerName, ui.orders[1].playerName!.Value);
        // The label names what the next press will do, so it changes together with the view.
        Assert.Equal("Hide places", ui.PlacesLabel.Value);

        Press(ui.PlacesButton);
        Assert.False(ui.UIforTop.ActiveSelf);
        // The player fell with nobody behind it: no banner with nothing to say.
        Assert.False(ui.PlayerKillerName!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhoKnockedThePlayerOutIsSaidForAFewSecondsAndThenTheViewIsClear()
    {
        SettingManager.Instance.enableKillCameraResult = true;
        BootToTitle(2);
        StartRound();
        var hitter = Rules.ActiveEnemies[0];
        // Gives the fall a culprit; without this hit the banner would stay hidden.
        Player.OnHitBySnowBall(System.Numerics.Vector3.UnitX, 5f, hitter);
        KnockOut(Player);
        OpenResult();
        // The banner is the parent of the name's text, so hiding it takes the frame away along
        // with the words.
        var banner = Screen.PlayerKillerName!.Transform.Parent!.GameObject;
        Assert.True(banner.ActiveSelf);
        Assert.Contains(hitter.PlayerName, Screen.PlayerKillerName.Value);

        // Shown time plus fade, with a little over so that the last step of the fade has surely
        // run.
        Host.RunSeconds(ResultUI.KillerBannerSeconds + ResultUI.KillerBannerFade + 0.2f);
        Assert.False(banner.ActiveSelf);
        // Laying the places over the view and taking them off again does not bring it back.
        Press(Screen.PlacesButton!);
        Press(Screen.PlacesButton!);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void OnceDoubleExperienceIsUsedTheButtonsUnderItCloseTheGap()
    {
        PlayToResult(opponents: 2, place: 2);
        var ui = Screen;
        // The three heights are read before anything moves, as the buttons are then judged by
        // where the others stood.
        var doubleY = ui.DoubleExpButton!.Transform.LocalPosition.Y;
        var wheelY = ui.RewardRouletteButton!.Transform.LocalPosition.Y;
        var continueY = ui.ContinueButton!.Transform.LocalPosition.Y;
        // Called directly instead of through a press: what is tested is how the buttons move, not
        // how the press arrives.
        ui.OnClickDoubleExpButton();
        Host.RunSeconds(ResultUI.ButtonsCloseUpSeconds + 0.3f);
        Assert.False(ui.DoubleExpButton.GameObject.ActiveSelf);
        Assert.Equal(doubleY, ui.RewardRouletteButton.Transform.LocalPosition.Y, 1);
        // Both lower buttons rise by the same distance, the gap between the first two. With
        // heights 100, 40 and -20 the wheel goes to 100 and continue to -20 + 60 = 40.
        Assert.Equal(continueY + (doubleY - wheelY), ui.ContinueButton.Transform.LocalPosition.Y, 1);
        // The move must not leave the continue button at some size in the middle of its pop; it
        // ends at full scale.
        Assert.Equal(1f, ui.ContinueButton.Transform.LocalScale.X, 2);
    }
}

/*
 * Works the skin screen headless through its buttons and page steps, and reads back its texts,
 * colours and active flags, the wallet and the worn model. OpenOnPage does the common part: boot,
 * set the balance, open the screen, step to a page. Two separate conditions run through the tests:
 * a skin is owned once its price is paid, and can be worn only when its achievement is reached as
 * well. The select button serves both, buying on a page not yet owned and wearing on one that is.
 */
using DuvarErizod.User;
using Snowpush.Engine;
using static DuvarErizod.Storages.IOUtility;
using Catalogue = DuvarErizod.User.SkinManager;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Skins;

public sealed class SkinScreenTests : SkinsTest
{
    /// <summary>
    /// Read anew at each use, so after a Restart it gives the current instance.
    /// </summary>
    private static SkinUI Screen => SkinUI.Instance;
    private const string Select = "Select";

    /// <summary>
    /// Pages count from 0 to 10. A higher number would never return, because stepping forward stops
    /// at the last page and the loop waits for the index to arrive. Without coins the balance stays
    /// as the boot left it.
    /// </summary>
    private void OpenOnPage(int page, int? coins = null)
    {
        BootToTitle(opponents: 1);
        if (coins is int c)
        {
            Preferences.SetInt(Wallet.PreferenceKey, c);
            Preferences.Save();
        }
        Machine.ShiftTo(SM.SkinUI);
        Host.RunSeconds(0.4f);
        while (Screen.currentIndex < page) Screen.sett(0);
        // The index changes at once but the page view slides after it, so time must pass before
        // the two can be compared.
        Host.RunSeconds(0.4f);
        Assert.Equal(page, Screen.currentIndex);
        Assert.Equal(page, Screen.pageView!.CurrentPage);
    }

    /// <summary>
    /// Evaluated lazily: each use filters the log as it stands then, including messages logged
    /// since the last use.
    /// </summary>
    private IEnumerable<string> Messages => Logged.Select(l => l.text).Where(t => t.StartsWith("提示信息:", StringComparison.Ordinal));

    [Fact]
    public void A_fresh_install_owns_the_free_page_and_prices_the_others()
    {
        OpenOnPage(0);
        Assert.Equal(11, Screen.skinDataList.Count);
        // The pictures on the pages never walk: they rent no tracks.
        Assert.All(Screen.skinDataList, page => Assert.Empty(page.skinUiInstance!.Trails));
        // Stored keys count from 1 while pages count from 0: page 0 is "skin1", already owned, and
        // page 1 is "skin2", with no record until it is bought.
        Assert.Equal(1, Preferences.GetInt("skin1", 0));
        Assert.False(Preferences.HasKey("skin2"));
        Assert.Equal(Select, Screen.buyText!.Value);
        Assert.False(Screen.priceCoinIcon!.ActiveSelf);

        Screen.sett(0);
        Screen.sett(0);
        Screen.sett(0);
        Assert.Equal("350", Screen.buyText.Value);
        Assert.True(Screen.priceCoinIcon.ActiveSelf);
        Assert.False(Screen.ColorSelectorBase!.GameObject.ActiveSelf);
        // Its achievement is still to come: the gauge says what it takes.
        Assert.True(Screen.achievementGauge!.GameObject.ActiveSelf);
        Assert.Equal("Roll a snowball twice your size", Screen.achievementGauge.descriptionText!.Value);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Tries the price of 600 from one coin below to one above: 599 buys nothing and stays whole,
    /// 600 leaves 0, 601 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(599, false, 599)]
    [InlineData(600, true, 0)]
    [InlineData(601, true, 1)]
    public void Buying_needs_a_balance_of_at_least_the_price(int coins, bool bought, int left)
    {
        OpenOnPage(5, coins);
        Assert.Equal("600", Screen.buyText!.Value);

        Screen.SelectSkinButton!.OnClick.Invoke();

        Assert.Equal(bought, SkinUI.IsOwned(5));
        Assert.Equal(left, Wallet.Balance);
        Assert.Equal(bought ? Select : "600", Screen.buyText.Value);
        // Short of the price the button says so by its colour before it is pressed.
        Assert.Equal(bought ? Screen.buyColor : Screen.unaffordableColor, ((EffectButton)Screen.SelectSkinButton).Cap!.Color);
        // The bear keeps its own white fur: no colours for it, bought or not.
        Assert.False(Screen.ColorSelectorBase!.GameObject.ActiveSelf);
        Assert.Equal(bought ? 0 : 1, Messages.Count(m => m.EndsWith("Not enough coins", StringComparison.Ordinal)));
        // A purchase is kept on disk at once, not only when the game ends.
        Preferences.Reset();
        Assert.Equal((bought, left), (SkinUI.IsOwned(5), Wallet.Balance));
        // Buying is not wearing.
        Assert.Same(SM.SkinUI, SM.Current);
        Assert.Equal("Snowman", PlayerStateController.Instance.SkinModel!.Name);
    }

    /// <summary>
    /// At page 0 a step back changes nothing. At page 10 an eleventh step forward changes nothing
    /// either, and the next arrow is hidden.
    /// </summary>
    [Fact]
    public void The_arrows_stop_at_either_end()
    {
        OpenOnPage(0);
        Screen.setf(0);
        Assert.Equal(0, Screen.currentIndex);
        OpenAgainOnLastPage();
        Screen.sett(0);
        Host.RunSeconds(0.5f);
        Assert.Equal((10, 10), (Screen.currentIndex, Screen.pageView!.CurrentPage));
        Assert.False(Screen.NextButton!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Ten steps from page 0 end on page 10, the last of eleven; the screen stays open throughout.
    /// </summary>
    private void OpenAgainOnLastPage()
    {
        for (var i = 0; i < 10; i++) Screen.sett(0);
        Host.RunSeconds(0.5f);
        Assert.Equal(10, Screen.currentIndex);
    }

    [Fact]
    public void A_colour_recolours_only_the_page_until_the_skin_is_worn()
    {
        OpenOnPage(0);
        var worn = PlayerStateController.Instance.SkinModel!;
        var before = worn.GetColor();
        var palette = SkinManager.Instance.Colors;
        Assert.True(Screen.ColorSelectorBase!.GameObject.ActiveSelf);

        Screen.ColorButtons[4].OnClick.Invoke();

        Assert.Equal(palette[4], Screen.skinDataList[0].skinUiInstance!.GetColor());
        Assert.Equal(before, worn.GetColor());
        // The argument is what comes back while no colour has been stored, so getting it back
        // shows that the press saved nothing.
        Assert.Equal(before, SkinManager.Instance.GetSelectedColor(before));
        Assert.Equal(Screen.ColorButtons[4].Transform.LocalPosition.X, Screen.colorMarker!.LocalPosition.X);

        Screen.SelectSkinButton!.OnClick.Invoke();
        Assert.Same(SM.Title, SM.Current);
        Assert.Equal(palette[4], PlayerStateController.Instance.SkinModel!.GetColor());
        // Asked with White this time, so the palette colour has to come from the stored choice and
        // not from the argument.
        Assert.Equal(palette[4], SkinManager.Instance.GetSelectedColor(Color.White));
    }

    /// <summary>
    /// The first press buys and the second tries to wear. The refusal must leave no trace: same
    /// screen, same model, no selection written, only a message and the gauge saying what is
    /// missing.
    /// </summary>
    [Fact]
    public void An_owned_skin_whose_achievement_is_still_to_come_cannot_be_worn()
    {
        OpenOnPage(2, coins: 250);
        Screen.SelectSkinButton!.OnClick.Invoke();
        Assert.True(SkinUI.IsOwned(2));
        Assert.Equal(Select, Screen.buyText!.Value);
        Assert.False(Screen.ColorSelectorBase!.GameObject.ActiveSelf);

        Screen.SelectSkinButton.OnClick.Invoke();

        Assert.Same(SM.SkinUI, SM.Current);
        Assert.Equal("Snowman", PlayerStateController.Instance.SkinModel!.Name);
        Assert.False(EncryptedPrefs.HasEncryptedKey(Catalogue.DataKey));
        Assert.Contains(Messages, m => m.EndsWith("Win a round", StringComparison.Ordinal));
        Assert.True(Screen.achievementGauge!.GameObject.ActiveSelf);
        // No place recorded yet: a first place is still 0 of 1.
        Assert.Equal("0/1", Screen.achievementGauge.ratioText!.Value);
    }

    /// <summary>
    /// Starts with 100 coins against a price of 350, so reaching the achievement brings up the new
    /// mark and the price together. Paying removes the price only; the new mark stays because the
    /// skin has not been worn yet.
    /// </summary>
    [Fact]
    public void An_unlocked_skin_still_to_buy_shows_its_price_beside_its_new_mark()
    {
        OpenOnPage(3, coins: 100);
        var page = Screen.skinDataList[3];
        Assert.False(page.newSkinIcon!.ActiveSelf);
        ScoreManager.Instance.RPMaxSnowballSizeRate.Value = 2.1f;
        // The marks are brought up to date by this call after the score changes.
        Screen.RefreshStatus();
        Assert.True(page.newSkinIcon.ActiveSelf);
        Assert.True(page.newSkinPrice!.ActiveSelf);
        Assert.Equal("350", page.newSkinPriceText!.Value);
        Assert.Equal(Screen.unaffordableColor, ((EffectButton)Screen.SelectSkinButton!).Cap!.Color);

        Preferences.SetInt(Wallet.PreferenceKey, 350);
        Screen.SelectSkinButton.OnClick.Invoke();
        Assert.True(SkinUI.IsOwned(3));
        Assert.False(page.newSkinPrice.ActiveSelf);
        Assert.True(page.newSkinIcon.ActiveSelf);
        Assert.Equal(Screen.buyColor, ((EffectButton)Screen.SelectSkinButton).Cap!.Color);
    }

    /// <summary>
    /// This skin's achievement is the next-day login. Bought on the first day it is owned but
    /// locked, so nothing counts as unused; the new mark comes only when the clock has moved a day
    /// and the game has started again.
    /// </summary>
    [Fact]
    public void A_bought_and_reached_skin_is_worn_in_the_next_round_and_its_new_mark_goes()
    {
        OpenOnPage(1, coins: 150);
        Screen.SelectSkinButton!.OnClick.Invoke();
        Assert.False(Screen.HasUnusedSkin);
        Assert.False(Screen.skinDataList[1].newSkinIcon!.ActiveSelf);

        Clock.Now = Clock.Now.AddDays(1);
        Restart(new GameOptions { Headless = true, Opponents = 1 });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        Assert.True(Screen.HasUnusedSkin);
        Assert.True(Screen.skinDataList[1].newSkinIcon!.ActiveSelf);

        Machine.ShiftTo(SM.SkinUI);
        // The screen opens on the worn skin, page 0, so one step reaches page 1.
        Screen.sett(0);
        Host.RunSeconds(0.5f);
        Screen.SelectSkinButton!.OnClick.Invoke();

        Assert.Same(SM.Title, SM.Current);
        Assert.False(Screen.HasUnusedSkin);
        Assert.False(Screen.skinDataList[1].newSkinIcon!.ActiveSelf);
        Assert.True(Screen.skinDataList[1].skin!.IsSelected);
        StartRound();
        Assert.Equal("Penguin", PlayerStateController.Instance.SkinModel!.Name);
        Assert.Same(Player, PlayerStateController.Instance.SkinModel.Controller);
    }

    [Fact]
    public void The_screen_opens_on_the_worn_skin_and_closes_when_left()
    {
        OpenOnPage(0);
        Assert.Equal(1f, Screen.wrap!.LocalScale.Y, 3);
        Screen.CancelButton!.OnClick.Invoke();
        Assert.Same(SM.Title, SM.Current);
        // Closing takes a moment, so the object is checked as inactive only after 0.4 seconds,
        // though the state has changed at once.
        Host.RunSeconds(0.4f);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Autoplay_tours_the_settings_and_the_skin_screens_before_its_first_round()
    {
        // Subscribed before the boot, so that the first shift to Title is in the list.
        var visited = new List<string>();
        SM.Shifted += (_, to) => visited.Add(to.FieldName);
        var skinPages = new List<int>();
        // Notes the page at the moment the skin screen is left, which shows that the tour stepped
        // on to page 2 before going back.
        SM.Shifted += (from, _) => { if (from == SM.SkinUI) skinPages.Add(SkinUI.Instance.currentIndex); };
        BootToTitle(opponents: 1, autoplay: true);

        Assert.True(Host.RunUntil(() => SM.Current == SM.Matching, 60 * 20), "autoplay never started a round");
        Assert.Equal(["Title", "SettingUI", "Title", "SkinUI", "Title", "Matching"], visited);
        Assert.Equal([2], skinPages);
    }
}

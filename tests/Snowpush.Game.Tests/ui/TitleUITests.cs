/*
 * Drives the title screen in a running game: the stored player name, the buttons' state changes,
 * the blind, the extra-life indicator and the new-skin marker. Each test boots the game through
 * the base class, acts by typing, clicking or shifting the state machine, and then reads the
 * scene, the player and the key-value store. Frames advance only when the host is told to run, so
 * a check placed directly after ShiftTo sees the moment of entry, before any animation has moved.
 */
using DuvarErizod.Storages;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

public sealed class TitleUITests : ScreensTest
{
    [Fact]
    public void AFirstRunShowsAnEmptyNameAndATypedNameIsBackAfterARestart()
    {
        BootToTitle();
        Assert.Equal("", Title.PlayerNameField!.Text);
        Assert.Equal("", Player.PlayerName);
        // An empty name could also come from a stored empty string; the missing key shows that
        // nothing was written before the player typed.
        Assert.False(KeyValueStore.Get(TitleUI.StoreName).HasKey(TitleUI.PlayerNameKey));

        TypeName("Frosty");
        Assert.Equal("Frosty", Player.PlayerName);

        Restart();
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(StateManager.Title), 10));
        Assert.Equal("Frosty", Title.PlayerNameField!.Text);
        Assert.Equal("Frosty", Player.PlayerName);
    }

    [Theory]
    [InlineData("  Snow Cat  ", "Snow Cat")]
    [InlineData("ABCDEFGHIJKLMNOP", "ABCDEFGHIJKL")]
    [InlineData("雪球大王雪球大王雪球大王雪球", "雪球大王雪球大王雪球大王")]
    [InlineData("a\nb\tc\u0007", "abc")]
    [InlineData("\u3000冰\u3000", "冰")]
    [InlineData("   ", "")]
    public void ANameIsCutToTwelveCharactersWithoutControlsOrOuterSpaces(string typed, string kept)
    {
        BootToTitle();
        TypeName(typed);
        Assert.Equal(kept, Title.PlayerNameField!.Text);
        Assert.Equal(kept, Player.PlayerName);
        // The "missing" default tells a stored empty name from no entry at all, so the all-blank
        // case must really write "".
        Assert.Equal(kept, KeyValueStore.Get(TitleUI.StoreName).GetString(TitleUI.PlayerNameKey, "missing"));
    }

    [Fact]
    public void TheButtonsShiftToMatchingSkinAndSettings()
    {
        BootToTitle();
        ClickOn(GameObjectNamed("SettingButton"));
        Assert.True(Machine.NowStateIs(StateManager.SettingUI));
        Machine.ShiftTo(StateManager.Title);
        Host.RunSeconds(0.5f);
        ClickOn(GameObjectNamed("SkinButton"));
        Assert.True(Machine.NowStateIs(StateManager.SkinUI));
        Machine.ShiftTo(StateManager.Title);
        // The skin screen folds away before the title takes clicks again.
        Host.RunSeconds(0.5f);
        ClickOn(Title.StartButton!);
        Assert.True(Machine.NowStateIs(StateManager.Matching));
        Assert.False(Title.TitleScreen!.ActiveSelf);
        // The title's screen and scene end at different times: the screen goes when matching
        // starts, while the scene stays up behind it until the countdown.
        Assert.True(Title.TitleScene!.ActiveSelf);
        RunUntilState(StateManager.CountDown);
        Assert.False(Title.TitleScene.ActiveSelf);
    }

    [Fact]
    public void TheBlindCoversTheStartUntilTheFirstTitle()
    {
        Boot();
        Host.Step();
        Assert.True(TitleUI.Instance.Blind!.ActiveSelf);
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(StateManager.Title), 10));
        Assert.False(Title.Blind!.ActiveSelf);
        Assert.True(Title.TitleScreen!.ActiveSelf);
    }

    [Fact]
    public void TheExtraLifeIndicatorDropsOneUnitWithALifeAndHidesWithoutAndIsJudgedAtEveryTitle()
    {
        BootToTitle();
        // The title's canvas stands 2000 units up, where a float holds about three decimals: compare to two.
        var viewer = Title.ExtendLifeViewer!;
        Assert.False(viewer.ActiveSelf);

        // Set before leaving the title, because the indicator is judged on entering it; the shift
        // away and back is what makes the new count show.
        Player.LifeCount = 1;
        Machine.ShiftTo(StateManager.SettingUI);
        // Read while another state is showing, before the drop lifts the viewer. Read after the
        // return to the title, it would include LifeDropHeight.
        var rest = viewer.Transform.Position.Y;
        Machine.ShiftTo(StateManager.Title);
        Assert.True(viewer.ActiveSelf);
        Assert.Equal(rest + TitleUI.LifeDropHeight, viewer.Transform.Position.Y, 2);
        Host.RunSeconds(TitleUI.LifeDropDuration + 0.1f);
        Assert.Equal(rest, viewer.Transform.Position.Y, 2);

        // Leaving in the middle of a drop and coming back drops from the same resting place.
        Machine.ShiftTo(StateManager.SettingUI);
        Machine.ShiftTo(StateManager.Title);
        Host.RunSeconds(0.3f);
        Machine.ShiftTo(StateManager.SettingUI);
        Machine.ShiftTo(StateManager.Title);
        Host.RunSeconds(TitleUI.LifeDropDuration + 0.1f);
        // Had the second drop taken the half-fallen position as its resting place, the viewer
        // would end above this height.
        Assert.Equal(rest, viewer.Transform.Position.Y, 2);

        Player.LifeCount = 0;
        Machine.ShiftTo(StateManager.SettingUI);
        Machine.ShiftTo(StateManager.Title);
        Assert.False(viewer.ActiveSelf);
    }

    [Fact]
    public void TheNewSkinMarkerFollowsTheSkinScreenAtEveryTitle()
    {
        BootToTitle();
        var marker = Title.hasNewSkinIcon!;
        // Compared with the skin screen's own answer, not a fixed value, so the test holds whether
        // or not an unused skin exists.
        Assert.Equal(SkinUI.Instance.HasUnusedSkin, marker.ActiveSelf);
        Machine.ShiftTo(StateManager.SkinUI);
        Host.RunSeconds(0.5f);
        Machine.ShiftTo(StateManager.Title);
        Assert.Equal(SkinUI.Instance.HasUnusedSkin, marker.ActiveSelf);
    }

    /// <summary>
    /// Inactive buttons are searched too. Single throws on no match or on two, so a renamed or
    /// duplicated button fails here and not at a later click.
    /// </summary>
    private static Button GameObjectNamed(string name) =>
        EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);
}

using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The desktop's back key and pause in the real scene, and the whole loop from the title into a round and back
/// with the keyboard alone.
/// </summary>
public sealed class BackAndPauseTests : ScreensTest
{
    private readonly List<string> toasts = new();

    /// <summary>Down for a frame, up for the next.</summary>
    private void Press(Key key)
    {
        Host.TapKey(key);
        Host.Step();
        Host.Step();
    }

    [Theory]
    [InlineData(nameof(SM.SettingUI))]
    [InlineData(nameof(SM.SkinUI))]
    public void Escape_on_a_side_screen_goes_back_to_the_title_without_arming_the_quit(string side)
    {
        BootToTitle();
        Phone.Toasts.Shown += toasts.Add;
        Machine.ShiftTo(side == nameof(SM.SettingUI) ? SM.SettingUI : SM.SkinUI);
        Host.RunSeconds(0.5f);
        Press(Key.Escape);
        Assert.Same(SM.Title, SM.Current);
        Assert.False(GameReturn.Instance!.isColos);
        Assert.Empty(toasts);
        Host.RunSeconds(1f);
        // On the title there is nowhere further back: now it arms the quit.
        Press(Key.Escape);
        Assert.True(GameReturn.Instance.isColos);
        Assert.Single(toasts);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_keyboard_alone_plays_from_the_title_into_a_round_pauses_it_and_quits_back_to_the_title()
    {
        // With a card for the round's interstitial, as testers see them: Escape closes it too.
        BootToTitle(new GameOptions { Headless = true, Opponents = 3, Ads = "placeholder" });
        Host.RunSeconds(0.3f);
        Assert.Same(Title.StartButton, UINavigation.Current);

        // Settings by the arrows and Enter, and back with Escape: the focus is on Start again.
        Press(Key.Down);
        Press(Key.Right);
        Assert.Same(Title.OpenSettingButton, UINavigation.Current);
        Press(Key.Enter);
        Assert.Same(SM.SettingUI, SM.Current);
        Press(Key.Escape);
        Assert.Same(SM.Title, SM.Current);
        Host.Step();
        Assert.Same(Title.StartButton, UINavigation.Current);

        Press(Key.Enter);
        RunUntilState(SM.Game);
        Host.RunSeconds(1f);

        // Escape pauses: the clock stands still and no physics step runs, the panel's Resume has the focus.
        Press(Key.Escape);
        var pause = PauseUI.Instance;
        Assert.True(pause.IsPaused);
        Assert.Same(pause.ResumeButton, UINavigation.Current);
        var gameTime = Time.GameTime;
        var where = Player.Transform.Position;
        Host.RunSeconds(0f);
        Host.RunFrames(120);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(where, Player.Transform.Position);
        Assert.Same(SM.Game, SM.Current);

        // P resumes, and the clock goes on; P pauses again.
        Press(Key.P);
        Assert.False(pause.IsPaused);
        Host.RunFrames(10);
        Assert.True(Time.GameTime > gameTime);
        Press(Key.P);
        Assert.True(pause.IsPaused);

        // Quit to title: a knock-out of the player, through the state graph's own edges.
        var shifts = new List<string>();
        void OnShift(SM.State from, SM.State to) => shifts.Add(to.FieldName);
        SM.Shifted += OnShift;
        try
        {
            Press(Key.Down);
            Assert.Same(pause.QuitButton, UINavigation.Current);
            Press(Key.Enter);
            Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 60));
        }
        finally
        {
            SM.Shifted -= OnShift;
        }
        Assert.Equal(new[] { nameof(SM.LosePlayer), nameof(SM.Result), nameof(SM.Back), nameof(SM.Title) }, shifts);
        Assert.False(Time.Paused);
        Assert.True(ScoreManager.Instance.playerOrder > 1);
        // The result went by before its stars could fly: the gauge still shows the experience and rank the round left.
        Assert.Equal((ScoreManager.Instance.Rank, (float)ScoreManager.Instance.Exp), (RankGauge.Instance.rank, RankGauge.Instance.currentExp));
        // The round's closing advert card comes up over the title; Escape closes it, and Start has the focus.
        Host.RunFrames(3);
        Assert.Equal(SdkCard.Interstitial, Phone.PublisherSdk.Card);
        Assert.Same(Phone.Screen!.InterstitialButton, UINavigation.Current);
        Press(Key.Escape);
        Assert.Equal(SdkCard.None, Phone.PublisherSdk.Card);
        // Under it, the first round's rank-up: its button has the focus, and Escape closes it too.
        Assert.Equal("CloseRankUpButton", UINavigation.Current!.Name);
        Press(Key.Escape);
        Host.RunSeconds(0.8f);
        Assert.Same(Title.StartButton, UINavigation.Current);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_result_screen_starts_its_focus_on_continue_and_escape_leaves_it()
    {
        BootToTitle(new GameOptions { Headless = true, Opponents = 1, Ads = "instant" });
        Machine.ShiftTo(SM.Matching);
        RunUntilState(SM.Game);
        Player.Forfeit();
        RunUntilState(SM.Result);
        var result = EngineObject.FindObjectOfType<ResultUI>(includeInactive: true)!;
        Assert.True(Host.RunUntil(() => UINavigation.IsReachable(result.ContinueButton), 60 * 10));
        Host.Step();
        Assert.Same(result.ContinueButton, UINavigation.Current);
        Press(Key.Escape);
        Assert.Same(SM.Title, SM.Current);
    }
}

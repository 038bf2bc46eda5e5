/*
 * Presses keys and clicks buttons in the booted game and watches what follows: toasts, a quit
 * request, the state reached or an icon's scale. Tests that count toasts call Listen after
 * BootToTitle, and from then on one list collects them. Input is handled as the host steps, so a
 * test steps between a press and its check.
 */
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>The back key, the publisher's menu buttons and the notification icons' pulse, in the real scene.</summary>
public sealed class MenuHooksTests : ScreensTest
{
    private readonly List<string> toasts = new();

    /// <summary>
    /// Toasts shown before this call are missing from the list, and a second call would record each
    /// toast twice.
    /// </summary>
    private void Listen() => Phone.Toasts.Shown += toasts.Add;

    /// <summary>Down in one frame, up in the next: two presses in a row need the key let go between them.</summary>
    private void PressEscape()
    {
        Host.TapKey(Key.Escape);
        Host.Step();
        Host.Step();
    }

    /// <summary>
    /// The first press arms the quit and shows the toast. After 1 or 2.9 s the second press quits
    /// without a new toast. After 4 s the wait has run out, so that press counts as a first one
    /// again: no quit, and a second toast.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 1)]
    [InlineData(2.9f, true, 1)]
    [InlineData(4f, false, 2)]
    public void ASecondBackPressWithinThreeSecondsQuitsAfterOneToast(float apart, bool quits, int toastCount)
    {
        BootToTitle();
        Listen();
        PressEscape();
        Assert.True(GameReturn.Instance!.isColos);
        Host.RunSeconds(apart);
        PressEscape();
        Assert.Equal(quits, Application.QuitRequested);
        Assert.Equal(toastCount, toasts.Count);
        Assert.All(toasts, t => Assert.Equal("Press Esc again to quit", t));
    }

    [Fact]
    public void ASecondGameReturnRemovesItselfAndTheFirstKeepsWorking()
    {
        BootToTitle();
        Listen();
        var first = GameReturn.Instance!;
        var second = new GameObject("GameReturn (another scene)").AddComponent<GameReturn>();
        // One step is enough for the newcomer to be gone, together with its whole GameObject.
        Host.Step();
        Assert.False(EngineObject.Exists(second.GameObject));
        Assert.Same(first, GameReturn.Instance);

        // Were two components listening, one press could be handled twice; a single toast shows
        // that only the first answers.
        PressEscape();
        PressEscape();
        Assert.True(Application.QuitRequested);
        Assert.Single(toasts);
    }

    [Fact]
    public void EscapeThatEndsEditingTheNameIsNotABackPress()
    {
        BootToTitle();
        Listen();
        ClickOn(Title.PlayerNameField!);
        Assert.Same(Title.PlayerNameField, InputField.Focused);
        // The focused field uses up this Escape. The next one finds no field focused and counts as
        // the first back press, so it shows a toast but does not quit.
        PressEscape();
        Assert.Null(InputField.Focused);
        Assert.Empty(toasts);
        PressEscape();
        Assert.Single(toasts);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void APulsingIconShownAgainStartsOverFromItsOwnSize()
    {
        BootToTitle();
        Assert.NotNull(Title.hasNewSkinIcon!.GetComponent<NotificationIconMover>());
        Assert.NotNull(Title.ExtendLifeViewer!.GetComponent<NotificationIconMover>());

        var icon = new GameObject("Icon").AddComponent<NotificationIconMover>().Transform;
        // 0.3 s is half of the 0.6 s swell, so the scale is caught between its two ends.
        Host.RunSeconds(0.3f);
        var mid = icon.LocalScale.X;
        Assert.InRange(mid, 1.1f, 1.39f);

        // Hidden mid-swell: the swell stops where it was; shown again, the pulse starts over from 1.
        icon.GameObject.SetActive(false);
        Host.RunSeconds(1f);
        Assert.Equal(mid, icon.LocalScale.X);
        icon.GameObject.SetActive(true);
        Assert.Equal(1f, icon.LocalScale.X);
        Host.RunSeconds(NotificationIconMover.SwellSeconds);
        Assert.Equal(NotificationIconMover.SwellScale, icon.LocalScale.X, 2);
        Host.RunSeconds(NotificationIconMover.SettleSeconds + 1f);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        // Each wait runs alongside its tween: the next swell begins 0.6 + 3 s after the last one did.
        var sinceShown = NotificationIconMover.SwellSeconds + NotificationIconMover.SettleSeconds + 1f;
        var nextSwell = NotificationIconMover.SwellSeconds + NotificationIconMover.RestSeconds;
        // The time run since the icon was shown again is taken off the start of the second swell,
        // and 0.3 s added, which lands in the middle of that swell.
        Host.RunSeconds(nextSwell - sinceShown + 0.3f);
        Assert.InRange(icon.LocalScale.X, 1.1f, 1.39f);
    }

    [Fact]
    public void TheTitlesMenuButtonsOpenThePublishersPagesAndTheSdkStartsWithTheGame()
    {
        BootToTitle();
        var sdk = Phone.PublisherSdk;
        // Started by the menu hooks at once, not only by the bridge's own later call.
        Assert.True(Host.Frames < GameSdkBridge.InitDelaySeconds * 60);
        Assert.True(sdk.IsInitialized);
        Listen();
        var screen = Title.TitleScreen!.Transform;
        ClickOn(screen.Find("MoreGameButton")!);
        ClickOn(screen.Find("RateButton")!);
        // Toasts queue: the second shows when the first has gone.
        Host.RunSeconds(Toast.ShortSeconds + 0.5f);
        Assert.Equal(2, toasts.Count);
        ClickOn(screen.Find("RankButton")!);
        Host.Step();
        Assert.True(LeaderboardUI.Instance.IsOpen);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DeveloperShortcutsAreInTheSceneOnlyWithDebug()
    {
        BootToTitle();
        Assert.Null(EngineObject.FindObjectOfType<DebugController>());
        Assert.Null(EngineObject.FindObjectOfType<DebugUI>());
        Restart(new GameOptions { Headless = true, Debug = true });
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(SM.Title), 10));
        Assert.NotNull(EngineObject.FindObjectOfType<DebugController>());
        Assert.Null(EngineObject.FindObjectOfType<DebugUI>());
        // The Z key is tried from the countdown, so the states are walked there by hand first. One
        // step after Z the round is on, and X then leaves the state at Game.
        Machine.ShiftTo(SM.Matching);
        Machine.ShiftTo(SM.CountDown);
        Host.TapKey(Key.Z);
        Host.Step();
        Assert.Same(SM.Game, SM.Current);
        Host.TapKey(Key.X);
        Host.Step();
        Assert.Same(SM.Game, SM.Current);
    }
}

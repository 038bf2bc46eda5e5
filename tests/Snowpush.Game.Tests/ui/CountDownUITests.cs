/*
 * Follows the countdown screen from the click on Start until it hides itself, comparing captions
 * and scales with the constants of CountDownUI and timing the gap between two state starts.
 */
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

public sealed class CountDownUITests : ScreensTest
{
    private CountDownUI CountDown => EngineObject.FindObjectOfType<CountDownUI>(includeInactive: true)!;

    [Fact]
    public void TheRoundStartsTwoSecondsAfterTheCountdownWithReadyThenGo()
    {
        BootToTitle();
        // Without the matching screen the click leads straight to the countdown, which the checks
        // right after it rely on.
        SettingManager.Instance.enableMatchingUI = false;
        var countDownAt = -1f;
        var gameAt = -1f;
        // Subscribed before the click, since the countdown starts within it; -1 would remain if a
        // state never started.
        StateManager.CountDown.OnStart.Subscribe(_ => countDownAt = Time.GameTime).AddTo(Title);
        StateManager.Game.OnStart.Subscribe(_ => gameAt = Time.GameTime).AddTo(Title);
        ClickOn(Title.StartButton!);

        var ui = CountDown;
        Assert.True(ui.GameObject.ActiveSelf);
        Assert.True(ui.ReadyText!.GameObject.ActiveSelf);
        Assert.False(ui.GoText!.ActiveSelf);
        Assert.True(ui.TutorialViewer!.ActiveSelf);
        Assert.Equal(CountDownUI.CaptionStartScale, ui.ReadyText.LocalScale.X, 3);
        // The extra 0.05 seconds lets the pop finish before its final scale is read.
        Host.RunSeconds(CountDownUI.ReadyPopDuration + 0.05f);
        Assert.Equal(1f, ui.ReadyText.LocalScale.X, 3);

        RunUntilState(StateManager.Game);
        Assert.Equal(CountDownUI.CountDownSeconds, gameAt - countDownAt, 2);
        Assert.False(ui.ReadyText.GameObject.ActiveSelf);
        Assert.True(ui.GoText.ActiveSelf);
        Host.RunSeconds(CountDownUI.GoSeconds + 0.05f);
        Assert.False(ui.GoText.ActiveSelf);
        Assert.False(ui.GameObject.ActiveSelf);
    }
}

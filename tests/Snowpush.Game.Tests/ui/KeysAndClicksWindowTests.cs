using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The real game in a window, driven by real input events from the X server: a click and key taps whose press and
/// release arrive together between two frames, the back key on a side screen, and a round played into and out of
/// with the keyboard alone.
/// </summary>
public sealed class KeysAndClicksWindowTests : WindowTest
{
    public KeysAndClicksWindowTests(ITestOutputHelper output) : base(output, "keys", 5)
    {
    }

    /// <summary>Where an element's middle is, in window pixels from the top-left corner.</summary>
    private static Vector2 WindowPoint(Component element)
    {
        var canvas = Canvas.Of(element.Transform)!;
        var centre = RectTransform.Of(element.GameObject).Rect.Center;
        var screen = canvas.WorldToScreenPoint(element.Transform.TransformPoint(new Vector3(centre, 0f)));
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    private (DesktopHost host, FakeX11Input input) Start(GameOptions options) => BootWithInput("keys and clicks", options);

    [SkippableFact]
    public void An_instant_click_opens_settings_and_escape_there_returns_to_the_title_without_the_quit_toast()
    {
        var (host, input) = Start(new GameOptions { Opponents = 1 });
        using var _ = input;
        var toasts = new List<string>();
        Phone.Toasts.Shown += toasts.Add;

        input.InstantClick(WindowPoint(TitleUI.Instance.OpenSettingButton!));
        Assert.True(RunUntil(host, () => SM.Current == SM.SettingUI, 120), $"the instant click was lost: {Where(input)}");

        Frames(host, 20);
        input.Tap(FakeX11Input.Escape);
        Assert.True(RunUntil(host, () => SM.Current == SM.Title, 120), $"Escape did not leave the settings: {Where(input)}");
        Frames(host, 30);
        Assert.Empty(toasts);
        Assert.False(GameReturn.Instance!.isColos);
    }

    [SkippableFact]
    public void The_keyboard_alone_goes_from_the_title_into_a_round_and_back()
    {
        var (host, input) = Start(new GameOptions { Opponents = 2, Ads = "instant" });
        using var _ = input;
        Assert.Same(TitleUI.Instance.StartButton, UINavigation.Current);
        input.Tap(FakeX11Input.Return);
        // A new player is shown How to play first; Enter on its Play button starts the round.
        Assert.True(RunUntil(host, () => HowToPlayUI.Instance.IsOpen, 120), $"How to play was not offered: {Where(input)}");
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.Game, 60 * 20), $"Enter did not start a round: {SM.Current?.FieldName}, focus {UINavigation.Current?.Name}");
        Frames(host, 30);

        input.Tap(FakeX11Input.Escape);
        Assert.True(RunUntil(host, () => PauseUI.Instance.IsPaused, 120), $"Escape did not pause: {Where(input)}");
        var paused = Time.GameTime;
        Frames(host, 20);
        Assert.Equal(paused, Time.GameTime);
        Shot(host, "pause-panel");
        input.Tap(FakeX11Input.Down);
        Frames(host, 3);
        Assert.Same(PauseUI.Instance.QuitButton, UINavigation.Current);
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.Title, 120), $"quitting did not reach the title: {Where(input)}");

        // The first round's rank-up may greet the player; Escape closes it and the focus is on Start.
        for (var i = 0; i < 5 && !ReferenceEquals(UINavigation.Current, TitleUI.Instance.StartButton); i++)
        {
            Frames(host, 10);
            input.Tap(FakeX11Input.Escape);
            Frames(host, 50);
        }
        Assert.Same(TitleUI.Instance.StartButton, UINavigation.Current);
        Assert.False(Application.QuitRequested);
    }
}

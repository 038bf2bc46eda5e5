using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.UI;

/// <summary>
/// The settings and How to play screens in a real window, driven by real key events: a key rebound on the controls
/// page steers and throws in the round that follows, and a new player walks from the title through How to play into
/// a round, pauses and quits to the title by keys alone. Pictures of every page go to the shot folder.
/// </summary>
public sealed class SettingsWindowTests : WindowTest
{
    public SettingsWindowTests(ITestOutputHelper output) : base(output, "settings", 9)
    {
    }

    private (DesktopHost host, FakeX11Input input) Start(int width = Width, int height = Height) =>
        BootWithInput("settings", new GameOptions { Opponents = 2, Ads = "instant" }, width, height);

    /// <summary>Moves the focus with Tab until it is on <paramref name="target"/>.</summary>
    private static void TabTo(DesktopHost host, FakeX11Input input, Selectable target)
    {
        for (var i = 0; i < 60 && !ReferenceEquals(UINavigation.Current, target); i++)
        {
            input.Tap(FakeX11Input.Tab);
            Frames(host, 2);
        }
        Assert.Same(target, UINavigation.Current);
    }

    [SkippableFact]
    public void A_key_chosen_on_the_controls_page_throws_and_a_rebound_steering_key_walks_in_the_next_round()
    {
        var (host, input) = Start();
        using var _ = input;
        var screen = SettingUI.Instance;
        TabTo(host, input, TitleUI.Instance.OpenSettingButton!);
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.SettingUI, 20));
        screen.ShowPage(SettingUI.ControlsPage);
        Frames(host, 5);

        // Throw's first key becomes F; up's first key becomes I.
        var controls = screen.Controls!;
        TabTo(host, input, controls.Buttons[(int)ControlAction.Throw][0]);
        input.Tap(FakeX11Input.Return);
        Frames(host, 3);
        Assert.True(controls.IsListening);
        Shot(host, "controls-listening");
        input.Tap(FakeX11Input.Letter('f'));
        Frames(host, 3);
        Assert.False(controls.IsListening);
        TabTo(host, input, controls.Buttons[(int)ControlAction.SteerUp][0]);
        input.Tap(FakeX11Input.Return);
        Frames(host, 3);
        input.Tap(FakeX11Input.Letter('i'));
        Frames(host, 3);
        Assert.Equal(Key.F, ControlBindings.Current.KeyOf(ControlAction.Throw, 0));
        Assert.Equal(Key.I, ControlBindings.Current.KeyOf(ControlAction.SteerUp, 0));
        Shot(host, "controls-rebound");

        input.Tap(FakeX11Input.Escape);
        Assert.True(RunUntil(host, () => SM.Current == SM.Title, 20), "Escape did not leave the settings");
        Frames(host, 10);
        // A new player is offered How to play first; its Play button starts the round.
        TabTo(host, input, TitleUI.Instance.StartButton!);
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => HowToPlayUI.Instance.IsOpen, 120), $"How to play was not offered: {Where(input)}");
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.Game, 60 * 20), $"no round: {SM.Current?.FieldName}");

        var player = GameRuleController.Instance.Player!;
        var refused = 0;
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(player.GetComponent<ShootController>()!.OnRefused, _ => refused++);
        var from = player.Transform.Position;
        input.Press(FakeX11Input.Letter('i'));
        Frames(host, 40);
        input.Release(FakeX11Input.Letter('i'));
        Assert.True(Vector3.Distance(from, player.Transform.Position) > 0.5f, "the rebound key did not steer");
        // Space no longer throws; F does (or, with a ball still too small, is refused with its cue).
        var ball = player.heldBall;
        input.Tap(FakeX11Input.Space);
        Frames(host, 3);
        Assert.Equal((0, ball), (refused, player.heldBall));
        input.Tap(FakeX11Input.Letter('f'));
        Frames(host, 3);
        Assert.True(refused == 1 || !ReferenceEquals(ball, player.heldBall), "F did not throw");
    }

    [SkippableFact]
    public void Keys_alone_walk_from_the_title_through_how_to_play_into_a_round_pause_and_back_to_the_title()
    {
        var (host, input) = Start();
        using var _ = input;
        // The frame is on Start from the first frame, before any key (checked at the end, after the walk).
        Assert.Same(TitleUI.Instance.StartButton, UINavigation.Current);
        var framedAtFirst = FocusRing.Instance.ShownOn;

        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => HowToPlayUI.Instance.IsOpen, 120), $"How to play was not offered to a new player: {Where(input)}");
        Frames(host, 20);
        Shot(host, "how-to-play-offered");
        Assert.Same(HowToPlayUI.Instance.PlayButton, UINavigation.Current);
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.Game, 60 * 20), $"no round: {SM.Current?.FieldName}");
        Frames(host, 20);

        input.Tap(FakeX11Input.Letter('p'));
        Assert.True(RunUntil(host, () => PauseUI.Instance.IsPaused, 120), $"P did not pause: {Where(input)}");
        Shot(host, "pause-keys");
        input.Tap(FakeX11Input.Down);
        Frames(host, 3);
        Assert.Same(PauseUI.Instance.QuitButton, UINavigation.Current);
        input.Tap(FakeX11Input.Return);
        Assert.True(RunUntil(host, () => SM.Current == SM.Title, 120), $"quitting did not reach the title: {Where(input)}");
        for (var i = 0; i < 5 && !ReferenceEquals(UINavigation.Current, TitleUI.Instance.StartButton); i++)
        {
            Frames(host, 10);
            input.Tap(FakeX11Input.Escape);
            Frames(host, 50);
        }
        Assert.Same(TitleUI.Instance.StartButton, UINavigation.Current);

        // Seen once, it is not offered again; the title's own button still opens it.
        Assert.True(SettingManager.Instance.RPHowToPlaySeen.Value);
        HowToPlayUI.Instance.Open();
        Frames(host, 20);
        Shot(host, "how-to-play");
        input.Tap(FakeX11Input.Escape);
        Assert.True(RunUntil(host, () => !HowToPlayUI.Instance.IsOpen, 10), "Escape did not close How to play");
        Assert.Same(TitleUI.Instance.StartButton, framedAtFirst);
    }

    [SkippableFact]
    public void The_display_page_sizes_the_window_switches_its_modes_and_comes_back_to_its_size()
    {
        var (host, input) = Start();
        using var _ = input;
        var settings = SettingManager.Instance;
        SM.Instance.ShiftTo(SM.SettingUI);
        Frames(host, 5);
        var sizes = SettingUI.Instance.WindowSizeStepper!;
        // 1280×720 steps on to the next size.
        sizes.Step(1);
        Assert.True(RunUntil(host, () => Screen.Width == 1366, 30), $"the window is {Screen.Width}×{Screen.Height}");
        Assert.Equal(768, Screen.Height);

        // Borderless last: F11 below goes back to the kind of full screen chosen last.
        foreach (var mode in new[] { WindowMode.FullScreen, WindowMode.Borderless })
        {
            settings.RPWindowMode.Value = (int)mode;
            Assert.True(RunUntil(host, () => Screen.Width > 1366, 60), $"{mode}: the window is {Screen.Width}×{Screen.Height}");
            Shot(host, "display-" + mode);
            settings.RPWindowMode.Value = (int)WindowMode.Windowed;
            Assert.True(RunUntil(host, () => Screen.Width == 1366 && Screen.Height == 768, 60), $"back from {mode}: the window is {Screen.Width}×{Screen.Height}");
        }

        // F11 and Alt+Enter flip Screen.FullScreen outside the settings; the setting follows, and keeps it.
        Screen.FullScreen = true;
        Assert.True(RunUntil(host, () => settings.RPWindowMode.Value == (int)WindowMode.Borderless && Screen.Width > 1366, 30), "the setting did not follow");
        Screen.FullScreen = false;
        Assert.True(RunUntil(host, () => settings.RPWindowMode.Value == (int)WindowMode.Windowed && Screen.Width == 1366, 60), $"{Screen.Width}×{Screen.Height}");

        settings.RPFrameCap.Value = 30;
        settings.RPShowFrameRate.Value = true;
        Frames(host, 90);
        var fps = Engine.EngineObject.FindObjectOfType<FrameRateLabel>()!;
        Assert.InRange(fps.Shown, 20, 34);
        Shot(host, "frame-rate-30");
    }

    /// <summary>At 150 % the round's display is half as large again and still on screen; the menus keep to the window.</summary>
    [SkippableTheory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_interface_scale_grows_the_round_display_within_the_window(int width, int height)
    {
        var (host, input) = Start(width, height);
        using var _ = input;
        var menuScale = Canvas.Of(SettingUI.Instance.Transform)!.ScaleFactor;
        SettingManager.Instance.RPInterfaceScale.Value = 150;
        SettingManager.Instance.RPShowFrameRate.Value = true;
        SM.Instance.ShiftTo(SM.Matching);
        Assert.True(RunUntil(host, () => SM.Current == SM.Game, 60 * 20), $"no round: {SM.Current?.FieldName}");
        Frames(host, 60);
        var hud = InGameUI.Instance;
        var scale = Canvas.Of(hud.Transform)!.ScaleFactor;
        Assert.Equal(menuScale * 1.5f, scale, 3);
        Assert.Equal(menuScale, Canvas.Of(SettingUI.Instance.Transform)!.ScaleFactor, 3);
        foreach (var panel in hud.HudPanels)
        {
            // The knock-out feed's empty lines wait unseen.
            if (!panel.GameObject.ActiveInHierarchy || panel.GetComponent<CanvasGroup>() is { Alpha: <= 0f }) continue;
            var r = ScreenRect(panel.Transform);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= Screen.Width && r.YMax <= Screen.Height, $"{panel.Name} at {r} leaves the window");
        }
        Shot(host, $"round-150-{width}x{height}");
    }

    /// <summary>The language chosen on the Game page rewrites the settings, the title and the round's texts at once.</summary>
    [SkippableFact]
    public void Choosing_english_in_a_chinese_game_rewrites_what_is_on_the_screen()
    {
        using var chinese = new PinnedLanguage("zh");
        var (host, input) = Start();
        using var _ = input;
        SM.Instance.ShiftTo(SM.SettingUI);
        SettingUI.Instance.ShowPage(SettingUI.GamePage);
        Frames(host, 5);
        var stepper = SettingUI.Instance.LanguageStepper!;
        stepper.Step(2);
        Frames(host, 5);
        Assert.Equal(Languages.Default, Localization.language);
        Assert.Equal("English", stepper.Caption!.Value);
        Shot(host, "language-english-settings");
        var texts = SettingUI.Instance.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Value).ToList();
        Assert.Contains("Language", texts);
        Assert.Contains("Back", texts);
        Assert.DoesNotContain(texts, t => t.Any(c => c is >= '\u4e00' and <= '\u9fff') && t != SettingChoices.ChineseName);

        SM.Instance.ShiftTo(SM.Title);
        Frames(host, 30);
        Shot(host, "language-english-title");
        SM.Instance.ShiftTo(SM.Matching);
        Assert.True(RunUntil(host, () => SM.Current == SM.CountDown, 60 * 20));
        Frames(host, 20);
        Shot(host, "language-english-countdown");
    }

    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "en" },
        { 1280, 720, "zh" },
        { 1920, 1080, "en" },
        { 1920, 1080, "zh" },
    };

    /// <summary>Every page of the settings lies inside the window and its card, in both languages and at both sizes.</summary>
    [SkippableTheory]
    [MemberData(nameof(Windows))]
    public void Every_settings_page_fits_its_card(int width, int height, string lang)
    {
        using (new PinnedLanguage(lang))
        {
            var (host, input) = Start(width, height);
            using var _ = input;
            SM.Instance.ShiftTo(SM.SettingUI);
            Frames(host, 10);
            var screen = SettingUI.Instance;
            var card = screen.Transform.Find("Panel")!;
            var cardRect = ScreenRect(card);
            Assert.True(cardRect.X >= 0 && cardRect.Y >= 0 && cardRect.XMax <= Screen.Width && cardRect.YMax <= Screen.Height, $"the card {cardRect} leaves the window");
            for (var page = 0; page < screen.Pages.Count; page++)
            {
                screen.ShowPage(page);
                Frames(host, 4);
                foreach (var control in screen.Pages[page].GetComponentsInChildren<Selectable>())
                {
                    var r = ScreenRect(control.Transform);
                    Assert.True(r.X >= cardRect.X && r.XMax <= cardRect.XMax && r.Y >= cardRect.Y && r.YMax <= cardRect.YMax, $"{control.Name} on page {page} is outside the card");
                }
                Shot(host, $"settings-{page}-{width}x{height}-{lang}");
            }
            HowToPlayUI.Instance.Open();
            Frames(host, 20);
            Shot(host, $"how-to-play-{width}x{height}-{lang}");
        }
    }

    private static Rect ScreenRect(Transform t)
    {
        var canvas = Canvas.Of(t)!;
        var rect = RectTransform.Of(t.GameObject).Rect;
        var a = canvas.WorldToScreenPoint(t.TransformPoint(new Vector3(rect.X, rect.Y, 0f)));
        var b = canvas.WorldToScreenPoint(t.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f)));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}

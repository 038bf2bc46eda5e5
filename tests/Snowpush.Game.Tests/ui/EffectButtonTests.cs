/*
 * Checks buttons whose cap sinks under the pointer, the toggles derived from them and the tab
 * group that joins toggles, by sending simulated pointer input to a test host. The constructor
 * loads a canvas, Make puts a button on it, and Screen turns an offset from the centre into the
 * pixel to press. Toggles and tabs are bound through Init to a ReactiveProperty, so their tests
 * look both at the property after a click and at the objects that show it. The press tests step
 * the host after each pointer event before they read the cap's position.
 */
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.ui;

public sealed class EffectButtonTests : GameTest
{
    private Canvas canvas = null!;

    public EffectButtonTests()
    {
        Host.Load(() => canvas = new GameObject("canvas").AddComponent<Canvas>());
    }

    /// <summary>A button as the screens build it: the base image on the button, the cap a child image over it.</summary>
    private T Make<T>(string name, Vector2 position, float depth = 50f) where T : EffectButton, new()
    {
        var go = new GameObject(name, canvas.Transform);
        RectTransform.Of(go).Set(new Vector2(0.5f), new Vector2(200, 80), position);
        var baseImage = go.AddComponent<Image>();
        var cap = new GameObject("cap", go.Transform).AddComponent<Image>();
        cap.RectTransform.SizeDelta = new Vector2(200, 80);
        var button = go.AddComponent<T>();
        button.Base = baseImage;
        button.Cap = cap;
        button.Depth = depth;
        // Base, Cap and Depth must be set before this step, and the cap positions are read only
        // after it, so the button's first frame sees the finished set-up.
        Host.Step();
        button.Cap.Transform.LocalPosition = button.CapDefaultPos;
        return button;
    }

    /// <summary>
    /// The host's screen is taken as 1280 by 720, so its centre is (640, 360): an offset of (400,
    /// 0) becomes the pixel (1040, 360).
    /// </summary>
    private static Vector2 Screen(Vector2 fromCentre) => new(640 + fromCentre.X, 360 + fromCentre.Y);

    [Fact]
    public void TheCapSinksOnPressAndRisesOnReleaseOrWhenThePointerLeaves()
    {
        // With a depth of 30 the cap rests 30 above the base and goes down to 10, so it stays
        // above the base even when pressed.
        var b = Make<EffectButton>("b", Vector2.Zero, depth: 30f);
        Assert.Equal(new Vector3(0, 30, 0), b.CapDefaultPos);
        Assert.Equal(new Vector3(0, 10, 0), b.CapDownedPos);

        Host.PointerDown(Screen(Vector2.Zero));
        Host.Step();
        Assert.Equal(new Vector3(0, 10, 0), b.Cap!.Transform.LocalPosition);
        Host.PointerUp();
        Host.Step();
        Assert.Equal(new Vector3(0, 30, 0), b.Cap.Transform.LocalPosition);

        Host.PointerDown(Screen(Vector2.Zero));
        Host.Step();
        // The button is 200 wide, so it ends 100 from the centre; 400 is well outside. The pointer
        // is still held here, which shows that leaving alone raises the cap.
        Host.PointerMove(Screen(new Vector2(400, 0)));
        Host.Step();
        Assert.Equal(new Vector3(0, 30, 0), b.Cap.Transform.LocalPosition);
        Host.PointerUp();
        Host.Step();
    }

    [Fact]
    public void TheScreensOwnButtonsVisiblySinkWhenPressed()
    {
        var b = UIKit.Button("shared", canvas.Transform, new Vector2(240, 90), Vector2.Zero, Color.White, icon: null);
        Host.Step();
        // The rest height is read after a step and compared with the pressed one, so the test
        // holds for whatever depth UIKit picks. The drop must exceed one unit to count as visible.
        var rest = b.Cap!.Transform.LocalPosition.Y;
        Host.PointerDown(Screen(Vector2.Zero));
        Host.Step();
        Assert.True(b.Cap.Transform.LocalPosition.Y < rest - 1f, $"cap rests at {rest} and is pressed to {b.Cap.Transform.LocalPosition.Y}");
        Host.PointerUp();
        Host.Step();
        Assert.Equal(rest, b.Cap.Transform.LocalPosition.Y);
    }

    [Fact]
    public void SetColorDarkensTheBaseWithoutClamping()
    {
        var b = Make<EffectButton>("b", Vector2.Zero);
        b.SetColor(new Color(0.1f, 0.5f, 1f, 1f));
        Assert.Equal(new Color(0.1f, 0.5f, 1f, 1f), b.Cap!.Color);
        var c = b.Base!.Color;
        // Red and green lose 0.2 while blue and alpha lose 0.07. Red goes from 0.1 to -0.1, and
        // the negative value must be kept, not raised to zero.
        Assert.Equal(-0.1f, c.r, 5);
        Assert.Equal(0.3f, c.g, 5);
        Assert.Equal(0.93f, c.b, 5);
        Assert.Equal(0.93f, c.a, 5);
    }

    [Fact]
    public void ATogglePlaysItsStateAndEachClickFlipsIt()
    {
        var t = Make<EffectButtonToggle>("vibration", Vector2.Zero);
        t.ContentsOfOn = new GameObject("on", t.Transform);
        t.ContentsOfOff = new GameObject("off", t.Transform);
        t.OnColorCap = Color.Green;
        t.OffColorCap = Color.Gray;
        t.OnColorBase = Color.Blue;
        t.OffColorBase = Color.Black;
        var state = new ReactiveProperty<bool>(true);

        // The contents and colours have to be assigned before Init, because the asserts that
        // follow expect the bound state to be drawn without a step in between.
        t.Init(state);
        Assert.True(t.ContentsOfOn.ActiveSelf);
        Assert.False(t.ContentsOfOff.ActiveSelf);
        Assert.Equal(Color.Green, t.Cap!.Color);
        Assert.Equal(Color.Blue, t.Base!.Color);

        Host.Click(Screen(Vector2.Zero));
        Assert.False(state.Value);
        Assert.False(t.ContentsOfOn.ActiveSelf);
        Assert.True(t.ContentsOfOff.ActiveSelf);
        Assert.Equal(Color.Gray, t.Cap.Color);
        Assert.Equal(Color.Black, t.Base.Color);

        // Binding again replaces the first binding: one click still flips once.
        t.Init(state);
        // The state is false before this click. If both bindings were alive, two flips would bring
        // it back to false, so true proves that only one is left.
        Host.Click(Screen(Vector2.Zero));
        Assert.True(state.Value);
    }

    [Fact]
    public void AToggleWithoutContentsOrImagesStillFlips()
    {
        var go = new GameObject("bare", canvas.Transform);
        RectTransform.Of(go).SizeDelta = new Vector2(100, 100);
        // The image only gives the pointer something to hit; Base, Cap and both contents stay
        // unassigned, and the click must flip the state without logging an error.
        go.AddComponent<Image>();
        var t = go.AddComponent<EffectButtonToggle>();
        var state = new ReactiveProperty<bool>(false);
        t.Init(state);
        Host.Click(Screen(Vector2.Zero));
        Assert.True(state.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ClickingTheThirdTabSetsTwoAndLeavesOnlyItSelected()
    {
        var tabs = new GameObject("quality").AddComponent<ButtonTabController>();
        for (var i = 0; i < 3; i++)
        {
            // The centres lie at -250, 0 and 250. With a width of 200 the tabs are 50 apart, so a
            // click at a centre reaches one tab only.
            var t = Make<EffectButtonToggle>("tab" + i, new Vector2(-250 + i * 250, 0));
            t.ContentsOfOn = new GameObject("on", t.Transform);
            t.ContentsOfOff = new GameObject("off", t.Transform);
            tabs.buttons.Add(t);
        }
        var setting = new ReactiveProperty<int>(0);
        tabs.Init(setting);
        // The setting holds the index of the selected tab, so 0 lights the first. Init comes after
        // the list is filled and shows the stored index at once.
        Assert.Equal(new[] { true, false, false }, tabs.buttons.Select(b => b.ContentsOfOn!.ActiveSelf));

        Host.Click(Screen(new Vector2(250, 0)));
        Assert.Equal(2, setting.Value);
        Assert.Equal(new[] { false, false, true }, tabs.buttons.Select(b => b.ContentsOfOn!.ActiveSelf));
        Assert.Equal(new[] { true, true, false }, tabs.buttons.Select(b => b.ContentsOfOff!.ActiveSelf));

        Host.Click(Screen(new Vector2(-250, 0)));
        Assert.Equal(0, setting.Value);
        Assert.Equal(new[] { true, false, false }, tabs.buttons.Select(b => b.ContentsOfOn!.ActiveSelf));
    }

    /// <summary>
    /// The valid indexes are 0 to 2: 3 is just past the end and -1 just before the start. Neither
    /// may be corrected to a valid tab; the setting changes only when a tab is clicked.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void AStoredTabOutsideTheListIsKeptAndShowsNoTab(int stored)
    {
        var tabs = new GameObject("quality").AddComponent<ButtonTabController>();
        for (var i = 0; i < 3; i++)
        {
            var t = Make<EffectButtonToggle>("tab" + i, new Vector2(-250 + i * 250, 0));
            t.ContentsOfOn = new GameObject("on", t.Transform);
            tabs.buttons.Add(t);
        }
        var setting = new ReactiveProperty<int>(stored);
        tabs.Init(setting);
        Assert.Equal(stored, setting.Value);
        Assert.All(tabs.buttons, b => Assert.False(b.ContentsOfOn!.ActiveSelf));
        Assert.Contains(Warnings, w => w.Contains("[ButtonTabController]"));

        // The tabs still work.
        Host.Click(Screen(new Vector2(0, 0)));
        Assert.Equal(1, setting.Value);
        Assert.True(tabs.buttons[1].ContentsOfOn!.ActiveSelf);
    }
}

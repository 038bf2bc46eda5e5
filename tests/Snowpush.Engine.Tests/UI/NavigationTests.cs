/*
 * Drives UINavigation with simulated keys, pad, stick and pointer, then checks which control has
 * the focus and which buttons fired. A test lays its controls out on the canvas, with y pointing
 * up, and steps the host once so that the focus finds its starting control. Keys and pointer moves
 * take effect when the host steps, which Tap does itself. Buttons made by MakeButton write their
 * names to one shared list, so both the order and the number of presses can be checked.
 */
using System.Numerics;

namespace Snowpush.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: moving it, pressing with it, dialogs that keep it, and the mouse beside it.</summary>
public sealed class NavigationTests : UITest
{
    /// <summary>
    /// Names of the pressed buttons in order. xUnit makes a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    private readonly List<string> clicks = new();

    /// <summary>
    /// Makes a 160 by 80 button that logs its name when pressed. main marks where the focus starts,
    /// back marks what FindBackAction should return.
    /// </summary>
    private Button MakeButton(string name, Transform parent, Vector2 pos, bool main = false, bool back = false)
    {
        var b = Box(name, parent, pos, new Vector2(160f, 80f)).GameObject.AddComponent<Button>();
        b.MainAction = main;
        b.BackAction = back;
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>A key pressed for a frame and let go for the next.</summary>
    private void Tap(Key k)
    {
        Host.TapKey(k);
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void The_focus_starts_on_the_main_action_and_arrows_tab_and_the_pad_move_it_to_the_nearest_control()
    {
        //   a   b
        //   c   d      (b is the main action)
        var a = MakeButton("a", Canvas.Transform, new Vector2(-200f, 100f));
        var b = MakeButton("b", Canvas.Transform, new Vector2(200f, 100f), main: true);
        var c = MakeButton("c", Canvas.Transform, new Vector2(-200f, -100f));
        var d = MakeButton("d", Canvas.Transform, new Vector2(200f, -100f));
        Host.Step();
        Assert.Same(b, UINavigation.Current);

        Tap(Key.Left);
        Assert.Same(a, UINavigation.Current);
        Tap(Key.Down);
        Assert.Same(c, UINavigation.Current);
        // Nothing lies below the bottom row, and arrows do not wrap round, so the focus stays on
        // c.
        Tap(Key.Down);
        Assert.Same(c, UINavigation.Current);

        Host.TapPad(PadButton.Right);
        Host.Step();
        Assert.Same(d, UINavigation.Current);
        Host.SetStick(new Vector2(0f, 0.9f));
        Host.Step();
        // Letting the stick go ends the push, so it counts as one move up from d to b and does not
        // disturb the keys that follow.
        Host.SetStick(Vector2.Zero);
        Host.Step();
        Assert.Same(b, UINavigation.Current);

        // Tab reads the screen like a page, round the end; Shift+Tab goes back.
        Tap(Key.Tab);
        Assert.Same(c, UINavigation.Current);
        // Shift stays down over both taps, which walk back from c to b and on to a.
        Host.KeyDown(Key.LeftShift);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Host.KeyUp(Key.LeftShift);
        Assert.Same(a, UINavigation.Current);

        Tap(Key.Enter);
        Tap(Key.Space);
        Host.TapPad(PadButton.South);
        Host.Step();
        Host.Step();
        // Enter, Space and the pad's South button have each pressed the focused button once.
        Assert.Equal(new[] { "a", "a", "a" }, clicks);
        Assert.True(UINavigation.ShowFocus);
    }

    [Fact]
    public void Down_finds_the_row_just_under_and_an_arrow_with_nothing_ahead_stays()
    {
        // The left and right buttons are equally far from the top one, 100 aside and 120 down, so
        // either may win. The bottom one is straight below but 330 away and must lose to them.
        var top = MakeButton("top", Canvas.Transform, new Vector2(0f, 180f), main: true);
        var left = MakeButton("left", Canvas.Transform, new Vector2(-100f, 60f));
        MakeButton("right", Canvas.Transform, new Vector2(100f, 60f));
        MakeButton("bottom", Canvas.Transform, new Vector2(0f, -150f));
        var aside = MakeButton("aside", Canvas.Transform, new Vector2(200f, -200f));
        Host.Step();
        Tap(Key.Down);
        Assert.NotEqual("bottom", UINavigation.Current!.Name);
        Assert.True(UINavigation.Current.Name is "left" or "right");
        UINavigation.Focus(top);
        // Other buttons do lie further right, but the nearest of them is 120 lower, too far off
        // the arrow's direction to count as ahead.
        Tap(Key.Right);
        Assert.Same(top, UINavigation.Current);
        UINavigation.Focus(left);
        Tap(Key.Right);
        // The second press finds only the aside button, 100 further right but 260 lower, and must
        // not go there.
        Tap(Key.Right);
        Assert.True(UINavigation.Current!.Name == "right", "at " + UINavigation.Current.Name);
        Assert.NotSame(aside, UINavigation.Current);
        // A screen may name where an arrow goes, past the nearest rule.
        top.NavigateRight = aside;
        UINavigation.Focus(top);
        Tap(Key.Right);
        Assert.Same(aside, UINavigation.Current);
    }

    [Fact]
    public void A_dialog_over_the_screen_keeps_the_focus_and_its_back_action_answers_escape()
    {
        var start = MakeButton("start", Canvas.Transform, new Vector2(0f, -200f), main: true);
        MakeButton("settings", Canvas.Transform, new Vector2(0f, 200f), back: true);
        var dialog = new GameObject("dialog", Canvas.Transform);
        RectTransform.Of(dialog).Stretch();
        // Stretched over the whole canvas and added last, the image covers the two buttons
        // beneath. Covered controls get neither the focus nor the back action, although one of
        // each kind is among them.
        dialog.AddComponent<Image>();
        var ok = MakeButton("ok", dialog.Transform, new Vector2(-120f, 0f), main: true);
        var close = MakeButton("close", dialog.Transform, new Vector2(120f, 0f), back: true);
        Host.Step();
        Assert.Same(ok, UINavigation.Current);
        Assert.Same(close, UINavigation.FindBackAction());
        // The start button is below but covered, so Down stays on ok. The two Tabs then go to
        // close and round to ok again, without leaving the dialog.
        Tap(Key.Down);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Same(ok, UINavigation.Current);

        dialog.SetActive(false);
        Host.Step();
        Assert.Same(start, UINavigation.Current);
        Assert.Equal("settings", UINavigation.FindBackAction()!.Name);
    }

    [Fact]
    public void The_mouse_hides_the_highlight_and_a_press_moves_the_focus_to_what_it_pressed()
    {
        MakeButton("a", Canvas.Transform, new Vector2(-200f, 0f), main: true);
        var b = MakeButton("b", Canvas.Transform, new Vector2(200f, 0f));
        Host.Step();
        // The window's first report of where the pointer is moves nothing: the frame stays on the main action.
        Host.PointerMove(Centre(-200f, 0f));
        Host.Step();
        Assert.True(UINavigation.ShowFocus);
        Host.PointerMove(Centre(200f, 0f));
        Host.Step();
        Assert.False(UINavigation.ShowFocus);
        // No step follows, since the effect of Click is already checked on the next line.
        Host.Click(Centre(200f, 0f));
        Assert.Same(b, UINavigation.Current);
        Assert.Equal(new[] { "b" }, clicks);
        // With the frame hidden, a key brings it back where the focus is and neither presses nor moves it.
        Tap(Key.Enter);
        Assert.Equal(new[] { "b" }, clicks);
        Assert.True(UINavigation.ShowFocus);
        Tap(Key.Enter);
        Assert.Equal(new[] { "b", "b" }, clicks);
        // An empty spot, as the buttons reach only 40 above the middle. The move hides the
        // highlight again, so the first Left merely shows it on b and the second goes to a.
        Host.PointerMove(Centre(0f, 100f));
        Host.Step();
        Tap(Key.Left);
        Assert.Same(b, UINavigation.Current);
        Tap(Key.Left);
        Assert.Equal("a", UINavigation.Current!.Name);
    }

    [Fact]
    public void A_closed_dialog_gives_the_focus_back_to_the_control_that_opened_it()
    {
        MakeButton("start", Canvas.Transform, new Vector2(0f, -200f), main: true);
        // Not the main action, so ending here shows that the earlier focus was remembered; falling
        // back to the default would land on start.
        var opener = MakeButton("board", Canvas.Transform, new Vector2(300f, 200f));
        var dialog = new GameObject("dialog", Canvas.Transform);
        RectTransform.Of(dialog).Stretch();
        dialog.AddComponent<Image>();
        MakeButton("close", dialog.Transform, Vector2.Zero, main: true, back: true);
        // Hidden before the first step, so that the opener can be given the focus before the
        // dialog covers it.
        dialog.SetActive(false);
        Host.Step();
        UINavigation.Focus(opener);
        dialog.SetActive(true);
        Host.Step();
        Assert.Equal("close", UINavigation.Current!.Name);
        dialog.SetActive(false);
        Host.Step();
        Assert.Same(opener, UINavigation.Current);
    }

    [Fact]
    public void The_focus_comes_into_a_row_of_tabs_on_its_entry_and_moves_freely_inside_it()
    {
        var above = MakeButton("above", Canvas.Transform, new Vector2(0f, 150f), main: true);
        var high = MakeButton("high", Canvas.Transform, new Vector2(-200f, 0f));
        var medium = MakeButton("medium", Canvas.Transform, new Vector2(0f, 0f));
        var low = MakeButton("low", Canvas.Transform, new Vector2(200f, 0f));
        // All three share one entry, the low tab itself included. Coming from outside lands on it,
        // although Down would otherwise meet medium first and Tab would meet high. Moves between
        // tabs with the same entry follow the usual rules.
        foreach (var tab in new[] { high, medium, low }) tab.FocusEntry = low;
        Host.Step();
        UINavigation.Focus(above);
        Tap(Key.Down);
        Assert.Same(low, UINavigation.Current);
        Tap(Key.Left);
        Assert.Same(medium, UINavigation.Current);
        Tap(Key.Tab);
        Assert.Same(low, UINavigation.Current);
        UINavigation.Focus(above);
        Tap(Key.Tab);
        Assert.Same(low, UINavigation.Current);
    }

    [Fact]
    public void Enter_edits_a_focused_text_field_without_typing_or_ending_and_tab_leaves_it()
    {
        var box = Box("field", Canvas.Transform, new Vector2(0f, 100f), new Vector2(300f, 60f));
        var label = new GameObject("text", box.Transform);
        RectTransform.Of(label).Set(new Vector2(0.5f), new Vector2(280f, 50f), Vector2.Zero);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = label.AddComponent<Text>();
        field.MainAction = true;
        var next = MakeButton("next", Canvas.Transform, new Vector2(0f, -100f));
        Host.Step();
        Assert.Same(field, UINavigation.Current);

        // The key and its character arrive in the same frame, as from a real keyboard. The key
        // starts the editing, and the space that belongs to it must not end up in the text.
        Host.TapKey(Key.Space);
        Host.TypeText(" ");
        Host.Step();
        Assert.True(field.IsFocused);
        Assert.Equal("", field.Text);
        Host.TypeText("Ada");
        Host.Step();
        Tap(Key.Left);
        Assert.True(field.IsFocused);
        Assert.Same(field, UINavigation.Current);
        // While editing, Left neither ended it nor moved the focus. Tab does both and keeps what
        // was typed.
        Tap(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Ada", field.Text);
        Assert.Same(next, UINavigation.Current);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_passes_up_and_down_on()
    {
        var above = MakeButton("above", Canvas.Transform, new Vector2(0f, 150f));
        var slider = Box("slider", Canvas.Transform, Vector2.Zero, new Vector2(300f, 40f)).GameObject.AddComponent<Slider>();
        slider.MainAction = true;
        slider.SetValueWithoutNotify(0.5f);
        Host.Step();
        // One press adds a tenth, from 0.5 to 0.6; the comparison to three decimals allows for
        // float rounding. Up means nothing to this slider, so it moves the focus instead.
        Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(Key.Up);
        Assert.Same(above, UINavigation.Current);
    }
}

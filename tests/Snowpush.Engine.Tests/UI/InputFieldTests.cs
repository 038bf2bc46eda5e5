/*
 * Drives one InputField with simulated clicks, typed text and key taps, then checks its text,
 * focus, caret and events. The constructor runs afresh for each test: it places the field at (0,
 * 100) and a second box at (0, -200) to click away on, and has listeners log into ended and
 * changed. A test that types must call Focus first, because text typed without the focus is
 * ignored.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private readonly InputField field;
    private readonly List<string> ended = new();
    private readonly List<string> changed = new();

    public InputFieldTests()
    {
        var box = Box("name field", Canvas.Transform, new Vector2(0, 100), new Vector2(400, 60));
        field = box.GameObject.AddComponent<InputField>();
        var label = new GameObject("text", box.Transform).AddComponent<Text>();
        label.RectTransform.Stretch(10);
        field.TextComponent = label;
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(changed.Add);
        Box("elsewhere", Canvas.Transform, new Vector2(0, -200), new Vector2(200, 100));
        Host.Step();
    }

    private void Focus() => Host.Click(Centre(0, 100));

    /// <summary>
    /// The whole string arrives in one frame and raises one change event, so typing "Snow" and then
    /// "雪球" leaves two entries in changed, not six.
    /// </summary>
    private void Type(string text)
    {
        Host.TypeText(text);
        Host.Step();
    }

    /// <summary>A key press of one frame, then a frame with it up, so the next tap is a new press.</summary>
    private void Tap(Key key)
    {
        Host.TapKey(key);
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void ClickToFocusTypeAndEnterEndsTheEdit()
    {
        Type("ignored");
        Assert.Equal("", field.Text);

        Focus();
        Assert.True(field.IsFocused);
        Assert.Same(field, InputField.Focused);
        Type("Snow");
        Type("雪球");
        Assert.Equal("Snow雪球", field.Text);
        Assert.Equal("Snow雪球", field.TextComponent!.Value);
        Tap(Key.Enter);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Snow雪球" }, ended);
        Assert.Equal(new[] { "Snow", "Snow雪球" }, changed);
    }

    [Fact]
    public void PressingAnywhereElseEndsTheEditOnce()
    {
        Focus();
        Type("abc");
        Host.Click(Centre(0, -200));
        // This point is on neither box. The edit ended with the click before it, so a second click
        // away must not report it again.
        Host.Click(Centre(500, -300));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abc" }, ended);
    }

    [Fact]
    public void EscapePutsBackTheTextFromBeforeTheEdit()
    {
        field.Text = "Yuki";
        Focus();
        Type("123");
        Tap(Key.Escape);
        Assert.Equal("Yuki", field.Text);
        // Escape still raises the end event, and it carries the restored text rather than the
        // typed one.
        Assert.Equal(new[] { "Yuki" }, ended);
    }

    [Theory]
    [InlineData(4, "雪球大作战", "雪球大作")]
    [InlineData(3, "😀😀😀😀", "😀😀😀")]          // surrogate pairs count as one character each
    [InlineData(2, "👍🏽a", "👍🏽a")]              // an emoji with a skin tone is still one
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(0, "no limit at all", "no limit at all")]
    public void TheLimitCountsCharactersNotBytesOrCodeUnits(int limit, string typed, string expected)
    {
        // A limit of 0 means no limit, so the last row keeps its whole text and skips the second
        // round of typing.
        field.CharacterLimit = limit;
        Focus();
        Type(typed);
        Assert.Equal(expected, field.Text);
        // Further typing at the limit adds nothing.
        if (limit > 0)
        {
            Type("x");
            Assert.Equal(expected, field.Text);
        }
    }

    [Fact]
    public void SettingTheTextAppliesTheSameLimitAndFilter()
    {
        field.CharacterLimit = 3;
        // The control character is dropped before the limit counts: 中文字测 is left and its first
        // three characters stay. Were it counted, only 中文 would remain.
        field.Text = "中\u0007文字测";
        Assert.Equal("中文字", field.Text);
    }

    [Fact]
    public void BackspaceAndDeleteRemoveWholeCharacters()
    {
        Focus();
        Type("a雪😀b");
        Tap(Key.Backspace);
        Assert.Equal("a雪😀", field.Text);
        Tap(Key.Backspace);
        Assert.Equal("a雪", field.Text);         // both halves of the emoji go, no broken half stays
        Tap(Key.Backspace);
        Assert.Equal("a", field.Text);
        Type("字😀");
        // Home and Right put the caret at 1, just after the "a". Delete then takes 字 and next the
        // emoji, while the caret stays where it is.
        Tap(Key.Home);
        Tap(Key.Right);
        Tap(Key.Delete);
        Assert.Equal("a😀", field.Text);
        Tap(Key.Delete);
        Assert.Equal("a", field.Text);
        // Delete at the end of the text does nothing, the first Backspace takes the "a", and the
        // second finds an empty text and must do no harm.
        Tap(Key.Delete);
        Tap(Key.Backspace);
        Tap(Key.Backspace);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void ControlCharactersAndLineBreaksAreDropped()
    {
        Focus();
        Type("a\u0001b\tc\nd\r\u007fe\u0085");
        Assert.Equal("abcde", field.Text);
        Type("\ud800"); // half a surrogate pair on its own
        Assert.Equal("abcde", field.Text);
    }

    [Fact]
    public void TypingGoesInAtTheCaret()
    {
        Focus();
        Type("ac");
        // Left moves the caret from 2 to 1; the "b" goes in there and carries the caret back to 2.
        Tap(Key.Left);
        Type("b");
        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void HoldingBackspaceRepeats()
    {
        Focus();
        Type("abcdefghijklmnopqrstuvwxyz");
        Host.KeyDown(Key.Backspace);
        Host.RunSeconds(0.3f);
        Assert.Equal(25, field.Text.Length); // one at once, then a pause before it repeats
        // The key has now been down for one second in all. The 25 letters less some 13 repeats
        // leave about 12, and the range below allows a few either way.
        Host.RunSeconds(0.7f);
        Host.KeyUp(Key.Backspace);
        Host.Step();
        // About 25 a second after the pause: some 13 more in the last 0.55 s.
        Assert.InRange(field.Text.Length, 9, 14);
    }

    [Fact]
    public void HidingTheFieldWhileEditingEndsTheEdit()
    {
        Focus();
        Type("abc");
        // Deactivating the object ends the edit as a click elsewhere does: the typed text is kept
        // and reported once, and the static Focused is cleared.
        field.GameObject.SetActive(false);
        Host.Step();
        Assert.False(field.IsFocused);
        Assert.Null(InputField.Focused);
        Assert.Equal(new[] { "abc" }, ended);
    }
}

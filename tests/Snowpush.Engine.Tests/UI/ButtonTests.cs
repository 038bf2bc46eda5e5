/*
 * Sends clicks and press-move-release gestures to buttons on the canvas that UITest provides, and
 * checks which button reacts and in what order the pointer calls arrive. MakeButton puts a
 * Recorder on a box with an image; the Recorder logs the pointer calls and counts the clicks
 * raised. Positions are offsets from the centre of the screen, so whether a point hits follows
 * from a button's position and half its size.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class ButtonTests : UITest
{
    /// <summary>A button that writes down every pointer call it gets and every click it raises.</summary>
    private sealed class Recorder : Button
    {
        public readonly List<string> Events = new();
        public int Clicks;

        /// <summary>
        /// Counted by a listener, so Clicks tells how often OnClick was raised, whereas "click" in
        /// Events tells that the pointer call arrived. Being added in the constructor, it runs
        /// ahead of the listeners that the tests add.
        /// </summary>
        public Recorder() => OnClick.AddListener(() => Clicks++);

        /// <summary>
        /// In these overrides the base call keeps the button's own behaviour working, and the entry
        /// is added only after it has returned.
        /// </summary>
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Events.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Events.Add("up"); }
        public override void OnPointerEnter(PointerEventData e) { base.OnPointerEnter(e); Events.Add("enter"); }
        public override void OnPointerExit(PointerEventData e) { base.OnPointerExit(e); Events.Add("exit"); }
        public override void OnPointerClick(PointerEventData e) { base.OnPointerClick(e); Events.Add("click"); }
    }

    /// <summary>
    /// The Image on the box is what the pointer hits; the button sits on the same object and
    /// receives the calls.
    /// </summary>
    private static Recorder MakeButton(string name, Transform parent, Vector2 pos, Vector2 size) =>
        Box(name, parent, pos, size).GameObject.AddComponent<Recorder>();

    [Fact]
    public void PressAndReleaseOverTheButtonClicksOnce()
    {
        var b = MakeButton("b", Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // The button reaches 100 across and 50 up from the centre, so (90, 40) is just inside its
        // corner.
        Host.Click(Centre(90, 40));
        Assert.Equal(1, b.Clicks);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, b.Events);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void DownExitUpDoesNotClick()
    {
        var b = MakeButton("b", Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        // Released 300 to the right, far beyond the half width of 100. The button still gets "up"
        // after "exit", so it can drop its pressed state, but no click follows.
        Gesture(Centre(), Centre(300, 0));
        Assert.Equal(0, b.Clicks);
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, b.Events);
    }

    [Fact]
    public void ThePressedButtonKeepsThePointerAndAnotherButtonUnderTheReleaseGetsNothing()
    {
        var a = MakeButton("a", Canvas.Transform, new Vector2(-200, 0), new Vector2(150, 100));
        var b = MakeButton("b", Canvas.Transform, new Vector2(200, 0), new Vector2(150, 100));
        // Button a spans x from −275 to −125 and b from 125 to 275, so the press lands on one and
        // the release on the other.
        Gesture(Centre(-200, 0), Centre(200, 0));
        Assert.Equal(0, a.Clicks);
        Assert.Equal(0, b.Clicks);
        Assert.Contains("up", a.Events);
        Assert.DoesNotContain("down", b.Events);
        Assert.DoesNotContain("up", b.Events);
    }

    [Fact]
    public void TopmostHitWinsAcrossSiblingsChildrenAndCanvases()
    {
        var below = MakeButton("below", Canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var above = MakeButton("above", Canvas.Transform, new Vector2(100, 0), new Vector2(150, 150));
        var child = MakeButton("child", below.Transform, new Vector2(-120, 0), new Vector2(100, 100));

        // The first point is covered by above, a later sibling, as well as by below; the second by
        // child and its parent; the third, 120 up, is beyond above's half height of 75 and hits
        // below alone. One click each shows that a click is not passed on to what lies underneath.
        Host.Click(Centre(100, 0));
        Host.Click(Centre(-120, 0));
        Host.Click(Centre(0, 120));
        Assert.Equal((1, 1, 1), (above.Clicks, child.Clicks, below.Clicks));

        // A canvas with a higher sort order covers this one, even where it was created first.
        var top = new GameObject("top canvas").AddComponent<Canvas>();
        top.SortOrder = 5;
        var cover = MakeButton("cover", top.Transform, new Vector2(100, 0), new Vector2(50, 50));
        Canvas.SortOrder = 1;
        Host.Click(Centre(100, 0));
        Assert.Equal(1, cover.Clicks);
        Assert.Equal(1, above.Clicks);
    }

    [Fact]
    public void APlainImageOnTopBlocksUnlessItIgnoresThePointer()
    {
        var b = MakeButton("b", Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var blind = Box("blind", Canvas.Transform, Vector2.Zero, new Vector2(1280, 720));
        Host.Click(Centre());
        Assert.Equal(0, b.Clicks);

        blind.RaycastTarget = false;
        Host.Click(Centre());
        Assert.Equal(1, b.Clicks);

        // Made a target again, so that what lets the pointer through this time is the group and
        // not the flag.
        blind.RaycastTarget = true;
        blind.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Host.Click(Centre());
        Assert.Equal(2, b.Clicks);

        blind.GameObject.SetActive(false);
        // The raycast returns the graphic that was hit, so the result is the button's Image and
        // not the button.
        Assert.Same(b.GetComponent<Image>(), UIInput.Raycast(Centre()));
    }

    [Fact]
    public void NonInteractableButtonsStillStopThePointerButNeverClick()
    {
        var below = MakeButton("below", Canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var b = MakeButton("b", Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        b.Interactable = false;
        Host.Click(Centre());
        Assert.Equal(0, b.Clicks);
        // The click is swallowed by the disabled button on top and does not fall through to the
        // enabled one below it.
        Assert.Equal(0, below.Clicks);

        b.Interactable = true;
        var group = b.GameObject.AddComponent<CanvasGroup>();
        // A group on the same object switches the button off although its own Interactable is
        // true; both have to allow the click.
        group.Interactable = false;
        Host.Click(Centre());
        Assert.Equal(0, b.Clicks);
        group.Interactable = true;
        Host.Click(Centre());
        Assert.Equal(1, b.Clicks);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var b = MakeButton("b", Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var after = 0;
        // Added before the counting listener, so the count of 1 shows that the calls went on after
        // the exception.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => after++);
        Host.Click(Centre());
        Assert.Equal(1, after);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void AClickThatHidesItsOwnScreenLeavesNothingPressed()
    {
        var screen = new GameObject("screen", Canvas.Transform);
        RectTransform.Of(screen).Stretch();
        var b = MakeButton("b", screen.Transform, Vector2.Zero, new Vector2(200, 100));
        // The listener switches off the button's parent while the click is still being handled.
        // The pressed state must be gone afterwards all the same, and the second round shows that
        // the button works again once its screen is back.
        b.OnClick.AddListener(() => screen.SetActive(false));
        Host.Click(Centre());
        Assert.Equal(1, b.Clicks);
        Assert.False(b.IsPressed);
        screen.SetActive(true);
        Host.Click(Centre());
        Assert.Equal(2, b.Clicks);
    }
}

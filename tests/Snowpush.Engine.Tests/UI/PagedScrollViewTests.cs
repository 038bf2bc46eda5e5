/*
 * Drags, flicks, scrolls and jumps through a view of five pages, then checks the page it settles
 * on, the content's place and the events raised. The constructor builds the masked view, its pages
 * and a button on the first page, with listeners that record into settled, beganDrags and clicks.
 * Offset flips the sign of the content's position, so page n rests at n × 600. Drag waits for the
 * snap to finish, so results can be read straight after it.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class PagedScrollViewTests : UITest
{
    private readonly PagedScrollView view;
    private readonly RectTransform content;
    private readonly List<int> settled = new();
    private readonly Button buttonOnPage0;
    private int beganDrags;
    private int clicks;

    public PagedScrollViewTests()
    {
        var viewImage = Box("view", Canvas.Transform, Vector2.Zero, new Vector2(600, 400));
        viewImage.GameObject.AddComponent<RectMask>();
        view = viewImage.GameObject.AddComponent<PagedScrollView>();
        content = RectTransform.Of(new GameObject("content", view.Transform));
        content.SizeDelta = new Vector2(600, 400);
        // The pages are all created at the same spot; the view spreads them out itself, which puts
        // page 3 at 3 × 600 = 1800.
        for (var i = 0; i < 5; i++) Box("page" + i, content.Transform, Vector2.Zero, new Vector2(560, 380));
        view.Content = content;
        buttonOnPage0 = Box("buy", content.Transform.GetChild(0), new Vector2(0, -100), new Vector2(200, 80)).GameObject.AddComponent<Button>();
        buttonOnPage0.OnClick.AddListener(() => clicks++);
        view.OnPageSettled.AddListener(settled.Add);
        view.OnBeginDrag.AddListener(() => beganDrags++);
        Host.Step();
    }

    private float Offset => -content.AnchoredPosition.X;

    /// <summary>Drags sideways by <paramref name="dx"/> over a number of frames, optionally resting before letting go.</summary>
    private void Drag(float dx, int frames, int restFrames = 0, float startX = 0)
    {
        Host.PointerDown(Centre(startX, 0));
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Each position is worked out from the start, so the last move lands on dx exactly:
            // -250 over 40 frames is 6.25 a frame.
            Host.PointerMove(Centre(startX + dx * i / frames, 0));
            Host.Step();
        }
        // Resting before the release lets the pointer's speed die away, so distance alone picks
        // the page. With no rest, the release can count as a flick.
        Host.RunFrames(restFrames);
        Host.PointerUp();
        Host.Step();
        Host.RunSeconds(view.SnapDuration + 0.1f);
    }

    [Fact]
    public void PagesAreLaidOutOneViewWidthApart()
    {
        Assert.Equal(5, view.PageCount);
        Assert.Equal(600f, view.Spacing);
        Assert.Equal(new Vector2(1800, 0), content.Transform.GetChild(3).GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(-250f, 0)]   // less than half a page, slowly: back to where it was
    [InlineData(-350f, 1)]   // more than half: on to the next
    [InlineData(250f, 0)]    // nothing before the first page
    public void ASlowDragSettlesOnTheNearestPage(float dx, int expected)
    {
        Drag(dx, 40, restFrames: 20);
        Assert.Equal(expected, view.CurrentPage);
        Assert.Equal(expected * 600f, Offset, 2);
        // A drag that falls back to page 0 still reports that it settled, once.
        Assert.Equal(new[] { expected }, settled);
        Assert.Equal(1, beganDrags);
    }

    [Fact]
    public void AQuickFlickTurnsAPageEvenWhenShort()
    {
        // This is only a fifth of a page, which a slow drag would undo, but at 30 a frame the
        // speed turns the page.
        Drag(-120f, 4);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(new[] { 1 }, settled);
        Drag(90f, 3);
        Assert.Equal(0, view.CurrentPage);
    }

    [Fact]
    public void DraggingPastTheLastPageStretchesThenSettlesOnIt()
    {
        view.JumpToPage(4, animate: false);
        Host.PointerDown(Centre());
        Host.Step();
        // The pointer goes 400 past the end. The content must move, but by less than that, hence
        // the open range between 2400 and 2800.
        Host.PointerMove(Centre(-400, 0));
        Host.Step();
        // The pages follow less than the finger past the end.
        Assert.InRange(Offset, 2400f + 1f, 2400f + 399f);
        Host.RunFrames(20);
        Host.PointerUp();
        Host.RunSeconds(0.5f);
        Assert.Equal(2400f, Offset, 2);
        // The first 4 comes from the jump, the second from settling after the drag.
        Assert.Equal(new[] { 4, 4 }, settled);
    }

    [Fact]
    public void JumpingSettlesAtOnceOrAfterTheSnap()
    {
        view.JumpToPage(3, animate: false);
        // No frame runs between the jump and these checks: without animation, the move and the
        // settled event happen inside the call.
        Assert.Equal(1800f, Offset, 2);
        Assert.Equal(new[] { 3 }, settled);

        view.JumpToPage(1);
        Host.Step();
        Assert.True(view.IsSnapping);
        Assert.Equal(new[] { 3 }, settled);
        Host.RunSeconds(view.SnapDuration + 0.05f);
        Assert.Equal(600f, Offset, 2);
        Assert.Equal(new[] { 3, 1 }, settled);

        // A page number past the end is held to the last page, index 4.
        view.JumpToPage(99, animate: false);
        Assert.Equal(4, view.CurrentPage);
    }

    [Fact]
    public void DraggingFromAButtonOnAPageScrollsAndDoesNotClick()
    {
        Drag(-400f, 40, restFrames: 20, startX: 0);
        Assert.Equal(0, clicks);
        Assert.Equal(1, view.CurrentPage);

        view.JumpToPage(0, animate: false);
        Host.Click(Centre(0, -100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ContentMovedByCodeIsFollowedWithoutASnap()
    {
        // An offset of 1200 is page 2. The half second of frames shows that no snap moves the
        // content and no settled event follows.
        content.AnchoredPosition = new Vector2(-1200, 0);
        Host.RunSeconds(0.5f);
        Assert.Equal(2, view.CurrentPage);
        Assert.Equal(1200f, Offset, 2);
        Assert.Empty(settled);
    }

    [Fact]
    public void TheWheelTurnsOnePagePerNotch()
    {
        // The pointer has to be over the view for the wheel to reach it. A notch of -1 goes
        // forward one page.
        Host.PointerMove(Centre());
        Host.Scroll(-1);
        Host.Step();
        Host.RunSeconds(0.5f);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(new[] { 1 }, settled);
    }

    [Fact]
    public void PagesOutsideTheViewCannotBeHit()
    {
        // Page 1 sits right of the view; its image is there but the mask stops hits on it.
        var page1 = content.Transform.GetChild(1).GetComponent<Image>()!;
        // Page 1 spans 320 to 880 from the centre and the mask ends at 300. The point is at x =
        // 1240 on the screen, still inside the window, so it is the mask that stops the hit.
        Assert.NotSame(page1, UIInput.Raycast(Centre(600, 0)));
        Assert.Null(UIInput.Raycast(Centre(600, 0)));
    }
}

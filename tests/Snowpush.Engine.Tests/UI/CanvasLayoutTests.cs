/*
 * Checks where elements end up on screen when the window's size, their anchors, their parent or
 * the canvas's mode change. The tests set up rectangles in reference pixels, change something,
 * call Host.Step so that the layout runs, and only then compare positions. On the overlay canvas
 * world coordinates are screen pixels, so the expected values are reference pixels times the scale
 * factor. A camera-space canvas uses world units instead and is converted with WorldToScreenPoint.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class CanvasLayoutTests : UITest
{
    /// <summary>
    /// One buffer that GetWorldCorners overwrites on each call; index 0 is read as the lower-left
    /// corner and index 2 as the upper-right. ScreenMin and ScreenMax copy their values out, so
    /// results of earlier calls stay valid.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];

    private Vector2 ScreenMin(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        return new Vector2(corners[0].X, corners[0].Y);
    }

    private Vector2 ScreenMax(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        return new Vector2(corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas size is the window
    /// divided by it. For 1024×768 that is min(0.8, 1.07) = 0.8, which gives 1280×960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]   // taller than 16:9: the canvas grows upwards, the width still fits
    [InlineData(2560, 720, 1f, 2560f, 720f)]     // wider: the canvas grows sideways
    public void TheReferenceLayoutScalesToFitAndCornerAnchorsFollowTheWindow(int width, int height, float scale, float canvasW, float canvasH)
    {
        var topRight = Box("top right", Canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        var rt = topRight.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        // With the pivot in the same corner as the anchors, AnchoredPosition is the offset from
        // the window's corner to the element's own corner.
        rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-20, -10);
        var panel = Box("panel", Canvas.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        panel.Stretch(40);

        Screen.SetSize(width, height);
        Host.Step();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, Canvas.Size.X, 2);
        Assert.Equal(canvasH, Canvas.Size.Y, 2);
        // 20 and 10 reference pixels in from the top-right corner, 100×50 reference pixels big.
        AssertNear(new Vector2(width - 20 * scale, height - 10 * scale), ScreenMax(rt));
        // The offsets add the element's size: 20 + 100 across and 10 + 50 down. At scale 1.5 the
        // corner is 180 and 90 screen pixels in, at (1740, 990).
        AssertNear(new Vector2(width - 120 * scale, height - 60 * scale), ScreenMin(rt));
        // Stretched with a 40-pixel inset on every side.
        AssertNear(new Vector2(40 * scale), ScreenMin(panel));
        AssertNear(new Vector2(width - 40 * scale, height - 40 * scale), ScreenMax(panel));
    }

    [Fact]
    public void AnElementMovedThroughItsTransformKeepsItsOffsetWhenTheWindowChanges()
    {
        var tag = Box("tag", Canvas.Transform, Vector2.Zero, new Vector2(80, 30));
        var rt = tag.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0f);
        tag.Transform.Position = new Vector3(1200, 100, 0); // overlay world coordinates are screen pixels
        Host.Step();
        // The window is still 1280 wide at scale 1, so x is 1200 − 1280 = −80 from the lower-right
        // anchor and y is 100 − 0. The step has turned the position set on the transform into an
        // anchored one.
        Assert.Equal(new Vector2(-80, 100), rt.AnchoredPosition);

        Screen.SetSize(1920, 1080);
        Host.Step();
        // Still 80 reference pixels left of the right edge and 100 above the bottom, now at scale 1.5.
        AssertNear(new Vector2(1920 - 120, 150), new Vector2(tag.Transform.Position.X, tag.Transform.Position.Y));
    }

    [Fact]
    public void ChildrenLayOutInTheirParentsRectangleAndTweensMoveTheAnchoredPosition()
    {
        var parent = Box("parent", Canvas.Transform, new Vector2(100, 50), new Vector2(400, 200));
        var child = Box("child", parent.Transform, Vector2.Zero, new Vector2(50, 50)).RectTransform;
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        Host.Step();
        // The parent's upper-left corner: 100 − 200 across, 50 + 100 up from the centre.
        AssertNear(Centre(-100, 150), new Vector2(ScreenMin(child).X, ScreenMax(child).Y));

        // Moves the transform and not the anchored position, so the layout has to take the change
        // over instead of putting the child back. The 0.6 seconds run past the tween's 0.5, so the
        // end value of 60 is reached.
        child.Transform.TweenLocalPositionX(child.Transform.LocalPosition.X + 60, 0.5f).SetEase(Ease.Linear);
        Host.RunSeconds(0.6f);
        AssertNear(new Vector2(60, 0), child.AnchoredPosition);
    }

    [Fact]
    public void CameraSpaceCanvasesMakeOneWorldUnitAHundredReferencePixels()
    {
        var cam = new GameObject("camera canvas").AddComponent<Canvas>();
        cam.RenderMode = RenderMode.CameraSpace;
        cam.Transform.Position = new Vector3(5, 2, 0);
        var icon = Box("icon", cam.Transform, new Vector2(150, -50), new Vector2(10, 10));
        Screen.SetSize(1920, 1080);
        Host.Step();

        // 150 and −50 reference pixels are 1.5 and −0.5 units, added to the canvas's position (5,
        // 2). The window's scale of 1.5 does not enter into world positions.
        Assert.Equal(new Vector3(6.5f, 1.5f, 0f), icon.Transform.Position);
        // Moving it two world units to the left moves it 200 reference pixels, 300 screen pixels at this size.
        var before = cam.WorldToScreenPoint(icon.Transform.Position);
        icon.Transform.Position += new Vector3(-2, 0, 0);
        Host.Step();
        var after = cam.WorldToScreenPoint(icon.Transform.Position);
        Assert.Equal(-300f, after.X - before.X, 3);
        // 150 − 200 = −50 across, with the height unchanged. On screen that is 75 pixels left of
        // and below the centre, since the canvas's middle maps to the middle of the window
        // wherever the canvas stands in the world.
        AssertNear(new Vector2(-50, -50), icon.RectTransform.AnchoredPosition, 0.001f);
        AssertNear(new Vector2(960 - 75, 540 - 75), cam.WorldToScreenPoint(icon.Transform.Position));
    }

    [Fact]
    public void CopiesOfATemplateLayOutUnderTheirNewParent()
    {
        var row = Box("row", Canvas.Transform, Vector2.Zero, new Vector2(300, 60));
        row.RectTransform.AnchorMin = new Vector2(0, 1);
        row.RectTransform.AnchorMax = new Vector2(0, 1);
        // Half of the row's size, 300×60, so its upper-left corner falls exactly on the anchor in
        // its parent's upper-left corner.
        row.RectTransform.AnchoredPosition = new Vector2(150, -30);
        var list = Box("list", Canvas.Transform, new Vector2(0, 0), new Vector2(600, 400));
        row.GameObject.SetActive(false);

        var copy = EngineObject.Instantiate(row.GameObject, list.Transform);
        // The template was switched off before it was copied, so the copy has to be switched on
        // itself before the step lays it out.
        copy.SetActive(true);
        Host.Step();
        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(150, -30), rt.AnchoredPosition);
        // Top-left of the 600×400 list, which is centred on the screen.
        AssertNear(Centre(-300, 200), new Vector2(ScreenMin(rt).X, ScreenMax(rt).Y));
    }

    [Fact]
    public void ACanvasInsideACanvasIsAnOrdinaryElementOfTheOuterOne()
    {
        var inner = Box("inner", Canvas.Transform, new Vector2(200, 0), new Vector2(300, 200)).GameObject;
        // Its object is already below the fixture's canvas, so this canvas is not a root and must
        // not scale or place its content a second time.
        var nested = inner.AddComponent<Canvas>();
        var button = Box("button", inner.Transform, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Screen.SetSize(1920, 1080);
        Host.Step();

        Assert.False(nested.IsRootCanvas);
        // Laid out by the outer canvas: 200 reference pixels right of the centre at scale 1.5.
        AssertNear(new Vector2(960 + 300, 540), new Vector2(inner.Transform.Position.X, inner.Transform.Position.Y));
        // The click goes to the place worked out by the outer canvas and must reach a button
        // inside the inner one, so hit testing has to agree with the layout.
        Host.Click(new Vector2(960 + 300, 540));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis, because scaled positions carry rounding
    /// errors; a distance equal to the tolerance still passes.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

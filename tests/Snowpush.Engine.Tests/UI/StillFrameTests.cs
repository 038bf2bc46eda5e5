using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

/// <summary>Frames in which neither the pointer nor the interface moved skip the layout and the hit search.</summary>
public sealed class StillFrameTests : UITest
{
    private sealed class Hover : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    private int PassesOver(int frames)
    {
        var before = UIInput.FullPasses;
        Host.RunFrames(frames);
        return UIInput.FullPasses - before;
    }

    [Fact]
    public void AStillPointerOverAStillInterfaceCostsNoPassesAndEveryChangeUnderItIsSeen()
    {
        var button = Box("button", Canvas.Transform, Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Hover>();
        var cover = Box("cover", Canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        var coverHover = cover.GameObject.AddComponent<Hover>();
        cover.GameObject.SetActive(false);
        Host.PointerMove(Centre(20, 10));
        Host.RunFrames(3);
        Assert.Equal(["enter"], button.Events);
        Assert.Equal(0, PassesOver(30));

        // A panel that comes up under the still pointer takes the hover at once.
        cover.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(["enter", "exit"], button.Events);
        Assert.Equal(["enter"], coverHover.Events);
        Assert.Equal(0, PassesOver(30));

        // It stops taking hits: the button underneath has the pointer again.
        cover.RaycastTarget = false;
        Host.Step();
        Assert.Equal(["enter", "exit", "enter"], button.Events);
        Assert.Equal(["enter", "exit"], coverHover.Events);

        // The button slides out from under the pointer by a tween; moving the pointer after it finds it again.
        button.Transform.TweenLocalPositionX(300f, 0.2f);
        Host.RunSeconds(0.3f);
        Assert.Equal("exit", button.Events[^1]);
        Assert.Equal(0, PassesOver(10));
        Host.PointerMove(Centre(300, 10));
        Host.Step();
        Assert.Equal("enter", button.Events[^1]);
    }

    [Fact]
    public void ANewWindowSizeLaysTheInterfaceOutAgainWithoutAPointerMove()
    {
        var corner = new GameObject("corner", Canvas.Transform);
        var rect = RectTransform.Of(corner);
        rect.Set(new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-50, -50));
        var hover = corner.AddComponent<Image>().GameObject.AddComponent<Hover>();
        // The top-right corner of a 1280 × 720 window.
        Host.PointerMove(new Vector2(1260, 700));
        Host.RunFrames(3);
        Assert.Equal(["enter"], hover.Events);

        Screen.SetSize(1920, 1080);
        Host.Step();
        Assert.Equal(["enter", "exit"], hover.Events);
    }
}

using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class ButtonTests : UITest
{
    private sealed class Recorder : Button
    {
        public readonly List<string> Events = new();
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Events.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Events.Add("up"); }
        public override void OnPointerEnter(PointerEventData e) { base.OnPointerEnter(e); Events.Add("enter"); }
        public override void OnPointerExit(PointerEventData e) { base.OnPointerExit(e); Events.Add("exit"); }
        public override void OnPointerClick(PointerEventData e) { base.OnPointerClick(e); Events.Add("click"); }
    }

    private Recorder MakeButton(string name, Vector2 pos, Vector2 size, out int clicks)
    {
        var b = WithButton<Recorder>(Box(name, Canvas.Transform, pos, size));
        var count = new int[1];
        b.OnClick.AddListener(() => count[0]++);
        clicks = 0;
        counters[b] = count;
        return b;
    }

    private readonly Dictionary<Button, int[]> counters = new();
    private int Clicks(Button b) => counters[b][0];

    [Fact]
    public void PressAndReleaseOverTheButtonClicksOnce()
    {
        var b = MakeButton("b", Vector2.Zero, new Vector2(200, 100), out _);
        Host.Click(Centre());
        Assert.Equal(1, Clicks(b));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, b.Events);
    }

    [Fact]
    public void APressThatLeavesBeforeReleaseDoesNotClick()
    {
        var b = MakeButton("b", Vector2.Zero, new Vector2(200, 100), out _);
        Host.PointerDown(Centre());
        Host.Step();
        Host.PointerMove(Centre(300, 0));
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.Equal(0, Clicks(b));
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, b.Events);
    }

    [Fact]
    public void TopmostButtonTakesTheHitAndTheOneBelowGetsNothing()
    {
        var below = MakeButton("below", Vector2.Zero, new Vector2(300, 300), out _);
        var above = MakeButton("above", new Vector2(50, 0), new Vector2(200, 200), out _);
        Host.Click(Centre(50, 0));
        Assert.Equal(1, Clicks(above));
        Assert.Equal(0, Clicks(below));
        Assert.Empty(below.Events);
        // Outside the top button but inside the lower one, the lower one clicks.
        Host.Click(Centre(-120, 0));
        Assert.Equal(1, Clicks(below));
    }
}

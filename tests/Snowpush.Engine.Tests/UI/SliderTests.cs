/*
 * Presses, drags, scrolls and sets a slider, then checks its value, its fill, its handle and the
 * change events. MakeSlider builds the track with both parts and sets the start value without
 * notifying, so changes holds only what the test itself causes.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class SliderTests : UITest
{
    // 400 reference pixels wide at the window's centre: its left end is at x = 440 on the 1280×720 screen.
    private (Slider slider, Image fill, RectTransform handle, List<float> changes) MakeSlider(float start = 0.5f)
    {
        var track = Box("track", Canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var fill = Box("fill", track.Transform, Vector2.Zero, new Vector2(400, 40));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handle = Box("handle", track.Transform, Vector2.Zero, new Vector2(40, 40));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        slider.SetValueWithoutNotify(start);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        Host.Step();
        return (slider, fill, handle.RectTransform, changes);
    }

    [Fact]
    public void APressJumpsTheValueAndHoldingFollowsThePointerPastTheEnds()
    {
        var (slider, fill, handle, changes) = MakeSlider();
        Host.PointerDown(Centre(-100));
        Host.Step();
        // The press is 100 along from the left end at -200, and 100 / 400 = 0.25. The handle's
        // position is measured from that same end, hence 100 below.
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, fill.FillAmount, 3);
        Assert.Equal(100f, handle.AnchoredPosition.X, 1);

        // Off the slider and beyond its right end: the value follows and stops at 1.
        Host.PointerMove(Centre(500, 200));
        Host.Step();
        Assert.Equal(1f, slider.Value);
        Host.PointerUp();
        Host.Step();

        // Released, the pointer no longer moves it.
        Host.PointerMove(Centre(-300));
        Host.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new[] { 0.25f, 1f }, changes.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void TheWheelNudgesItAndCodeBeyondTheRangeIsClamped()
    {
        var (slider, _, _, changes) = MakeSlider(0.5f);
        Host.PointerMove(Centre());
        Host.Scroll(-1f);
        Host.Step();
        // One notch down takes off 0.05.
        Assert.Equal(0.45f, slider.Value, 3);
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        // NaN becomes 0 and is reported as a change from 1.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.Value = 0f;
        // The three changes are 0.45, 1 and 0. Setting 0 once more changes nothing and raises no
        // event.
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        var (slider, _, _, changes) = MakeSlider(0.5f);
        slider.Interactable = false;
        // On an interactable slider these points would give 0.125 and then 0.875.
        Gesture(Centre(-150), Centre(150));
        Assert.Equal(0.5f, slider.Value);
        Assert.Empty(changes);
    }
}

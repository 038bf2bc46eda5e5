using System.Numerics;

namespace Snowpush.Engine.Tests.Input;

/// <summary>Presses and releases that the window queued between two frames are kept, however short the tap.</summary>
public sealed class QueuedPressTests : EngineTest
{
    // One frame of the device: held when sampled, a press queued, a release queued; then what the frame reads.
    [Theory]
    // an ordinary press, hold and release
    [InlineData("H..,H..,...", "HP.,H..,..R")]
    // a tap wholly between two frames: held one frame, released the next
    [InlineData(".PR,...,...", "HP.,..R,...")]
    // let go and pressed again between two frames: the release, then the new press
    [InlineData("H..,HPR,H..,...", "HP.,..R,HP.,..R")]
    // two taps in a row, each between frames
    [InlineData(".PR,.PR,...,...", "HP.,..R,HP.,..R")]
    // a press that is still held after the tap's release was shown stays held
    [InlineData(".PR,HP.,H..,...", "HP.,..R,HP.,..R")]
    public void A_button_reads_every_press_and_release(string device, string expected)
    {
        var edge = new ButtonEdge();
        var frames = device.Split(',');
        var wants = expected.Split(',');
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            edge.Update(f[0] == 'H', f[1] == 'P', f[2] == 'R');
            var got = $"{(edge.Held ? 'H' : '.')}{(edge.Pressed ? 'P' : '.')}{(edge.Released ? 'R' : '.')}";
            Assert.True(wants[i] == got, $"frame {i}: wanted {wants[i]}, read {got}");
        }
    }

    [Fact]
    public void An_instant_click_presses_a_button_and_an_instant_key_tap_goes_down_and_up()
    {
        var clicks = 0;
        Host.Load(() =>
        {
            var canvas = new GameObject("canvas").AddComponent<Canvas>();
            var box = new GameObject("button", canvas.Transform);
            RectTransform.Of(box).Set(new Vector2(0.5f), new Vector2(200f, 100f), Vector2.Zero);
            box.AddComponent<Image>();
            box.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        Host.Step();
        Host.InstantClick(new Vector2(640f, 360f));
        Host.Step();
        Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(Engine.Input.PointerHeld);

        Host.InstantKeyTap(Key.Enter);
        Host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Enter));
        Host.Step();
        Assert.True(Engine.Input.GetKeyUp(Key.Enter));
        Assert.False(Engine.Input.GetKey(Key.Enter));
    }
}

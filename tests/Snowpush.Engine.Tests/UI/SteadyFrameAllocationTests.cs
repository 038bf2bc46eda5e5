/*
 * Builds a panel of buttons with labels, a paged view and a text field, then measures how many
 * bytes a frame allocates while the pointer only moves over it. The first 120 frames are not
 * measured, so one-time costs such as growing lists stay out of the figure.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.UI;

public sealed class SteadyFrameAllocationTests : UITest
{
    [Fact]
    public void AnInterfaceThatIsOnlyLookedAtAllocatesNothingPerFrame()
    {
        var panel = Box("panel", Canvas.Transform, Vector2.Zero, new Vector2(800, 500));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (var i = 0; i < 6; i++)
        {
            var b = Box("button" + i, panel.Transform, new Vector2(-250 + i * 100, -150), new Vector2(90, 60)).GameObject.AddComponent<Button>();
            b.TargetGraphic = b.GetComponent<Image>();
            var label = new GameObject("label", b.Transform).AddComponent<Text>();
            label.Value = "开始 " + i;
            label.RectTransform.Stretch();
        }
        var view = Box("view", panel.Transform, new Vector2(0, 80), new Vector2(600, 200)).GameObject.AddComponent<PagedScrollView>();
        view.GameObject.AddComponent<RectMask>();
        view.Content = RectTransform.Of(new GameObject("content", view.Transform));
        for (var i = 0; i < 4; i++) Box("page" + i, view.Content.Transform, Vector2.Zero, new Vector2(580, 180));
        var field = Box("field", panel.Transform, new Vector2(0, 200), new Vector2(300, 50)).GameObject.AddComponent<InputField>();
        field.TextComponent = new GameObject("text", field.Transform).AddComponent<Text>();
        field.Text = "Yuki";

        // Warm up, with the pointer wandering over the buttons.
        for (var i = 0; i < 120; i++)
        {
            Host.PointerMove(Centre(-300 + i * 5, -150));
            Host.Step();
        }
        // The counter covers this thread alone and only grows, so a garbage collection in between
        // does not upset the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // The pointer sweeps from -300 to 290 twice, so entering and leaving buttons is part
            // of what is measured.
            Host.PointerMove(Centre(-300 + (i % 60) * 10, -150));
            Host.Step();
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
        // Below one byte a frame means under 120 bytes in all: a single small object may pass, one
        // in each frame cannot.
        Assert.True(perFrame < 1, $"{perFrame:0.#} bytes a frame");
    }
}

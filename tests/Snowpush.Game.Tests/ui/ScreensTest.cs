using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.UI;

/// <summary>The whole game booted on the headless host and run to its first title screen.</summary>
public abstract class ScreensTest : GameTest
{
    // The texts the screens show are checked as written, in English, whatever the machine's language.
    private readonly PinnedLanguage english = new("en");

    public override void Dispose()
    {
        base.Dispose();
        english.Dispose();
    }

    protected StateManager Machine => StateManager.Instance;
    protected TitleUI Title => TitleUI.Instance;
    protected BallHolderController Player => GameRuleController.Instance.Player!;

    protected void BootToTitle(GameOptions? options = null)
    {
        Boot(options);
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(StateManager.Title), 10));
    }

    /// <summary>Clicks the middle of an interface element through the pointer, as a player would.</summary>
    protected void ClickOn(Component element)
    {
        var canvas = Canvas.Of(element.Transform)!;
        var centre = RectTransform.Of(element.GameObject).Rect.Center;
        Host.Click(canvas.WorldToScreenPoint(element.Transform.TransformPoint(new Vector3(centre, 0f))));
    }

    protected void TypeName(string text)
    {
        ClickOn(Title.PlayerNameField!);
        Host.TypeText(text);
        Host.Step();
        Host.TapKey(Key.Enter);
        Host.Step();
    }

    /// <summary>Runs frames until the state starts; the frame count it took.</summary>
    protected int RunUntilState(StateManager.State state, int maxFrames = 60 * 30)
    {
        var start = Host.Frames;
        Assert.True(Host.RunUntil(() => Machine.NowStateIs(state), maxFrames), $"{state} did not start");
        return (int)(Host.Frames - start);
    }
}

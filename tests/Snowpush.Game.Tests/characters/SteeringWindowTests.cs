using System.Numerics;
using Snowpush.Engine;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Characters;

/// <summary>
/// The real game in a window (under Xvfb when there is no display): a drag shows the ring where it began with
/// the arrow at its rim, gold while the ball can be thrown; a throw refused flashes the cue; and after the
/// player is knocked off by a grown opponent, the kill camera shows that opponent whole.
/// Set SNOWPUSH_KEEP_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class SteeringWindowTests : WindowTest
{
    public SteeringWindowTests(ITestOutputHelper output) : base(output, "steering", 19) { }

    public override void Dispose()
    {
        Input.EndPointerScript();
        DeviceLanguage.Override = null;
        base.Dispose();
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheDragTheThrowCueAndTheKillCameraShowInTheRound(int width, int height)
    {
        var step = StartRound(width, height, "en", throughTheLobby: true);
        var tag = $"{width}x{height}";
        var player = GameRuleController.Instance.Player!;
        DragThrowAndRefuse(step, width, tag, "Ball too small");

        // A grown opponent knocks the player off: the result screen follows it, head to feet in view.
        var killer = GameRuleController.Instance.ActiveEnemies[0];
        killer.Transform.LocalScale = new Vector3(6f);
        player.OnHitBySnowBall(Vector3.Zero, 10f, killer);
        player.Transform.Position = new Vector3(0f, -7f, 0f);
        Assert.True(RunUntil(step, () => SM.Current == SM.Result, 60 * 5), "the round did not end");
        for (var i = 0; i < 90; i++) step();
        var camera = Camera.Main!;
        var height1 = CameraState.HeightAtScaleOne(killer) * killer.Transform.LocalScale.X;
        var feet = camera.WorldToScreenPoint(killer.Transform.Position);
        var head = camera.WorldToScreenPoint(killer.Transform.Position + new Vector3(0f, height1, 0f));
        Shot(step, $"killcam-{tag}");
        Assert.InRange(feet.Y, Screen.Height * 0.15f, Screen.Height * 0.85f);
        Assert.InRange(head.Y, Screen.Height * 0.15f, Screen.Height * 0.85f);
        Assert.True(head.Y - feet.Y > Screen.Height * 0.2f, $"the killer is only {head.Y - feet.Y} pixels tall");
    }

    /// <summary>
    /// The same drag, throw and refusal in Chinese, at both sizes: the cue's word comes from the Chinese table and
    /// the steering display draws it. Straight from the title to the countdown, and no kill camera: nothing of the
    /// lobby's wait or the round's end depends on the language.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void InChineseTheRefusedThrowSaysSoInChinese(int width, int height)
    {
        var step = StartRound(width, height, "zh", throughTheLobby: false);
        DragThrowAndRefuse(step, width, $"{width}x{height}-zh", "雪球还太小");
    }

    /// <summary>Opens the window, boots the game in the language and runs it into a round, the player holding a ball.</summary>
    private Action StartRound(int width, int height, string lang, bool throughTheLobby)
    {
        DeviceLanguage.Override = lang;
        var host = OpenWindow("steering", width, height);
        // The shared virtual display is 1280 × 720; run under a bigger one (xvfb-run) for the bigger window.
        Skip.If(Screen.Width != width || Screen.Height != height, $"the display gave a {Screen.Width} × {Screen.Height} window");
        // The scripted pointer takes the place of the device's, which still needs a frame to read.
        var idle = new Input.Frame();
        void Step() => host.Loop.RunFrame(1f / 60f, idle);

        GameStartup.Boot(host, new GameOptions { Opponents = 4, Ads = "instant" });
        Assert.True(RunUntil(Step, () => SM.Current == SM.Title, 60 * 10), "the title did not come up");
        SM.Instance.ShiftTo(SM.Matching);
        if (!throughTheLobby) SM.Instance.ShiftTo(SM.CountDown);
        Assert.True(RunUntil(Step, () => SM.Current == SM.Game, 60 * 20), "the round did not start");
        var player = GameRuleController.Instance.Player!;
        Assert.True(RunUntil(Step, () => player.heldBall is not null, 60 * 3), "the player got no ball");
        return Step;
    }

    /// <summary>A drag with the first ball (gold, throwable), its throw, a drag with the new small one, and its refusal.</summary>
    private void DragThrowAndRefuse(Action step, int width, string tag, string cue)
    {
        var player = GameRuleController.Instance.Player!;
        var view = EngineObject.FindObjectOfType<SwipeControllerView>()!;
        var height = Screen.Height;

        // The first ball of a round can be thrown at once: the display is gold.
        var start = new Vector2(width * 0.5f, height * 0.3f);
        Drag(step, start, start + new Vector2(80f, 60f) * (width / 1280f));
        Assert.True(view.ShowsReady);
        Assert.Equal(new Vector3(start, 0f), view.arrawRig!.Transform.Position);
        Shot(step, $"steer-ready-{tag}");

        // Let go: the throw goes, and the next ball starts at nothing.
        Input.ScriptPointer(start + new Vector2(80f, 60f), held: false);
        step();
        Assert.True(RunUntil(step, () => player.heldBall is { Size: < BallHolderController.ThrowableSize }, 60 * 3), "no new ball");
        Drag(step, start, start + new Vector2(-70f, 40f) * (width / 1280f));
        Assert.False(view.ShowsReady);
        Shot(step, $"steer-growing-{tag}");

        // A release now is refused, and says so.
        Input.ScriptPointer(start, held: false);
        step();
        step();
        Assert.True(view.ShowsCue);
        Assert.Equal(cue, view.cueText!.Value);
        for (var i = 0; i < 6; i++) step();
        Shot(step, $"steer-refused-{tag}");
        Input.EndPointerScript();
    }

    // Presses at from and drags to `to` over a few frames, as a hand would.
    private static void Drag(Action step, Vector2 from, Vector2 to)
    {
        Input.ScriptPointer(from, held: true);
        step();
        for (var i = 1; i <= 6; i++)
        {
            Input.ScriptPointer(Vector2.Lerp(from, to, i / 6f), held: true);
            step();
        }
    }
}

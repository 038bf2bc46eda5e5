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
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "zh")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "zh")]
    public void TheDragTheThrowCueAndTheKillCameraShowInTheRound(int width, int height, string lang)
    {
        DeviceLanguage.Override = lang;
        var host = OpenWindow("steering", width, height);
        if (Screen.Width != width || Screen.Height != height)
        {
            // The shared virtual display is 1280 × 720; run under a bigger one (xvfb-run) for the bigger window.
            Output.WriteLine($"Skipped: the display gave a {Screen.Width} × {Screen.Height} window");
            return;
        }
        // The scripted pointer takes the place of the device's, which still needs a frame to read.
        var idle = new Input.Frame();
        void Step() => host.Loop.RunFrame(1f / 60f, idle);
        void Run(float seconds)
        {
            for (var i = 0; i < seconds * 60f; i++) Step();
        }
        var tag = $"{width}x{height}-{lang}";

        GameStartup.Boot(host, new GameOptions { Opponents = 4, Ads = "instant" });
        Assert.True(RunUntil(Step, () => SM.Current == SM.Title, 60 * 10), "the title did not come up");
        SM.Instance.ShiftTo(SM.Matching);
        Assert.True(RunUntil(Step, () => SM.Current == SM.Game, 60 * 20), "the round did not start");
        var player = GameRuleController.Instance.Player!;
        var view = EngineObject.FindObjectOfType<SwipeControllerView>()!;
        Assert.True(RunUntil(Step, () => player.heldBall is not null, 60 * 3), "the player got no ball");

        // The first ball of a round can be thrown at once: the display is gold.
        var start = new Vector2(width * 0.5f, height * 0.3f);
        Drag(Step, start, start + new Vector2(80f, 60f) * (width / 1280f));
        Assert.True(view.ShowsReady);
        Assert.Equal(new Vector3(start, 0f), view.arrawRig!.Transform.Position);
        Shot(Step, $"steer-ready-{tag}");

        // Let go: the throw goes, and the next ball starts at nothing.
        Input.ScriptPointer(start + new Vector2(80f, 60f), held: false);
        Step();
        Assert.True(RunUntil(Step, () => player.heldBall is { Size: < BallHolderController.ThrowableSize }, 60 * 3), "no new ball");
        Drag(Step, start, start + new Vector2(-70f, 40f) * (width / 1280f));
        Assert.False(view.ShowsReady);
        Shot(Step, $"steer-growing-{tag}");

        // A release now is refused, and says so.
        Input.ScriptPointer(start, held: false);
        Step();
        Step();
        Assert.True(view.ShowsCue);
        Run(0.1f);
        Shot(Step, $"steer-refused-{tag}");
        Input.EndPointerScript();

        // A grown opponent knocks the player off: the result screen follows it, head to feet in view.
        var killer = GameRuleController.Instance.ActiveEnemies[0];
        killer.Transform.LocalScale = new Vector3(6f);
        player.OnHitBySnowBall(Vector3.Zero, 10f, killer);
        player.Transform.Position = new Vector3(0f, -7f, 0f);
        Assert.True(RunUntil(Step, () => SM.Current == SM.Result, 60 * 5), "the round did not end");
        Run(1.5f);
        var camera = Camera.Main!;
        var height1 = CameraState.HeightAtScaleOne(killer) * killer.Transform.LocalScale.X;
        var feet = camera.WorldToScreenPoint(killer.Transform.Position);
        var head = camera.WorldToScreenPoint(killer.Transform.Position + new Vector3(0f, height1, 0f));
        Shot(Step, $"killcam-{tag}");
        Assert.InRange(feet.Y, Screen.Height * 0.15f, Screen.Height * 0.85f);
        Assert.InRange(head.Y, Screen.Height * 0.15f, Screen.Height * 0.85f);
        Assert.True(head.Y - feet.Y > Screen.Height * 0.2f, $"the killer is only {head.Y - feet.Y} pixels tall");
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

using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;

namespace Snowpush.Game.Tests.Replays;

/// <summary>
/// Watching a replay: a seek forward, a seek back (a fresh run played up to the moment), pauses, slow motion and
/// single frames all land on exactly the poses straight playback reaches, and the round still plays out as recorded.
/// </summary>
public sealed class TheatreTests : MatchTest
{
    private GameOptions? next;

    private Replay Record()
    {
        var file = Path.Combine(DataDir, "autoplay.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, Autoplay = true, RecordTo = file });
        Assert.True(Host.RunUntil(() => File.Exists(file), 60 * 300), "nothing was recorded");
        return ReplayFile.Load(file);
    }

    private void Watch(Replay replay, TheatreView? view = null)
    {
        next = null;
        var options = new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay, Theatre = view };
        options.Relaunch = o => next = o;
        Restart(options);
    }

    private static ReplayTheatre Theatre => EngineObject.FindObjectOfType<ReplayTheatre>()!;

    private (int Frame, ulong Pose) RunTo(int frame)
    {
        Assert.True(Host.RunUntil(() => Theatre.FramesPlayed >= frame && Theatre.SeekTarget < 0, 60 * 300), $"never reached frame {frame}");
        return (Theatre.FramesPlayed, GameHost.Current!.PhysicsWorld.PoseChecksum());
    }

    private void PlayOut()
    {
        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 400), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
    }

    [Fact]
    public void SeeksForwardAndBackLandOnThePosesOfStraightPlayback()
    {
        var replay = Record();
        var middle = replay.Frames.Count / 2;
        var quarter = replay.Frames.Count / 4;

        Watch(replay);
        var atQuarter = RunTo(quarter);
        var atMiddle = RunTo(middle);
        Assert.Equal(middle, atMiddle.Frame);

        // Started at the middle: the lobby and the first half run on without stopping to draw.
        Watch(replay, new TheatreView { FromFrame = middle, Paused = true });
        Assert.Equal(atMiddle, RunTo(middle));
        // Held there: frames pass, the round does not move.
        Host.RunFrames(120);
        Assert.Equal(atMiddle, (Theatre.FramesPlayed, GameHost.Current!.PhysicsWorld.PoseChecksum()));

        // Back to the quarter: a fresh run of the replay, played up to it, paused as the view was.
        Theatre.SeekFrame(quarter);
        Assert.NotNull(next);
        Assert.Equal(quarter, next!.Theatre!.FromFrame);
        Assert.True(next.Theatre.Paused);
        Restart(next);
        Assert.Equal(atQuarter, RunTo(quarter));

        // Forward again in place, then on to the end: every checksum and the round line as recorded.
        Theatre.SeekFrame(middle);
        Assert.Equal(atMiddle, RunTo(middle));
        Theatre.TogglePause();
        PlayOut();
    }

    [Fact]
    public void PausesSlowMotionAndSingleFramesLeaveTheRoundAsRecorded()
    {
        var replay = Record();
        Watch(replay);
        RunTo(200);
        Theatre.TogglePause();
        Host.RunFrames(30);
        Assert.Equal(200, Theatre.FramesPlayed);
        Theatre.StepFrame();
        Host.RunFrames(10);
        Assert.Equal(201, Theatre.FramesPlayed);
        Assert.True(Theatre.Paused);

        Theatre.TogglePause();
        Theatre.SetSpeed(0);
        Host.RunFrames(400);
        Assert.InRange(Theatre.FramesPlayed, 201 + 95, 201 + 105);
        Theatre.SetSpeed(ReplayTheatre.NormalSpeed);
        PlayOut();
        Assert.Equal(replay.Frames.Count, ReplayPlayer.Current!.FramesPlayed);
    }

    /// <summary>A short round steered by hand (the keys, then straight on towards the sea).</summary>
    private Replay RecordByHand()
    {
        var file = Path.Combine(DataDir, "hand.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, RecordTo = file });
        Assert.True(Host.RunUntil(() => StateManager.Current == StateManager.Title, 10));
        Machine.ShiftTo(StateManager.Matching);
        Assert.True(Host.RunUntil(() => StateManager.Current == StateManager.Game, 60 * 20), "the round never started");
        Host.KeyDown(Key.D);
        Host.RunFrames(200);
        Host.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => File.Exists(file), 60 * 200), "nothing was recorded");
        Host.KeyUp(Key.W);
        Host.KeyUp(Key.D);
        return ReplayFile.Load(file);
    }

    [Fact]
    public void TakenOverAtAChosenFrameTheRoundPlaysOnLiveAndItsRecordingPlaysBackAsPlayed()
    {
        var replay = RecordByHand();
        Watch(replay);
        var at = RunTo(150);
        var onward = Path.Combine(DataDir, "onward.replay");
        Theatre.Recorder!.RecordTo = onward;
        Theatre.TakeOver();
        Assert.True(ReplayPlayer.Current!.TakenOver);
        Assert.Equal(150, Theatre.TakenAt);
        Assert.Equal(at.Pose, GameHost.Current!.PhysicsWorld.PoseChecksum());
        // Now the keys are the player's own: the other way than recorded, and the round follows them.
        Host.KeyDown(Key.A);
        Host.RunFrames(240);
        Assert.Equal(150, ReplayPlayer.Current.FramesPlayed);
        Host.KeyDown(Key.S);
        Assert.True(Host.RunUntil(() => File.Exists(onward), 60 * 200), "the round taken over never ended");
        Host.KeyUp(Key.S);
        Host.KeyUp(Key.A);
        var line = EngineObject.FindObjectOfType<RoundReport>()!.LastRoundOutcome;

        var played = ReplayFile.Load(onward);
        Assert.True(played.Frames.Count > 150 + 240);
        for (var i = 0; i < 150; i++) Assert.Equal(replay.Frames[i], played.Frames[i]);
        Restart(new GameOptions { Headless = true, Opponents = played.Opponents.Count, Replay = played });
        PlayOut();
        Assert.Equal(line, EngineObject.FindObjectOfType<RoundReport>()!.LastRoundOutcome);
    }

    [Fact]
    public void TheTimelineMapsSecondsToFramesAndTheCamerasCycle()
    {
        var replay = Record();
        Watch(replay);
        var t = Theatre;
        Assert.Equal(0, t.FrameAt(-3));
        Assert.Equal(replay.Frames.Count, t.FrameAt(t.Length + 10));
        var half = t.FrameAt(t.Length / 2);
        Assert.InRange(half, replay.Frames.Count / 2 - 40, replay.Frames.Count / 2 + 40);

        RunTo(300);
        foreach (var mode in new[] { TheatreCamera.Character, TheatreCamera.Overhead, TheatreCamera.Free, TheatreCamera.Player })
        {
            t.NextCamera();
            Assert.Equal(mode, t.CameraMode);
            Host.RunFrames(5);
        }
        t.FollowNext();
        Assert.Equal(TheatreCamera.Character, t.CameraMode);
        Assert.NotNull(t.Followed);
        Assert.NotSame(Player, t.Followed);
        t.ToggleInterface();
        Assert.True(Canvas.InterfaceHidden);
        t.ToggleInterface();
        PlayOut();
    }
}

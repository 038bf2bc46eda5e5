using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Replays;

/// <summary>
/// A recorded round played back with one input frame changed, or with another random source at the countdown, must
/// part from its recording, and the verdict must name the step where the bodies first stood otherwise.
/// </summary>
public sealed class ReplayDivergenceTests : MatchTest
{
    // Frames into the round proper (past the countdown) at which the altered frame lies.
    private const int ChangedFrameIntoRound = 90;

    [Fact]
    public void AReplayThatNoLongerMatchesItsRecordingNamesTheStepWhereTheyPart()
    {
        var (recorded, changedFrame) = RecordHandRound();

        // One frame of the round with every key let go: the player stops for that frame.
        var input = Copy(recorded);
        var frame = input.Frames[changedFrame];
        Assert.NotEqual(0UL, frame.Input.KeysLow);
        input.Frames[changedFrame] = frame with { Input = frame.Input with { KeysLow = 0 } };
        var (inputParts, changedAt) = PlayAndWatch(input, changedFrame);
        Assert.True(inputParts > 0, "the copy parted before its changed frame");
        Assert.True(input.Checksums[inputParts].Step >= changedAt,
            $"they part at step {input.Checksums[inputParts].Step}, before the changed frame's step {changedAt}");
        // Within a few checksums of the change: the player's own body answers its input at once.
        Assert.True(input.Checksums[inputParts].Step - changedAt <= 3 * PhysicsWorld.ChecksumEvery,
            $"they part at step {input.Checksums[inputParts].Step}, long after the change at step {changedAt}");

        // Another random source as the countdown began: the opponents decide otherwise.
        var random = Copy(recorded);
        random.Random = RandomState.FromSeed(987654);
        PlayAndWatch(random, changedFrame: -1);
    }

    /// <summary>
    /// Plays the replay with a watch of its own on the bodies' checksums; returns the index of the first recorded
    /// checksum the playback does not meet, after checking that the verdict names its step, and the step the changed
    /// frame was fed at.
    /// </summary>
    private (int parts, long changedAt) PlayAndWatch(Replay replay, int changedFrame)
    {
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay });
        var seen = new List<(long Step, ulong Checksum)>();
        long start = -1, lastBlock = -1, changedAt = -1;
        void OnShifted(SM.State from, SM.State to)
        {
            if (from == SM.Matching && to == SM.CountDown && start < 0) start = Host.PhysicsWorld.StepCount;
        }
        void OnFrame(float _)
        {
            if (start < 0) return;
            var steps = Host.PhysicsWorld.StepCount - start;
            if (ReplayPlayer.Current!.FramesPlayed == changedFrame + 1 && changedAt < 0) changedAt = steps;
            if (steps / PhysicsWorld.ChecksumEvery <= lastBlock) return;
            lastBlock = steps / PhysicsWorld.ChecksumEvery;
            seen.Add((steps, Host.PhysicsWorld.PoseChecksum()));
        }
        SM.Shifted += OnShifted;
        Host.Loop.FrameBegun += OnFrame;
        try
        {
            Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 200), "the replay never ended");
        }
        finally
        {
            SM.Shifted -= OnShifted;
            Host.Loop.FrameBegun -= OnFrame;
        }

        var player = ReplayPlayer.Current!;
        Assert.Equal(ReplayVerdict.Diverged, player.Verdict);
        var parts = 0;
        while (parts < seen.Count && parts < replay.Checksums.Count && seen[parts] == replay.Checksums[parts]) parts++;
        Assert.True(parts < seen.Count && parts < replay.Checksums.Count, $"the playback met every checksum it reached; the verdict: {player.Difference}");
        Assert.Equal(replay.Checksums[parts].Step, seen[parts].Step);
        Assert.Equal($"the bodies stood otherwise than recorded at step {seen[parts].Step} of the round", player.Difference);
        return (parts, changedAt);
    }

    /// <summary>A round steered by the keys (the player heads off and falls), and the index of a frame in it with a key held.</summary>
    private (Replay replay, int changedFrame) RecordHandRound()
    {
        var file = Path.Combine(DataDir, "hand.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, RecordTo = file });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        Machine.ShiftTo(SM.Matching);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 20), "the round never started");
        var recorder = EngineObject.FindObjectOfType<ReplayRecorder>()!;
        var changedFrame = recorder.Recording!.Frames.Count + ChangedFrameIntoRound;
        Host.KeyDown(Key.W);
        Host.RunFrames(40);
        Host.KeyDown(Key.D);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 120), "the round never ended");
        Host.KeyUp(Key.W);
        Host.KeyUp(Key.D);
        var replay = ReplayFile.Load(file);
        Assert.True(replay.Frames.Count > changedFrame + 60, $"the round lasted {replay.Frames.Count} frames only");
        return (replay, changedFrame);
    }

    private static Replay Copy(Replay r)
    {
        using var s = new MemoryStream();
        ReplayFile.Write(r, s);
        return ReplayFile.Read(s.ToArray(), "copy");
    }
}

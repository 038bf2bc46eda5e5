/*
 * Tests that a recorded round can be reproduced from its replay file, whatever the settings or
 * earlier rounds of the run were. Each test boots a game, plays a round by simulated input or
 * autoplay, notes the outcome line from the RoundReport and loads the file the recorder wrote.
 * Restart then begins a new run with that replay, which is stepped until ReplayPlayer gives its
 * verdict. The verdict must be Matched and the new run's outcome line must equal the noted one.
 * The outcome has to be read before Restart, because the report found afterwards belongs to the
 * playback.
 */
using Snowpush.Game.Characters;
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Replays;

/// <summary>A round steered by hand (drags, keys, a throw) is recorded, then played back on a new host from the file alone.</summary>
public sealed class ReplayRoundTests : MatchTest
{
    [Fact]
    public void ARoundPlayedByHandPlaysBackFromItsFileAsRecorded()
    {
        var file = Path.Combine(DataDir, "hand.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, RecordTo = file });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        Machine.ShiftTo(SM.Matching);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");

        // A drag that steers and lets go (a throw), the keys, then straight on until the stage ends under the player.
        Host.PointerDown(new Vector2(640f, 360f));
        for (var i = 0; i < 40; i++)
        {
            // One step follows each move, so the drag is spread over 40 frames instead of arriving
            // as a single jump. It ends at (757, 282), as i stops at 39.
            Host.PointerMove(new Vector2(640f + 3f * i, 360f - 2f * i));
            Host.Step();
        }
        Host.PointerUp();
        Host.RunFrames(200);
        Host.TapKey(Key.Space);
        Host.KeyDown(Key.D);
        Host.RunFrames(30);
        Host.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 120), "the round never ended");
        Host.KeyUp(Key.W);
        Host.KeyUp(Key.D);
        var recorded = FindReport().LastRoundOutcome;
        Assert.True(File.Exists(file), "nothing was recorded");

        var replay = ReplayFile.Load(file);
        // Without a held pointer and a held key in the recording, a matching playback would say
        // nothing about either kind of input, so both are made sure of first.
        Assert.Contains(replay.Frames, f => f.Input.PointerHeld);
        Assert.Contains(replay.Frames, f => f.Input.KeysLow != 0);
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay });

        // A player must be in place once Restart returns: a null Current also differs from
        // Pending, so the wait would end at once and the next line would throw on the null.
        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 200), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
        Assert.Equal(recorded, FindReport().LastRoundOutcome);
        // The playback must also have used up the whole recording, not just reached the same
        // outcome from part of it.
        Assert.Equal(replay.Frames.Count, ReplayPlayer.Current.FramesPlayed);
    }

    [Fact]
    public void ARoundSteeredWithReboundKeysAndAFasterDragPlaysBackAsRecordedWhateverTheSettingsAreNow()
    {
        var file = Path.Combine(DataDir, "rebound.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, RecordTo = file });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        var bindings = ControlBindings.Defaults();
        bindings.BindKey(ControlAction.SteerRight, 0, Key.L);
        bindings.BindKey(ControlAction.Throw, 0, Key.J);
        // The keys and the drag speed are changed before the lobby, so the whole round is recorded
        // under them. They are put back before the playback, which can then match only by taking
        // both from the replay, where they are kept as Bindings and DragSensitivity.
        SettingManager.Instance.SetBindings(bindings);
        SettingManager.Instance.RPDragSensitivity.Value = 2f;
        Machine.ShiftTo(SM.Matching);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");

        Host.PointerDown(new Vector2(640f, 360f));
        for (var i = 0; i < 30; i++)
        {
            Host.PointerMove(new Vector2(640f - 2f * i, 360f + 2f * i));
            Host.Step();
        }
        Host.PointerUp();
        Host.RunFrames(150);
        Host.TapKey(Key.J);
        Host.KeyDown(Key.L);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 120), "the round never ended");
        Host.KeyUp(Key.L);
        var recorded = FindReport().LastRoundOutcome;

        // Back to the game's own keys and drag before watching it.
        SettingManager.Instance.SetBindings(ControlBindings.Defaults());
        SettingManager.Instance.RPDragSensitivity.Value = 1f;
        Host.RunSeconds(0.5f);
        var replay = ReplayFile.Load(file);
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay });
        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 200), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
        Assert.Equal(recorded, FindReport().LastRoundOutcome);
    }

    [Fact]
    public void ARoundPausedMidwayPlaysBackAsRecorded()
    {
        var file = Path.Combine(DataDir, "paused.replay");
        Boot(new GameOptions { Headless = true, Opponents = 3, RecordTo = file });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10));
        Machine.ShiftTo(SM.Matching);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 20), "the round never started");
        Host.KeyDown(Key.D);
        Host.RunFrames(60);
        Host.TapKey(Key.P);
        // D stays held through the 90 frames of pause, so the recording has input on frames in
        // which the round stands still.
        Host.RunFrames(90);
        Assert.True(PauseUI.Instance.IsPaused);
        Host.TapKey(Key.P);
        Host.RunFrames(2);
        Assert.False(PauseUI.Instance.IsPaused);
        Host.KeyDown(Key.W);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 120), "the round never ended");
        Host.KeyUp(Key.W);
        Host.KeyUp(Key.D);
        var recorded = FindReport().LastRoundOutcome;

        var replay = ReplayFile.Load(file);
        // Paused frames are recorded like others, with a time scale of 0. Finding one proves that
        // the pause lies inside the recording and was not skipped.
        Assert.Contains(replay.Frames, f => f.TimeScale == 0f);
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay });
        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 200), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
        Assert.Equal(recorded, FindReport().LastRoundOutcome);
    }

    [Fact]
    public void TheSecondRoundOfARunPlaysBackAloneAsRecorded()
    {
        // What the first round leaves behind (balls in the pool, a shrunk stage, the lobby's shuffled names) must not
        // shape the second: its replay starts from nothing of that.
        var file = Path.Combine(DataDir, "second.replay");
        Boot(new GameOptions { Headless = true, Opponents = 4, Autoplay = true, Rounds = 2, Ads = "instant" });
        var report = FindReport();
        Assert.True(Host.RunUntil(() => report.RoundsDone == 1, 60 * 300), "the first round never ended");
        // No file was named at boot, so the first round is not written here. The name must be set
        // between the two rounds: after the first is counted as done and before the second ends.
        EngineObject.FindObjectOfType<ReplayRecorder>()!.RecordTo = file;
        Assert.True(Host.RunUntil(() => report.RoundsDone == 2, 60 * 300), "the second round never ended");
        // Read only once RoundsDone is 2, as this property holds the latest round's line and would
        // still be the first round's before that.
        var recorded = report.LastRoundOutcome;

        var replay = ReplayFile.Load(file);
        // Autoplay is not set in these options; the recording carries its own flag for it.
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay });

        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 300), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
        Assert.Equal(recorded, FindReport().LastRoundOutcome);
    }

    [Fact]
    public void ARoundAgainstFierceOpponentsPlaysBackAsRecordedWhateverTheChoiceNow()
    {
        var file = Path.Combine(DataDir, "fierce.replay");
        Boot(new GameOptions { Headless = true, Opponents = 4, Autoplay = true, Rounds = 1, Ads = "instant", Difficulty = OpponentDifficulty.Fierce, RecordTo = file });
        var report = FindReport();
        Assert.True(Host.RunUntil(() => report.RoundsDone == 1, 60 * 300), "the round never ended");
        var recorded = report.LastRoundOutcome;

        var replay = ReplayFile.Load(file);
        // The playback asks for Gentle, so its match shows that the recorded difficulty wins over
        // the option. That holds only if the file really says Fierce, which is checked here.
        Assert.Equal(OpponentDifficulty.Fierce, replay.Difficulty);
        // Played back in a run whose choice is the gentlest.
        Restart(new GameOptions { Headless = true, Opponents = replay.Opponents.Count, Replay = replay, Difficulty = OpponentDifficulty.Gentle });

        Assert.True(Host.RunUntil(() => ReplayPlayer.Current?.Verdict != ReplayVerdict.Pending, 60 * 300), "the replay never ended");
        Assert.True(ReplayPlayer.Current!.Verdict == ReplayVerdict.Matched, ReplayPlayer.Current.Difference);
        Assert.Equal(recorded, FindReport().LastRoundOutcome);
    }

    /// <summary>
    /// Searches the live scene on each call, so after Restart it must be called again; a report
    /// kept from before belongs to the finished run.
    /// </summary>
    private static RoundReport FindReport() => EngineObject.FindObjectOfType<RoundReport>()!;
}

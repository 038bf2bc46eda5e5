/*
 * Drives the state machine through its shifts and checks which targets a state accepts, in what
 * order the end and start streams fire, and what the frame, step and timed streams do. BootMachine
 * loads a scene holding just a StateManager and journals the start and end of the states in
 * SM.All. Tests built on it run two frames to reach Title, then shift and compare the journal or
 * the current state. The states and the current one are static, so the graph test puts Title back
 * when it is done. The last test boots the whole game instead of the lone machine.
 */
using R3;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

public sealed class StateManagerTests : GameTest
{
    private readonly List<string> journal = new();

    /// <summary>A scene with the state machine alone, two frames in: in Title.</summary>
    private StateManager BootMachine()
    {
        StateManager? sm = null;
        Host.Load(() => sm = new GameObject("StateManager").AddComponent<StateManager>());
        // Subscribing before the first step is what lets the journal catch the end of Init. These
        // subscribers also come ahead of any a test adds later, which the nested shift test relies
        // on. The states are static, so AddTo ties the subscriptions to this one component.
        foreach (var s in SM.All)
        {
            var name = s.FieldName;
            s.OnStart.Subscribe(_ => journal.Add($"start {name}")).AddTo(sm!);
            s.OnEnd.Subscribe(_ => journal.Add($"end {name}")).AddTo(sm!);
        }
        return sm!;
    }

    [Fact]
    public void TwoFramesAfterStartTheMachineIsInTitleAndInitEndedFirst()
    {
        var sm = BootMachine();
        // The first frame still belongs to Init; the shift to Title comes with the second, which
        // is why other tests run two frames before they shift.
        Assert.True(sm.NowStateIs(SM.Init));
        Host.Step();
        Assert.True(sm.NowStateIs(SM.Init));
        Host.Step();
        Assert.True(sm.NowStateIs(SM.Title));
        Assert.Equal(["end Init", "start Title"], journal);
    }

    /// <summary>The whole graph, written out by hand: each state and the only states it may shift to.</summary>
    [Theory]
    [InlineData("Init", "Title")]
    [InlineData("Title", "SkinUI SettingUI Matching")]
    [InlineData("SkinUI", "Title")]
    [InlineData("SettingUI", "Title")]
    [InlineData("Matching", "CountDown")]
    [InlineData("CountDown", "Game")]
    [InlineData("Game", "LosePlayer Success")]
    [InlineData("LosePlayer", "Result")]
    [InlineData("Success", "Result")]
    [InlineData("Result", "RouletteUI Back")]
    [InlineData("RouletteUI", "Back")]
    [InlineData("Back", "Title")]
    public void EveryShiftTheGraphDoesNotAllowIsRefusedAndFiresNothing(string from, string allowed)
    {
        var sm = BootMachine();
        Host.RunFrames(2);
        var state = SM.All.Single(s => s.FieldName == from);
        var next = allowed.Split(' ');
        foreach (var target in SM.All)
        {
            // The state itself is among the targets, and no row lists its own name, so a shift to
            // the same state must be refused too. Allowed targets are checked through CanShiftTo
            // alone and are not entered here.
            Assert.Equal(next.Contains(target.FieldName), state.CanShiftTo(target));
            if (next.Contains(target.FieldName)) continue;
            // Put the machine straight into the state under test, so no shift's own streams run on the way there.
            SM.current = state;
            journal.Clear();
            sm.ShiftTo(target);
            Assert.True(sm.NowStateIs(state), $"{from} shifted to {target.FieldName}");
            Assert.Empty(journal);
        }
        // The current state is static and would otherwise remain the one under test after the
        // loop.
        SM.current = SM.Title;
    }

    [Fact]
    public void EndSeesTheOldStateAndStartTheNew()
    {
        var sm = BootMachine();
        Host.RunFrames(2);
        // Nullable, so a stream that does not fire leaves null and fails the assertion instead of
        // passing as false.
        bool? endSawTitle = null, startSawMatching = null;
        SM.Title.OnEnd.Subscribe(_ => endSawTitle = sm.NowStateIs(SM.Title)).AddTo(sm);
        SM.Matching.OnStart.Subscribe(_ => startSawMatching = sm.NowStateIs(SM.Matching)).AddTo(sm);
        sm.ShiftTo(SM.Matching);
        Assert.True(endSawTitle);
        Assert.True(startSawMatching);
    }

    [Fact]
    public void ANestedShiftRunsCompletelyBeforeTheLaterSubscribers()
    {
        var sm = BootMachine();
        Host.RunFrames(2);
        // The journal's subscriber from BootMachine runs first and writes "start Matching". This
        // one then shifts on, so "end Matching" and "start CountDown" are written before the next
        // subscriber gets its turn and finds CountDown current.
        SM.Matching.OnStart.Subscribe(_ => sm.ShiftTo(SM.CountDown)).AddTo(sm);
        SM.Matching.OnStart.Subscribe(_ => journal.Add($"later subscriber, now {SM.Current!.FieldName}")).AddTo(sm);
        journal.Clear();
        sm.ShiftTo(SM.Matching);
        Assert.Equal(["end Title", "start Matching", "end Matching", "start CountDown", "later subscriber, now CountDown"], journal);
    }

    [Fact]
    public void BackEndsInTitleWithinTheSameCall()
    {
        var sm = BootMachine();
        Host.RunFrames(2);
        string? seenByLateSubscriber = null;
        // Back's own start leads on to Title before this subscriber is called, so it reads Title
        // although it listens to Back. Result has to be reached first because Title may not shift
        // to Back directly.
        SM.Back.OnStart.Subscribe(_ => seenByLateSubscriber = SM.Current!.FieldName).AddTo(sm);
        foreach (var s in new[] { SM.Matching, SM.CountDown, SM.Game, SM.Success, SM.Result })
            sm.ShiftTo(s);
        journal.Clear();
        sm.ShiftTo(SM.Back);
        Assert.True(sm.NowStateIs(SM.Title));
        Assert.Equal("Title", seenByLateSubscriber);
        Assert.Equal(["end Result", "start Back", "end Back", "start Title"], journal);
    }

    [Fact]
    public void OnlyTheCurrentStatesFrameAndStepStreamsFire()
    {
        var sm = BootMachine();
        var counts = new Dictionary<string, int>();
        foreach (var s in SM.All)
        {
            var name = s.FieldName;
            s.OnUpdate.Subscribe(_ => counts[name + ".frame"] = counts.GetValueOrDefault(name + ".frame") + 1).AddTo(sm);
            s.OnFixedUpdate.Subscribe(_ => counts[name + ".step"] = counts.GetValueOrDefault(name + ".step") + 1).AddTo(sm);
        }
        Host.RunFrames(2);
        // Drops what Init and the boot frames counted, so the next second belongs to Title alone.
        counts.Clear();
        Host.RunSeconds(1f);
        Assert.Equal(["Title.frame", "Title.step"], counts.Keys.Order());
        // One second is 60 frames but 50 fixed steps; the margin of one allows for where the
        // second begins and ends.
        Assert.InRange(counts["Title.frame"], 59, 61);
        Assert.InRange(counts["Title.step"], 49, 51);
    }

    [Fact]
    public void ResultFollowsLosePlayerOneSecondLaterByItself()
    {
        var sm = BootMachine();
        Host.RunFrames(2);
        foreach (var s in new[] { SM.Matching, SM.CountDown, SM.Game, SM.LosePlayer })
            sm.ShiftTo(s);
        var lostAt = Time.GameTime;
        float? resultAt = null;
        SM.Result.OnStart.Subscribe(_ => resultAt = Time.GameTime).AddTo(sm);
        // 0.9 s is still short of the one second delay, and 0.2 s more makes 1.1 s, just past it.
        // The shift may come up to two frames late.
        Host.RunSeconds(0.9f);
        Assert.True(sm.NowStateIs(SM.LosePlayer));
        Host.RunSeconds(0.2f);
        Assert.True(sm.NowStateIs(SM.Result));
        Assert.InRange(resultAt!.Value - lostAt, 1f, 1f + 2f / 60f);
    }

    [Fact]
    public void TheWholeGameBootsIntoTitleAndLogsTheShiftAtDebugLevel()
    {
        // The level is lowered before the boot because the shift from Init is logged during the
        // two frames that follow.
        Log.Level = LogLevel.Debug;
        Boot();
        Host.RunFrames(2);
        Assert.True(SM.Instance.NowStateIs(SM.Title));
        Assert.Contains(Logged, l => l.level == LogLevel.Debug && l.text == "State Init -> Title");
        Assert.Empty(Errors);
    }
}

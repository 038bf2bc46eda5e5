/*
 * Checks when coroutines resume, how they nest and what ends them. `Record` is the common probe:
 * it yields the waits it is given and logs an entry after each, so a log of three entries means
 * that two waits have ended. `MakeRunner` loads a scene with an owner for the routines and steps
 * once, so that tests begin in a running loop. From there they move frames and time by stepping
 * the host.
 */
using System.Collections;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private sealed class Runner : Behaviour
    {
    }

    private Runner MakeRunner()
    {
        Runner? r = null;
        Host.Load(() => r = new GameObject("runner").AddComponent<Runner>());
        Host.Step();
        return r!;
    }

    private static IEnumerator Record(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        foreach (var w in waits)
        {
            yield return w;
            log.Add($"after {(w is null ? "frame" : w.GetType().Name)} @{Time.FrameCount}");
        }
    }

    [Fact]
    public void EachWaitKindResumesWhenItsConditionHolds()
    {
        var r = MakeRunner();
        var log = new List<string>();
        var flag = false;
        var start = Time.FrameCount;
        r.StartCoroutine(Record(log, null, new WaitForSeconds(0.5f), new WaitUntil(() => flag), new WaitForEndOfFrame()));
        Assert.Equal(["begin"], log); // runs to its first yield at once

        Host.Step();
        // FrameCount still reads `start` while the step resumes the routine, so the counter moves
        // on only later in the step.
        Assert.Equal($"after frame @{start}", log[1]); // the frame right after the yield

        // 0.45 seconds fall short of the 0.5 second wait, and 0.1 more end it.
        Host.RunSeconds(0.45f);
        Assert.Equal(2, log.Count);
        Host.RunSeconds(0.1f);
        Assert.Equal(3, log.Count);

        // Frames alone do not end the WaitUntil. The lambda reads the captured `flag` itself, so
        // setting it below is seen in the next step.
        Host.RunFrames(3);
        Assert.Equal(3, log.Count);
        flag = true;
        Host.Step();
        // WaitUntil and the end-of-frame wait both resolve within that frame.
        Assert.Equal(5, log.Count);
        Assert.StartsWith("after WaitForEndOfFrame", log[4]);
    }

    [Fact]
    public void RealTimeWaitsIgnoreTheGameSpeed()
    {
        var r = MakeRunner();
        Time.TimeScale = 4f;
        var game = new List<string>();
        var real = new List<string>();
        r.StartCoroutine(Record(game, new WaitForSeconds(2f)));
        r.StartCoroutine(Record(real, new WaitForSecondsRealtime(2f)));
        // At a scale of 4, 30 frames would land exactly on the two seconds of game time, where
        // rounding could decide the result; the extra frame goes past it.
        Host.RunFrames(31); // half a real second, two game seconds
        Assert.Equal(2, game.Count);
        Assert.Single(real);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var r = MakeRunner();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // A yielded iterator runs as part of its parent: it goes to its own first yield at
            // once, and the parent goes on in the same frame in which it ends.
            yield return Inner();
            log.Add("outer done");
        }
        r.StartCoroutine(Outer());
        Assert.Equal(["inner"], log);
        Host.Step();
        Assert.Equal(["inner", "inner done", "outer done"], log);
    }

    [Fact]
    public void StoppingAndDeactivatingEndRoutines()
    {
        var r = MakeRunner();
        var a = new List<string>();
        var b = new List<string>();
        var ra = r.StartCoroutine(Record(a, null, null));
        r.StartCoroutine(Record(b, null, null, null));
        ra.Stop();
        Host.Step();
        // `a` was stopped before its first wait ended, so it holds only "begin", while `b` has
        // come through one wait.
        Assert.Single(a);
        Assert.Equal(2, b.Count);
        // Switching off ends the routine at once, even with no frame in between, and switching on
        // again does not bring it back: `b` stays at 2 entries.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        Host.RunFrames(3);
        Assert.Equal(2, b.Count);
        Assert.False(ra.IsRunning);
    }

    private sealed class StartsInAwake : Behaviour
    {
        public int Ticks;

        protected internal override void Awake() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStartedInAwakeRunsAndAnInactiveOwnerCannotStartOne()
    {
        StartsInAwake? s = null;
        Host.Load(() => s = new GameObject("awake").AddComponent<StartsInAwake>());
        Host.RunFrames(3);
        // One tick when Awake starts the routine and one in each of the three frames make 4.
        Assert.Equal(4, s!.Ticks);

        s.GameObject.SetActive(false);
        // The array is spelled out because a bare null would be taken as the params array itself,
        // not as one null wait. The refused start still returns a handle, which is not running.
        var refused = s.StartCoroutine(Record(new List<string>(), new object?[] { null }));
        Assert.False(refused.IsRunning);
        Host.RunFrames(2);
        Assert.Equal(4, s.Ticks);
    }
}

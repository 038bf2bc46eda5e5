/*
 * Checks the easing curves and the life of a tween: start, delay, completion, kill, replay and
 * removal with its target. Tweens advance only when Host steps frames, and 30 frames make half a
 * second, so expected values follow from frame counts. The last tests also measure allocations
 * through AllocationWindows, judging only windows in which nothing was compiled.
 */
using System.Numerics;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Each test begins in a freshly loaded empty scene, whose tween list is then its own.
    /// </summary>
    public TweenTests() => Host.Load(() => { });

    /// <summary>
    /// Values are compared to four decimals. InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and InBounce
    /// at 0.5 mirrors OutBounce: 1 − 0.765625 = 0.234375. The back and elastic curves may leave the
    /// range 0 to 1 on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 1f, 1f)]
    [InlineData(Ease.InOutBack, 0f, 0f)]
    public void EasesFollowTheirStandardCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void ATweenRunsFromItsStartValueToItsEndOverItsDuration()
    {
        var go = new GameObject("mover");
        go.Transform.TweenPosition(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear);
        Host.RunFrames(30); // 0.5 s
        Assert.Equal(3f, go.Transform.Position.X, 3);
        Host.RunFrames(30);
        Assert.Equal(6f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void DelayRelativeAndCompletion()
    {
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(1, 0, 0);
        var completions = 0;
        go.Transform.TweenPosition(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).SetRelative().OnComplete(() => completions++);
        go.Transform.Position = new Vector3(2, 0, 0); // the start value is read when the delay ends
        // These 30 frames use up the delay. The relative move then runs from 2 to 2 + 2 = 4,
        // passing 3 after 15 frames; counting from the old position 1 would end at 3.
        Host.RunFrames(30);
        Assert.Equal(2f, go.Transform.Position.X, 4);
        Host.RunFrames(15);
        Assert.Equal(3f, go.Transform.Position.X, 3);
        Host.RunFrames(30);
        Assert.Equal(4f, go.Transform.Position.X, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ATweenWhoseTargetIsGoneStopsQuietly()
    {
        var go = new GameObject("mover");
        var completed = false;
        go.Transform.TweenScale(3f, 1f).OnComplete(() => completed = true);
        Host.RunFrames(10);
        EngineObject.Destroy(go);
        // Runs well past the tween's one second, so a completion that was merely late would show.
        // The tween must also have left the scene's list.
        Host.RunFrames(80);
        Assert.False(completed);
        Assert.Empty(Errors);
        Assert.Equal(0, Host.Scene.Tweens.Count);
    }

    [Fact]
    public void KillStopsAndKillWithCompleteJumpsToTheEnd()
    {
        var value = 0f;
        var t1 = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        Host.RunFrames(31);
        // A plain kill leaves the value where it stands, partway to 10.
        t1.Kill();
        var mid = value;
        Host.RunFrames(30);
        Assert.Equal(mid, value);

        var done = 0;
        var t2 = Tween.To(() => value, v => value = v, 20f, 1f).OnComplete(() => done++);
        Host.RunFrames(5);
        // With complete set, the end value and the callback both arrive inside Kill, with no frame
        // needed.
        t2.Kill(complete: true);
        Assert.Equal(20f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void DelayedCallsWaitGameSeconds()
    {
        var called = 0;
        Tween.DelayedCall(1f, () => called++);
        Host.RunSeconds(0.95f);
        Assert.Equal(0, called);
        Host.RunSeconds(0.1f);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The states a tween can be in when it is replayed; the last one has no frame between the kill
    /// and the replay.
    /// </summary>
    public enum Stop
    {
        Finished,
        Killed,
        KilledThisFrame,
    }

    [Theory]
    [InlineData(Stop.Finished)]
    [InlineData(Stop.Killed)]
    [InlineData(Stop.KilledThisFrame)]
    public void AStoppedTweenPlaysAgainOnceAFrameWithWhatItWasGiven(Stop stop)
    {
        var go = new GameObject("swell");
        var completions = 0;
        var tween = go.Transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // A tween that is still running refuses to replay.
        Assert.False(tween.Replay());
        Host.RunFrames(stop == Stop.Finished ? 40 : 10);
        if (stop != Stop.Finished) tween.Kill();
        if (stop != Stop.KilledThisFrame) Host.Step();
        // This is 2 after finishing, or 1 + 10/30, about 1.333, after a kill at frame 10.
        var start = go.Transform.LocalScale.X;

        // Played again from where the scale stands now, after the same ease and length, and completing again; killed
        // and played again before the runner let it go, it still runs once a frame.
        Assert.True(go.Transform.ReplayScale(tween, 4f));
        Host.RunFrames(15);
        // Half of the 30 frames: from 2 the scale reaches 3, from 1.333 about 2.667. A tween
        // stepped twice a frame would already be at 4.
        Assert.Equal(start + (4f - start) * 15f / 30f, go.Transform.LocalScale.X, 3);
        Host.RunFrames(20);
        Assert.Equal(4f, go.Transform.LocalScale.X, 4);
        Assert.Equal(stop == Stop.Finished ? 2 : 1, completions);
        // ReplayScale turns down a tween that moves a position.
        Assert.False(go.Transform.ReplayScale(go.Transform.TweenPositionX(1f, 1f), 1f));
    }

    [Fact]
    public void ATweenMadeAtRestWaitsForItsFirstPlayAndPlayingItAgainAllocatesNothing()
    {
        var go = new GameObject("swell");
        var tween = go.Transform.ScaleTweenAtRest(0.25f).SetEase(Ease.OutBack);
        Host.RunFrames(30);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        var size = 1f;
        // The target grows with each call so there is always a distance to cover, and 20 frames
        // outlast the 15 that 0.25 s takes.
        void Swell()
        {
            size += 0.1f;
            go.Transform.ReplayScale(tween, size);
            Host.RunFrames(20);
        }
        Swell();
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 4);
        var windows = AllocationWindows.Measure(Swell, perWindow: 5, cleanWanted: 3, maxWindows: 20);
        Assert.All(windows.Clean, w => Assert.Equal(0, w.Bytes));
        // Needed because Assert.All passes on an empty sequence.
        Assert.NotEmpty(windows.Clean);
    }

    [Fact]
    public void DestroyingATreeOfObjectsWithTweensAllocatesNothingOnceWarm()
    {
        var made = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var root = new GameObject("root" + i);
            for (var c = 0; c < 3; c++)
            {
                var child = new GameObject("child", root.Transform);
                child.AddComponent<Spinner>();
            }
            root.AddComponent<Spinner>();
            made.Add(root);
        }
        // Runs Start on the spinners, so their tweens exist before the first tree is destroyed.
        Host.Step();
        var next = 0;
        void DestroyOne()
        {
            EngineObject.Destroy(made[next++]);
            Host.Step();
        }
        // At most 4 × 10 = 40 calls, exactly the number of trees made; raising either figure needs
        // more trees, or next runs off the list.
        var windows = AllocationWindows.Measure(DestroyOne, perWindow: 4, cleanWanted: 3, maxWindows: 10);
        Assert.All(windows.Clean, w => Assert.Equal(0, w.Bytes));
        Assert.NotEmpty(windows.Clean);
        Assert.All(made.Take(next), go => Assert.False(go.IsAlive));
    }

    private sealed class Spinner : Behaviour
    {
        private Tween? spin;

        /// <summary>
        /// The tween is tied to this component instead of the transform, so it must end when the
        /// component is destroyed, before OnDestroy looks at it.
        /// </summary>
        protected internal override void Start() => spin = Transform.TweenScale(1.5f, 10f).SetTarget(this);

        protected internal override void OnDestroy() => Assert.False(spin!.IsActive);
    }
}

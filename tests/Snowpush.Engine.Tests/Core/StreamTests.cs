/*
 * Checks how reactive streams behave inside the engine: which clock timers and delays follow, what
 * a throwing subscriber does to the others, and when a subscription tied to a component ends. Each
 * test pushes values through a subject or timer, advances the inherited headless host by hand,
 * then looks at what arrived. Nothing waits on real time, so stepping the host is what makes the
 * timed results arrive.
 */
using R3;
using Snowpush.Engine;

namespace Snowpush.Engine.Tests.Core;

public sealed class StreamTests : EngineTest
{
    public StreamTests() => Host.Load(() => { });

    [Fact]
    public void FrameTimersAndTimeDelaysCountTheGamesOwnFramesAndSeconds()
    {
        long firedAt = -1;
        var start = Time.FrameCount;
        Observable.TimerFrame(2).Subscribe(_ => firedAt = Time.FrameCount);
        var subject = new Subject<Unit>();
        var delayedAt = -1.0;
        subject.Delay(TimeSpan.FromSeconds(1)).Subscribe(_ => delayedAt = Time.GameTime);
        subject.OnNext(Unit.Default);

        Host.RunFrames(5);
        Assert.InRange(firedAt - start, 1, 2);
        Assert.Equal(-1.0, delayedAt);
        // The first 5 frames cover only 5/60 s, so the one-second delay is still pending. This
        // brings the total to about 1.083 s, past its end.
        Host.RunSeconds(1f);
        Assert.InRange(delayedAt, 1.0, 1.0 + 2.0 / 60.0);
    }

    [Fact]
    public void AThrowingSubscriberIsLoggedAndTheOthersStillHearTheNext()
    {
        var subject = new Subject<int>();
        var heard = new List<int>();
        subject.Subscribe(v => { if (v == 1) throw new InvalidOperationException("bad handler"); });
        subject.Subscribe(heard.Add);
        subject.OnNext(1);
        subject.OnNext(2);
        Assert.Contains(Errors, e => e.Contains("bad handler"));
        Assert.Contains(2, heard);
    }

    [Fact]
    public void SubscriptionsTiedToAComponentEndWithIt()
    {
        var go = new GameObject("owner");
        var owner = go.AddComponent<Dummy>();
        var subject = new Subject<int>();
        var heard = 0;
        subject.Subscribe(_ => heard++).AddTo(owner);
        subject.OnNext(0);
        go.SetActive(false);
        subject.OnNext(0); // not tied to activation
        EngineObject.Destroy(go);
        // A frame runs between Destroy and the last push, so the subscription need not end inside
        // the Destroy call. The expected 2 is one push while active and one while inactive.
        Host.Step();
        subject.OnNext(0);
        Assert.Equal(2, heard);
    }

    private sealed class Dummy : Behaviour
    {
    }
}

using System.Numerics;
using R3;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using Xunit.Abstractions;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Characters;

/// <summary>
/// Opponents on the smallest floor a round comes to: they keep rolling balls and throwing them, and their edge
/// probes still find the floor, so turning a quarter round on the spot stays rare.
/// </summary>
public sealed class SmallestFloorTests(ITestOutputHelper output) : MatchTest(seed: 4)
{
    // Just under the size the shrinking floor stops at.
    private const float Smallest = 0.24f;

    [Fact]
    public void OnTheSmallestFloorOpponentsKeepThrowingAndRarelyTurnOnTheSpot()
    {
        BootToTitle(opponents: 9, autoplay: true);
        long throws = 0, frames = 0, quarterTurns = 0;
        var rounds = 0;
        var following = new List<IDisposable>();
        try
        {
            while (rounds < 5)
            {
                Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 60), "the next round never started");
                rounds++;
                foreach (var c in Rules.ActiveEnemies)
                    following.Add(c.OnThrow.Subscribe(_ => throws += SM.Current == SM.Game ? 1 : 0));
                var field = FieldManager.Instance.currentField!;
                field.Transform.LocalScale = new Vector3(Smallest, 1f, Smallest);
                // Everyone drawn in with the floor, so the round goes on at its smallest rather than ending in a fall.
                foreach (var c in Rules.ActiveEnemies.Append(Player))
                {
                    var p = c.Transform.Position;
                    c.Transform.Position = new Vector3(p.X * Smallest, p.Y, p.Z * Smallest);
                }
                for (var f = 0; f < 60 * 40 && SM.Current == SM.Game; f++)
                {
                    Host.Step();
                    Assert.True(field.IsAtSmallest);
                    if (SM.Current != SM.Game) continue;
                    // Every walking opponent's edge steering in this frame.
                    foreach (var c in Rules.ActiveEnemies)
                    {
                        if (c.isDead || c.GetComponent<AIInputWrapper>()?.AI is not { } ai || ai.Kind == AIInputWrapper.AiType.Stay) continue;
                        frames++;
                        if (ai.LastEdgeTurn == EdgeTurn.Quarter) quarterTurns++;
                    }
                }
                Assert.True(Host.RunUntil(() => SM.Current != SM.Game, 60 * 120), "the round never ended");
            }
        }
        finally
        {
            foreach (var f in following) f.Dispose();
        }

        // Every frame of the headless host is one sixtieth of a second of play.
        var opponentSeconds = frames * (double)HeadlessHost.FrameTime;
        var perMinute = throws / (opponentSeconds / 60.0);
        var onTheSpot = quarterTurns / (double)frames;
        output.WriteLine($"{throws} throws in {opponentSeconds:0} opponent-seconds ({perMinute:0.00} a minute); " +
            $"{quarterTurns} quarter turns in {frames} frames ({onTheSpot:0.0000})");
        Assert.True(opponentSeconds > 120, $"the opponents played {opponentSeconds:0} s on the smallest floor only");
        // With probes the size of the whole stage's they miss the floor all round and turn on the spot in over a
        // third of their frames.
        Assert.True(onTheSpot < 0.05, $"a quarter turn on the spot in {onTheSpot:P1} of the opponents' frames");
        Assert.True(throws >= 3 && perMinute >= 0.5, $"{throws} throws, {perMinute:0.00} an opponent-minute");
    }
}

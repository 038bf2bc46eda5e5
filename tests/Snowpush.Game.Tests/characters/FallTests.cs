/*
 * Follows characters from the edge of the small test arena into the dead area and checks what the
 * fall costs and who is credited. Most tests build an Arena, add characters, start the round,
 * register a hit with OnHitBySnowBall and then set the victim's position to OffStage, so the fall
 * does not depend on the blow's push. Results are read from the characters' own streams and from
 * the arena's tally, where seats follow the order of adding. Characters are driven only in the
 * Game state, so the round must be started before anything is expected of them.
 */
using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

public sealed class FallTests : GameTest
{
    /// <summary>
    /// The floor is 30 units wide around the origin and ends at x = 15, so this is 5 units past the
    /// edge with only the dead area below.
    /// </summary>
    private static readonly Vector3 OffStage = new(20f, 0f, 0f);

    /// <summary>
    /// Counts falls into the dead area, rescued ones included, whereas OnDead fires only for the
    /// fall that ends the character.
    /// </summary>
    private int DeadLines => Logged.Count(l => l.text == "Dead");

    [Fact]
    public void ASpareLifeLiftsTheCharacterAboveTheCentreAndTheSecondFallKills()
    {
        var arena = Arena.Build(Host);
        var (faller, _) = arena.AddCharacter("Faller", OffStage);
        faller.LifeCount = 1;
        var deaths = 0;
        faller.OnDead.Subscribe(_ => deaths++).AddTo(faller);
        arena.StartRound();

        Assert.True(Host.RunUntil(() => faller.isRescued, 600));
        // The life is already spent when the rescue begins, not when it ends.
        Assert.Equal(0, faller.LifeCount);
        Assert.Equal(1, DeadLines);
        Assert.True(faller.rigid!.IsKinematic);
        Assert.True(faller.RescueObject is null || faller.RescueObject.GameObject.ActiveSelf);
        // The rescue lasts 2.3 s; the small extra carries the run just past its end, before the
        // character has dropped far from the height it was lifted to.
        Host.RunSeconds(2.3f + 0.05f);

        Assert.False(faller.isRescued);
        Assert.False(faller.rigid.IsKinematic);
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, 0f), faller.Transform.Position) < 0.15f, $"at {faller.Transform.Position}");
        Assert.Equal(0, deaths);

        // Back on the stage, it walks off again and this time it is out.
        Assert.True(Host.RunUntil(() => faller.isStanding, 600));
        faller.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => faller.isDead, 600));
        // Leaves time for a second announcement to show up, should there be one.
        Host.RunSeconds(0.5f);
        Assert.Equal(1, deaths);
        Assert.Equal(2, DeadLines);
    }

    /// <summary>
    /// Growth is (victim's kills + 1) / 2: no kills give 0.5, two kills give 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(2, 1.5f)]
    public void TheLastHitterIsCreditedAndGrowsByHalfOfTheVictimsKillsPlusOne(int victimKills, float growth)
    {
        var arena = Arena.Build(Host);
        var (killer, _) = arena.AddCharacter("Killer", new Vector3(-5f, 0f, 0f));
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(5f, 0f, 0f));
        var (bystander, _) = arena.AddCharacter("Bystander", new Vector3(0f, 0f, 8f));
        arena.StartRound();

        // The victim first knocks out characters of its own, growing with each.
        for (var i = 0; i < victimKills; i++)
        {
            var (prey, _) = arena.AddCharacter($"Prey{i}", new Vector3(0f, 0f, -8f));
            // Only names the victim as last hitter; the move off the stage brings the fall. Each
            // prey is finished before the next is added.
            prey.OnHitBySnowBall(Vector3.Zero, 1f, victim);
            prey.Transform.Position = OffStage;
            Assert.True(Host.RunUntil(() => prey.isDead, 600));
        }
        Host.RunSeconds(0.5f);
        Assert.Equal(victimKills, arena.Tally.KillsOf(victim.Seat));

        var credited = new List<int>();
        killer.OnKillPlayer.Subscribe(credited.Add).AddTo(killer);
        var bystanderCredits = 0;
        bystander.OnKillPlayer.Subscribe(_ => bystanderCredits++).AddTo(bystander);
        // Hit by the same killer but left on the floor, so a hit without a fall must not count
        // towards the killer's single knock-out.
        bystander.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        victim.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        victim.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => victim.isDead, 600));
        Host.RunSeconds(0.5f);

        // The stream carries the kills the fallen victim had, not the killer's own total, while
        // the tally below goes up by just one.
        Assert.Equal([victimKills], credited);
        Assert.Equal(1, arena.Tally.KillsOf(killer.Seat));
        // The time is copied from the record itself, so this compares victim, hitter and cause
        // only.
        Assert.Equal(new KnockOut(victim.Seat, killer.Seat, arena.Tally.KnockOuts[^1].Time, KnockOutCause.Fall), arena.Tally.KnockOuts[^1]);
        Assert.Equal(1f + growth, killer.Transform.LocalScale.X, 3);
        Assert.Equal(0, bystanderCredits);
    }

    [Fact]
    public void AHitterAlreadyRemovedFromTheRoundIsStillCredited()
    {
        var arena = Arena.Build(Host);
        var (killer, _) = arena.AddCharacter("Killer", new Vector3(-5f, 0f, 0f));
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(5f, 0f, 0f));
        arena.StartRound();
        var knockOuts = new List<KnockOut>();
        arena.Tally.KnockedOut += knockOuts.Add;
        victim.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        EngineObject.Destroy(killer.GameObject);
        // The destruction has to take effect before the fall, so that the hitter is really gone
        // when credit is given.
        Host.Step();
        Assert.False(EngineObject.Exists(killer));

        victim.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => victim.isDead, 600));

        Assert.Same(killer, victim.lastBlowPlayer);
        // The killer was added first and has seat 0, the victim seat 1. Credit goes by seat, so it
        // outlives the character.
        Assert.Equal(1, arena.Tally.KillsOf(0));
        Assert.Equal([(1, 0)], knockOuts.Select(k => (k.Victim, k.Hitter)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, false)]
    public void AFallCountsAsTheHittersKnockOutOnlyWithinSixSecondsOfTheHit(float later, bool credited)
    {
        var arena = Arena.Build(Host);
        var (hitter, _) = arena.AddCharacter("Hitter", new Vector3(-5f, 0f, 0f));
        var (victim, _) = arena.AddCharacter("Victim", new Vector3(5f, 0f, 0f));
        arena.StartRound();
        var credits = 0;
        hitter.OnKillPlayer.Subscribe(_ => credits++).AddTo(hitter);

        victim.OnHitBySnowBall(Vector3.Zero, 1f, hitter);
        // Keeps about a second back for the fall. For 5 the move comes 4 s after the hit and the
        // death within the limit; for 7 it comes at 6 s, so the death is already too late.
        Host.RunSeconds(later - 1f);
        victim.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => victim.isDead, 120));

        Assert.Equal(credited ? 1 : 0, credits);
        Assert.Equal(credited ? hitter : null, victim.KnockedOffBy());
        // The kill camera still knows who hit last.
        Assert.Same(hitter, victim.lastBlowPlayer);
    }

    [Fact]
    public void ARoundGivenUpAfterAHitIsAForfeitNobodyIsCreditedWith()
    {
        var arena = Arena.Build(Host);
        var (hitter, _) = arena.AddCharacter("Hitter", new Vector3(-5f, 0f, 0f));
        var (quitter, _) = arena.AddCharacter("Quitter", new Vector3(5f, 0f, 0f));
        arena.StartRound();
        quitter.OnHitBySnowBall(Vector3.Zero, 1f, hitter);
        quitter.Forfeit();
        // The second call must change nothing: the tally is checked below for exactly one record.
        quitter.Forfeit();

        Assert.True(quitter.isDead);
        // The hit was only just made, well inside the time that would credit a fall, yet a forfeit
        // names no hitter.
        Assert.Equal(new KnockOut(quitter.Seat, KnockOut.NoHitter, arena.Tally.KnockOuts[0].Time, KnockOutCause.Forfeit), Assert.Single(arena.Tally.KnockOuts));
        Assert.Equal(0, arena.Tally.KillsOf(hitter.Seat));
    }

    [Fact]
    public void ACharacterNeverHitCreditsNobody()
    {
        var arena = Arena.Build(Host);
        var (other, _) = arena.AddCharacter("Other", Vector3.Zero);
        var (faller, _) = arena.AddCharacter("Faller", OffStage);
        var credits = 0;
        other.OnKillPlayer.Subscribe(_ => credits++).AddTo(other);
        // The faller is listened to as well, so a fall credited to the faller itself would be
        // noticed.
        faller.OnKillPlayer.Subscribe(_ => credits++).AddTo(faller);
        arena.StartRound();

        Assert.True(Host.RunUntil(() => faller.isDead, 600));
        Host.RunSeconds(0.5f);

        Assert.Null(faller.lastBlowPlayer);
        Assert.Equal(0, credits);
        Assert.Equal(0, arena.Tally.KillsOf(other.Seat));
        Assert.False(Assert.Single(arena.Tally.KnockOuts).Credited);
    }

    [Fact]
    public void ABallStillBeingMadeWhenTheCharacterDiesIsCalledOffAtTheEndOfTheRound()
    {
        var arena = Arena.Build(Host);
        var (faller, _) = arena.AddCharacter("Faller", Vector3.Zero);
        arena.StartRound();
        var ball = arena.GiveBall(faller, 1f);
        // Over the edge with its ball: the ball breaks in the dead area and a new one is ordered, which waits for ground.
        faller.Transform.Position = OffStage;
        Assert.True(Host.RunUntil(() => faller.isDead, 600));
        Host.RunSeconds(1f);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Null(faller.heldBall);

        arena.EndRound();
        Host.RunFrames(2);
        faller.initAttitude();
        arena.StartRound();
        faller.SetSnowBall();
        // Making a ball takes between 0.4 and 0.6 s from the order. A ball already here at 0.4 s
        // would come from the order left over from the last round.
        Host.RunSeconds(0.4f);
        Assert.Null(faller.heldBall);
        Host.RunSeconds(0.2f);

        Assert.NotNull(faller.heldBall);
        // A new ball starts at 0.6, not at the size of the one lost.
        Assert.Equal(0.6f, faller.heldBall.Size);
    }
}

/*
 * Checks the rules of a round by steering it by hand: each test boots to the title, shifts the
 * states with Go or StartRound, and drops characters with KnockOut. The outcome is read from the
 * current state, the list of active enemies, the kind of AI each opponent runs, and the falls and
 * wins collected by Record. Two tests look at how opponents are set up instead, their ranks and
 * names in Matching and their places in CountDown.
 */
using System.Numerics;
using R3;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

public sealed class MatchRulesTests : MatchTest
{
    private readonly List<BallHolderController> dead = new();
    private readonly List<BallHolderController> won = new();

    /// <summary>
    /// Call it after BootToTitle, since it subscribes to the rules of the running game, and before
    /// the first knock-out, or that one is missed. Both lists keep the order of the announcements.
    /// </summary>
    private void Record()
    {
        Rules.OnDeadPlayer.Subscribe(dead.Add);
        Rules.OnWonPlayer.Subscribe(won.Add);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithOneOpponentTheFirstFallDecidesTheRound(bool playerFalls)
    {
        BootToTitle(opponents: 1);
        Record();
        Go(SM.Matching);
        var enemy = Rules.ActiveEnemies[0];
        // With a single opponent the round already stands at its last two, so the attack on the
        // player is set in Matching, before anyone falls.
        Assert.Equal(typeof(AIControllerAttackPlayer), AiOf(enemy));
        StartRound();

        KnockOut(playerFalls ? Player : enemy);

        if (playerFalls)
        {
            Assert.Same(SM.LosePlayer, SM.Current);
            Assert.Equal([Player], dead);
            Assert.Equal([enemy], won);
            // The winning opponent has nobody left to chase and is told to stay.
            Assert.Equal(typeof(AIControllerStay), AiOf(enemy));
        }
        else
        {
            Assert.Same(SM.Success, SM.Current);
            Assert.Equal([enemy], dead);
            Assert.Equal([Player], won);
            Assert.Empty(Rules.ActiveEnemies);
        }
    }

    [Fact]
    public void AKnockOutAfterTheWinnerIsDecidedCountsForNothing()
    {
        BootToTitle(opponents: 1);
        Record();
        StartRound();
        KnockOut(Rules.ActiveEnemies[0]);
        Assert.Same(SM.Success, SM.Current);

        // KnockOut itself asserts that the player really dies, so the unchanged state, lists and
        // count below show a fall that was seen but not scored.
        KnockOut(Player);

        Assert.Same(SM.Success, SM.Current);
        Assert.Single(dead);
        Assert.Single(won);
        Assert.Equal(1, Rules.NowPlayerCount);
    }

    [Fact]
    public void WithThePlayerInTheFirstKnockOutOfThreeSendsBothSurvivorsAtThePlayer()
    {
        BootToTitle(opponents: 3);
        StartRound();
        // Kept before the fall, because the list drops the opponent once it is out.
        var first = Rules.ActiveEnemies[0];

        KnockOut(first);

        Assert.Same(SM.Game, SM.Current);
        Assert.Equal(2, Rules.ActiveEnemies.Count);
        Assert.DoesNotContain(first, Rules.ActiveEnemies);
        Assert.All(Rules.ActiveEnemies, e => Assert.Equal(typeof(AIControllerAttackPlayer), AiOf(e)));
    }

    [Fact]
    public void WithThePlayerOutKnockOutsGoOnUntilTheLastOpponentStaysAndWins()
    {
        BootToTitle(opponents: 3);
        Record();
        StartRound();

        KnockOut(Player);
        Assert.Same(SM.LosePlayer, SM.Current);
        // With no player left to go for, the three opponents wander instead of attacking.
        Assert.All(Rules.ActiveEnemies, e => Assert.Equal(typeof(AIControllerRandomWalk), AiOf(e)));

        // All three are picked up before the next fall, as the indexes shift whenever the list
        // shrinks.
        var (a, b, c) = (Rules.ActiveEnemies[0], Rules.ActiveEnemies[1], Rules.ActiveEnemies[2]);
        KnockOut(a);
        Assert.Empty(won);
        KnockOut(b);

        Assert.Equal([Player, a, b], dead);
        Assert.Equal([c], won);
        Assert.Equal(typeof(AIControllerStay), AiOf(c));
        // The dead linger two seconds for their fall to be seen, then go.
        Assert.True(EngineObject.Exists(b));
        // Just past the two seconds, so the body seen a moment ago must now be gone.
        Host.RunSeconds(2.1f);
        Assert.False(EngineObject.Exists(b));
    }

    [Theory]
    [InlineData(3, 0, 12)]
    [InlineData(21, 11, 21)]
    public void OpponentsAreRankedNearThePlayer(int playerRank, int lowest, int highest)
    {
        // The largest field is used, and the rank is set before Matching, where the opponents get
        // theirs.
        BootToTitle(opponents: GameRuleController.MaxEnemies);
        ScoreManager.Instance.RPRank.Value = playerRank;

        Go(SM.Matching);

        var ranks = Rules.ActiveEnemies.Select(e => e.Rank).ToList();
        Assert.Equal(GameRuleController.MaxEnemies, ranks.Count);
        // The spread is not centred on the player: rank 21 gives opponents from 11 to 21, none
        // above the player, while rank 3 gives 0 to 12, never below zero.
        Assert.Equal(lowest, ranks.Min());
        Assert.Equal(highest, ranks.Max());
        // Each opponent is named from its own entry of the shuffled list, in the player's language.
        Assert.Equal(GameRuleController.NameList.Select(Localization.Get), Rules.ActiveEnemies.Select(e => e.PlayerName));
    }

    [Fact]
    public void TenOpponentsOnFourSpawnPointsTakeThemInTurn()
    {
        BootToTitle(opponents: 10);
        Go(SM.Matching);
        // A stage built by hand replaces the current one between Matching, where the opponents are
        // created, and CountDown, where they are placed.
        var stage = new GameObject("FourPoints");
        var field = stage.AddComponent<Field>();
        var points = new GameObject("SpawnPoints", stage.Transform);
        Vector3[] at = [new(60f, 0f, 0f), new(-60f, 0f, 0f), new(0f, 0f, 60f), new(0f, 0f, -60f)];
        foreach (var p in at) new GameObject("Spawn", points.Transform).Transform.Position = p;
        field.SpawnPointParent = points.Transform;
        FieldManager.Instance.currentField = field;

        Go(SM.CountDown);

        // Turns each opponent's position into the index of its nearest spawn point. Opponents may
        // stand up to 4 units off, with a little room for rounding; the points are at least 84
        // units apart, so the nearest one is never in doubt.
        var used = Rules.ActiveEnemies.Select(e =>
        {
            var pos = e.Transform.Position;
            Assert.Equal(0f, pos.Y);
            var nearest = Enumerable.Range(0, at.Length).MinBy(i => Vector3.Distance(at[i], pos));
            Assert.True(Vector3.Distance(at[nearest], pos) <= 4.0001f);
            return nearest;
        }).ToList();
        // The first four must take four different points, and the rest repeat that order: the
        // opponent at index 9 shares the point of index 1, as 9 % 4 is 1.
        Assert.Equal(4, used.Take(4).Distinct().Count());
        for (var i = 4; i < used.Count; i++) Assert.Equal(used[i % 4], used[i]);
        // The stage's own order is left alone; only the copy was shuffled.
        Assert.Equal(at, field.SpawnPoints.Select(t => t.Position));
    }

    [Fact]
    public void TheTitleClearsAwayTheOpponentsOfTheLastRound()
    {
        BootToTitle(opponents: 4);
        StartRound();
        // A copy, because the title empties the live list and the objects themselves are asked for
        // afterwards.
        var enemies = Rules.ActiveEnemies.ToList();
        KnockOut(Player);
        // Nobody shifts the state here: a little over a second after the player's loss the result
        // comes up by itself.
        Host.RunSeconds(1.1f);
        Assert.Same(SM.Result, SM.Current);

        Machine.ShiftTo(SM.Back);
        // One frame is run before the objects are checked.
        Host.Step();

        Assert.Same(SM.Title, SM.Current);
        Assert.Empty(Rules.ActiveEnemies);
        Assert.All(enemies, e => Assert.False(EngineObject.Exists(e)));
    }
}

/*
 * Hands rounds described as a RoundSetup to Round.Play and checks that the lobby and the round
 * follow them in stage, light, names, ranks, sizes, lives, seats, skins and skills. A test boots
 * to the title first; Play then shifts to Matching, and the host is stepped until the lobby hands
 * over to CountDown, where the scene can be compared with the setup. Repeatability is judged by
 * the outcome text of RoundReport, across a restart and across two rounds of one run. Other cases
 * go to the edges: values out of range, and a round drawn by the lobby and read back as a setup.
 */
using Snowpush.Game.Characters;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

/// <summary>A round made by hand as a setup and handed to the round: the lobby and the round are that setup's.</summary>
public sealed class RoundSetupTests : MatchTest
{
    private static readonly Color Teal = new(0.1f, 0.6f, 0.6f, 1f);

    /// <summary>
    /// Builds a new setup on each call, with the random state made from the same seed, so nothing a
    /// played round does to its setup can reach the next one.
    /// </summary>
    private static RoundSetup HandMade()
    {
        var setup = new RoundSetup { Stage = 1, TimeOfDay = (int)LightTime.Night, PlaysAtThisTime = 1, Random = RandomState.FromSeed(77) };
        // The arguments after the name are rank, skin template, colour, size, spare lives,
        // behaviour and who steers. The person comes first and so has seat 0; the opponents get
        // seats 1 to 3 in the order they are added.
        setup.Participants.Add(new RoundParticipant("Practice", 4, 2, Teal, 1.2f, 1, RoundParticipant.NoBehaviour, Steering.Person));
        setup.Participants.Add(new RoundParticipant("Walker", 3, 0, Color.Red, 1f, 0, (int)AIInputWrapper.AiType.RandomWalk, Steering.AI));
        setup.Participants.Add(new RoundParticipant("Hunter", 9, 5, Color.Blue, 1.5f, 1, (int)AIInputWrapper.AiType.AttackPlayer, Steering.AI));
        setup.Participants.Add(new RoundParticipant("Statue", 0, 3, Color.White, 0.8f, 0, (int)AIInputWrapper.AiType.Stay, Steering.AI));
        return setup;
    }

    /// <summary>From the title, plays the setup until the round's result and returns its round line's outcome.</summary>
    private string PlayToResult(RoundSetup setup)
    {
        Round.Instance.Play(setup);
        // Checked without stepping the host: Play must have shifted the state by the time it
        // returns.
        Assert.Same(SM.Matching, SM.Current);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");
        // The round must hold the very object it was given, not an equal one, once the lobby is
        // through.
        Assert.Same(setup, Round.Instance.Setup);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 200), "the round never ended");
        return EngineObject.FindObjectOfType<RoundReport>()!.LastRoundOutcome;
    }

    [Fact]
    public void TheLobbyAndTheRoundAreTheSetupsAndTheSameSetupPlaysTheSameRound()
    {
        var setup = HandMade();
        // The opponent count agrees with the three opponents in the setup.
        BootToTitle(opponents: 3);
        Round.Instance.Play(setup);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");

        Assert.Equal((1, LightTime.Night), (FieldManager.Instance.StageIndex, LightingController.Instance.CurrentTime));
        Assert.Equal(("Practice", 4, 1.2f, 1), (Player.PlayerName, Player.Rank, Player.DefScale, Player.LifeCount));
        Assert.Equal(2, SkinManager.Instance.TemplateIndexOf(PlayerStateController.Instance.SkinModel));
        var opponents = Rules.ActiveEnemies.Select(e => (e.PlayerName, e.Rank, e.DefScale, e.LifeCount, Round.BehaviourOf(e), e.Seat));
        // The last two figures are behaviour and seat. RandomWalk shows as 2, AttackPlayer as 3
        // and Stay as 1, while the seats follow the order of the setup's list.
        Assert.Equal([("Walker", 3, 1f, 0, 2, 1), ("Hunter", 9, 1.5f, 1, 3, 2), ("Statue", 0, 0.8f, 0, 1, 3)], opponents);
        // Inactive models are included, so the skin is found even while a character's model is
        // switched off.
        Assert.Equal([0, 5, 3], Rules.ActiveEnemies.Select(e => SkinManager.Instance.TemplateIndexOf(e.GetComponentInChildren<Model>(includeInactive: true))));
        // Four participants are the player in seat 0 and the three opponents.
        Assert.Equal((0, 4), (Player.Seat, Round.Instance.Tally.Participants));

        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 60 * 200), "the round never ended");
        var first = EngineObject.FindObjectOfType<RoundReport>()!.LastRoundOutcome;
        // The outcome begins at the place and carries no round number, so the first and second
        // rounds of a run can give equal text. The pattern also makes sure that an empty outcome
        // cannot pass the comparisons below.
        Assert.Matches(@"^place=\d/4 kills=\d ball=\d\.\d\d seconds=\d+\.\d$", first);

        // A new run on the same data directory, whose progress the first round has changed, and a second round of
        // that run: the setup plays the same round each time.
        Restart(new GameOptions { Headless = true, Opponents = 3 });
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 10), "the game never reached the title");
        Assert.Equal(first, PlayToResult(HandMade()));
        // Back leads to the title only after some steps, and PlayToResult needs the title to start
        // from, hence the wait.
        Machine.ShiftTo(SM.Back);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Title, 60 * 10), "the game never returned to the title");
        Assert.Equal(first, PlayToResult(HandMade()));
    }

    [Fact]
    public void ASetupFromOutsideIsKeptToWhatTheGameCanPlay()
    {
        // Stage, time of day and play count are all outside their ranges, to be brought back
        // without the round failing to start.
        var setup = new RoundSetup { Stage = -7, TimeOfDay = 9, PlaysAtThisTime = -2, Random = RandomState.FromSeed(5) };
        // The player's seat has no name, a rank far too high, a negative skin, a size that is no
        // number and negative lives.
        setup.Participants.Add(new RoundParticipant(null!, 999, -4, Teal, float.NaN, -3, RoundParticipant.NoBehaviour, Steering.Person));
        setup.Participants.Add(new RoundParticipant("Giant", -5, 99, Color.Red, 100f, 2, 42, Steering.AI));
        BootToTitle(opponents: 1);
        Round.Instance.Play(setup);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Game, 60 * 20), "the round never started");

        // No name is the default name a player without one has.
        Assert.Matches(@"^Player \d+$", Player.PlayerName);
        // Rank 999 comes down to the last index of requireExp, and -3 lives become 0. The size
        // needs a rule of its own, since NaN passes through an ordinary clamp unchanged; here it
        // becomes 1.
        Assert.Equal((ScoreManager.requireExp.Length - 1, 1f, 0), (Player.Rank, Player.DefScale, Player.LifeCount));
        Assert.Equal((LightTime.Day, 0), (LightingController.Instance.CurrentTime, LightingController.Instance.playcount));
        var giant = Rules.ActiveEnemies.Single();
        // Rank -5 rises to 0 and size 100 comes down to MaxSize, while the 2 lives are in range
        // and stay as given.
        Assert.Equal(("Giant", 0, Round.MaxSize, 2), (giant.PlayerName, giant.Rank, giant.DefScale, giant.LifeCount));
        // For stage -7 only the range is required; which stage takes its place is left open.
        Assert.InRange(FieldManager.Instance.StageIndex, 0, FieldManager.Instance.stages.Length - 1);
        // Two seconds of play give the unknown behaviour 42 and skin 99 time to cause an error,
        // which the next line would show.
        Host.RunSeconds(2f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ARoundTheLobbyDrewIsWrittenDownAsTheSetupItPlaysFrom()
    {
        BootToTitle(opponents: 4);
        Go(SM.Matching);
        // The lobby hands over by itself once it has shown everyone.
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");
        var setup = Round.Instance.Setup!;
        // Four opponents and the player.
        Assert.Equal(5, setup.Participants.Count);
        Assert.Equal((Player.PlayerName, Steering.Person, RoundParticipant.NoBehaviour), (setup.Player!.Name, setup.Player.SteeredBy, setup.Player.Behaviour));
        // Compared in order, so the setup must list the opponents as the scene does, each with the
        // behaviour it was really given.
        Assert.Equal(Rules.ActiveEnemies.Select(e => (e.PlayerName, e.Rank, Steering.AI, Round.BehaviourOf(e))),
            setup.Opponents.Select(o => (o.Name, o.Rank, o.SteeredBy, o.Behaviour)));
        Assert.Equal(FieldManager.Instance.StageIndex, setup.Stage);
        Assert.Equal(5, Round.Instance.Tally.Participants);
    }

    [Fact]
    public void ASetupsOwnSkillIsPlayedAsGivenAndTheOthersAreDrawnAtItsDifficulty()
    {
        var setup = HandMade();
        setup.Difficulty = OpponentDifficulty.Fierce;
        var sharp = OpponentSkill.Fiercest with { AimError = 1f };
        // Index 2 is the Hunter, as index 0 is the player. Among the active enemies, who do not
        // count the player, the same character is index 1.
        setup.Participants[2] = setup.Participants[2] with { Skill = sharp };
        BootToTitle(opponents: 3);
        Round.Instance.Play(setup);
        Assert.True(Host.RunUntil(() => SM.Current == SM.CountDown, 60 * 20), "the lobby never handed over");

        var skills = Rules.ActiveEnemies.Select(e => e.GetComponent<AIInputWrapper>()!.Skill).ToArray();
        Assert.Equal(sharp, skills[1]);
        // Rank 4 against the walker's 3 and the statue's 0: fierce lifts them well past a gentle start.
        var walkerLevel = OpponentSkill.Level(4, 3, OpponentDifficulty.Fierce);
        // The bounds run from the higher level to the lower because a higher level means a shorter
        // delay. The draw may lie up to Spread to either side of the walker's level.
        Assert.InRange(skills[0].ReactionDelay, OpponentSkill.At(walkerLevel + OpponentSkill.Spread).ReactionDelay, OpponentSkill.At(walkerLevel - OpponentSkill.Spread).ReactionDelay);
        // The statue is held against the delay its ranks would give at RisingWithRank, so Fierce
        // must make it quicker than that.
        Assert.True(skills[2].ReactionDelay < OpponentSkill.At(OpponentSkill.Level(4, 0, OpponentDifficulty.RisingWithRank)).ReactionDelay);
    }
}

using Snowpush.Game.Characters;

namespace Snowpush.Game.Tests.Characters;

public sealed class OpponentSkillTests
{
    [Theory]
    [InlineData(0, 0, OpponentDifficulty.RisingWithRank, 0f)]
    [InlineData(0, 9, OpponentDifficulty.RisingWithRank, 0.0435164f)]
    [InlineData(21, 11, OpponentDifficulty.RisingWithRank, 0.8962f)]
    [InlineData(21, 21, OpponentDifficulty.RisingWithRank, 1f)]
    [InlineData(10, 10, OpponentDifficulty.Gentle, 0.1329f)]
    [InlineData(10, 10, OpponentDifficulty.Fierce, 0.7329f)]
    [InlineData(0, 0, OpponentDifficulty.Gentle, 0f)]
    [InlineData(21, 21, OpponentDifficulty.Fierce, 1f)]
    public void TheLevelFollowsThePlayersRankALittleTheOpponentsOwnAndTheDifficulty(int playerRank, int ownRank, OpponentDifficulty difficulty, float level)
    {
        Assert.Equal(level, OpponentSkill.Level(playerRank, ownRank, difficulty), 3);
    }

    [Fact]
    public void TheLevelStaysGentleThroughTheFirstRanksThenClimbsBySteadyStepsToLegend()
    {
        static float At(int rank) => OpponentSkill.Level(rank, rank, OpponentDifficulty.RisingWithRank);

        // A newcomer's first ranks stay gentle, the middle ranks are already a real contest, Legend is the fiercest.
        Assert.InRange(At(2), 0f, 0.07f);
        for (var rank = 8; rank <= 10; rank++) Assert.InRange(At(rank), 0.3f, 0.5f);
        Assert.InRange(At(15), 0.65f, 0.75f);
        Assert.Equal(1f, At(OpponentSkill.LegendRank));

        // Every rank is harder than the one before; from the middle on by nearly the same step, so the climb
        // neither stalls in the middle nor leaves all of it to the last ranks.
        var middleStep = At(9) - At(8);
        for (var rank = 1; rank <= OpponentSkill.LegendRank; rank++)
        {
            var step = At(rank) - At(rank - 1);
            Assert.True(step > 0f, $"rank {rank} is no harder than rank {rank - 1}");
            if (rank > 8) Assert.InRange(step, 0.9f * middleStep, 1.1f * middleStep);
        }
    }

    [Fact]
    public void EveryPartOfTheSkillMovesSteadilyFromGentleToFierce()
    {
        var previous = OpponentSkill.At(0f);
        Assert.Equal(OpponentSkill.Gentlest, previous);
        for (var i = 1; i <= 10; i++)
        {
            var s = OpponentSkill.At(i / 10f);
            Assert.True(s.ReactionDelay < previous.ReactionDelay);
            Assert.True(s.AimError < previous.AimError);
            Assert.True(s.HuntChance > previous.HuntChance);
            Assert.True(s.HuntDelay < previous.HuntDelay);
            Assert.True(s.AirSave > previous.AirSave);
            Assert.True(s.PlayerReach > previous.PlayerReach);
            Assert.True(s.ThrowSizeMin <= s.ThrowSizeMax);
            previous = s;
        }
        Assert.Equal(OpponentSkill.Fiercest, previous);
    }
}

using Snowpush.Game.Characters;

namespace Snowpush.Game.Tests.Characters;

public sealed class OpponentSkillTests
{
    [Theory]
    [InlineData(0, 0, OpponentDifficulty.RisingWithRank, 0f)]
    [InlineData(0, 9, OpponentDifficulty.RisingWithRank, 0.0251f)]
    [InlineData(21, 11, OpponentDifficulty.RisingWithRank, 0.8606f)]
    [InlineData(21, 21, OpponentDifficulty.RisingWithRank, 1f)]
    [InlineData(10, 10, OpponentDifficulty.Gentle, 0.0286f)]
    [InlineData(10, 10, OpponentDifficulty.Fierce, 0.6286f)]
    [InlineData(0, 0, OpponentDifficulty.Gentle, 0f)]
    [InlineData(21, 21, OpponentDifficulty.Fierce, 1f)]
    public void TheLevelFollowsThePlayersRankALittleTheOpponentsOwnAndTheDifficulty(int playerRank, int ownRank, OpponentDifficulty difficulty, float level)
    {
        Assert.Equal(level, OpponentSkill.Level(playerRank, ownRank, difficulty), 3);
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

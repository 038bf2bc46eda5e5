/*
 * Checks what happens to the player as the states change: the name and rank on entering the lobby,
 * the parking on the title and placing for the round, and the loss of an unused spare life. A last
 * test covers how the force of a knock picks its vibration.
 */
using System.Text.RegularExpressions;
using Snowpush.Engine;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Flow;

public sealed class PlayerHooksTests : MatchTest
{
    /// <summary>
    /// The pattern allows 1 to 999 without leading zeros; a name already chosen must come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("", @"^Player ([1-9]|[1-9]\d|[1-9]\d\d)$")]
    [InlineData("雪球王", "^雪球王$")]
    public void ANamelessPlayerEntersTheLobbyWithANumberedName(string name, string pattern)
    {
        BootToTitle(opponents: 1);
        Player.PlayerName = name;
        ScoreManager.Instance.RPRank.Value = 5;

        Go(SM.Matching);

        Assert.Matches(new Regex(pattern), Player.PlayerName);
        Assert.Equal(5, Player.Rank);
    }

    [Fact]
    public void ThePlayerIsParkedOnTheTitleAndPlacedForTheRound()
    {
        BootToTitle(opponents: 1);
        var body = Player.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);

        Go(SM.CountDown);

        Assert.False(body.IsKinematic);
        Assert.Same(Rules.Transform, Player.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, Player.Transform.Position);
        Assert.Equal(135f, Player.Transform.EulerAngles.Y, 3);
        // This 0.6 is a time in seconds for the first ball to arrive; the one below is the ball's
        // size.
        Host.RunSeconds(0.6f);
        Assert.Equal(0.6f, Player.heldBall!.Size, 4);
    }

    [Fact]
    public void ASpareLifeLeftAtTheEndOfTheResultIsLostButOneGrantedAfterItIsKept()
    {
        BootToTitle(opponents: 2);
        Player.LifeCount = 1;
        StartRound();
        KnockOut(Rules.ActiveEnemies[0]);
        // Index 0 now means the other opponent, since the first has left the list.
        KnockOut(Rules.ActiveEnemies[0]);
        Host.RunSeconds(3.1f);
        Machine.ShiftTo(SM.Result);
        Assert.Same(SM.Result, SM.Current);
        Assert.Equal(1, Player.LifeCount);

        // Entering the result left the life alone; it is leaving for the next screen that takes
        // it. A life granted from then on survives the way back to the title.
        Machine.ShiftTo(SM.RouletteUI);
        Assert.Equal(0, Player.LifeCount);
        Player.LifeCount = 1;
        Machine.ShiftTo(SM.Back);

        Assert.Same(SM.Title, SM.Current);
        Assert.Equal(1, Player.LifeCount);
        Assert.True(Player.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Both limits belong to the weaker side: exactly 1500 is still light and exactly 3000 still
    /// medium.
    /// </summary>
    [Theory]
    [InlineData(1500f, "ImpactLight")]
    [InlineData(1500.5f, "ImpactMedium")]
    [InlineData(3000f, "ImpactMedium")]
    [InlineData(3001f, "ImpactHeavy")]
    public void HarderKnocksVibrateHarder(float force, string expected) =>
        Assert.Equal(expected, PlayerStateController.KnockVibration(force).ToString());
}

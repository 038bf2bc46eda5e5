/*
 * Follows one won round from the win banner through the result screen to the title, to show that
 * the banner's particles do not outlive it.
 */
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Progression;

public sealed class WinBannerTests : MatchTest
{
    [Fact]
    public void TheConfettiOfAWonRoundIsGoneWhenTheTitleComesBack()
    {
        BootToTitle(opponents: 1);
        StartRound();
        KnockOut(Rules.ActiveEnemies[0]);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Success, 120));
        var confetti = Engine.EngineObject.FindObjectOfType<SuccessUI>(includeInactive: true)!.Confetti!;
        Host.RunSeconds(1f);
        // Proves that confetti was in the air, without which the zero at the end would mean
        // nothing.
        Assert.True(confetti.ParticleCount > 0);

        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 300));
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Assert.Equal(0, confetti.ParticleCount);
    }
}

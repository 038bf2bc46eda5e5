/*
 * Plays rounds to a win or a loss and checks what the player's figure shows for it: a crown that
 * lasts until the title, and trails that come and go with each round. The screens are changed
 * through the state machine, so each check holds for the state just entered. The last test plays
 * no round and only compares the coin label with the stored balance.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Arena;

public sealed class CrownAndCoinTests : MatchTest
{
    /// <summary>
    /// The crown is inactive for much of each test, and a search without inactive objects would
    /// then find nothing.
    /// </summary>
    private CrownMover Crown => Player.GetComponentInChildren<CrownMover>(includeInactive: true)!;

    [Fact]
    public void The_crown_pops_up_over_the_winners_head_spins_through_the_results_and_goes_at_the_title()
    {
        BootToTitle(opponents: 1);
        Assert.False(Crown.GameObject.ActiveSelf);
        StartRound();
        Assert.False(Crown.GameObject.ActiveSelf);

        KnockOut(Rules.ActiveEnemies[0]);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Success, 60));
        Host.Step();
        Assert.True(Crown.GameObject.ActiveSelf);
        Assert.True(Crown.Transform.LocalScale.X < 0.9f, "the crown should pop up from nothing");
        // The height comes from the mesh of the skin being worn, so the crown clears a taller
        // figure as well.
        var top = PlayerStateController.Instance.SkinModel!.GetComponent<MeshRenderer>()!.Mesh!.Max.Y;
        Assert.Equal(top + Crown.headroom, Crown.Transform.LocalPosition.Y, 4);

        var yaw = Mathf.ToEuler(Crown.Transform.LocalRotation).Y;
        Host.RunSeconds(1f);
        Assert.Equal(1f, Crown.Transform.LocalScale.X, 3);
        // A quarter turn in the second just run. DeltaAngle takes the short way round, so a turn
        // from 350 to 80 degrees counts as 90 and not -270; the result is compared to the whole
        // degree.
        Assert.Equal(90f, Mathf.DeltaAngle(yaw, Mathf.ToEuler(Crown.Transform.LocalRotation).Y), 0);

        Go(SM.Result);
        Assert.True(Crown.GameObject.ActiveSelf);
        Machine.ShiftTo(SM.Back);
        Assert.Same(SM.Title, SM.Current);
        Assert.False(Crown.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_players_figure_draws_tracks_again_in_the_next_round()
    {
        BootToTitle(opponents: 1);
        // The same model is held across both rounds: its trails are gone at the title and must be
        // there again, two of them, with their time and width set anew.
        var worn = PlayerStateController.Instance.SkinModel!;
        StartRound();
        Assert.Equal(2, worn.Trails.Count);
        KnockOut(Rules.ActiveEnemies[0]);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Success, 60));
        Go(SM.Result);
        Machine.ShiftTo(SM.Back);
        Assert.Empty(worn.Trails);

        StartRound();
        Assert.Equal(2, worn.Trails.Count);
        Assert.All(worn.Trails, t => Assert.Equal(TrailForPool.RoundTrailTime, t.time));
        Assert.All(worn.Trails, t => Assert.Equal(worn.trailWidth, t.startWidth, 4));
    }

    [Fact]
    public void The_crown_stays_hidden_when_the_player_loses()
    {
        BootToTitle(opponents: 2);
        StartRound();
        // With two opponents still standing the player comes last, and the round goes to the
        // result without a win.
        KnockOut(Player);
        Assert.True(Host.RunUntil(() => SM.Current == SM.Result, 120));
        Assert.False(Crown.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(1234, "1234")]
    public void The_coin_label_shows_the_localised_prefix_and_the_balance(int? stored, string shown)
    {
        BootToTitle(opponents: 1);
        // Null does not match the pattern, so that case removes the key and the label must fall
        // back to 0. The balance is set before SkinUI opens, so the label has to show it on that
        // screen.
        if (stored is int coins) Preferences.SetInt(Wallet.PreferenceKey, coins);
        else Preferences.DeleteKey(Wallet.PreferenceKey);
        Machine.ShiftTo(SM.SkinUI);
        Host.Step();

        var label = EngineObject.FindObjectOfType<Coin>()!.label!;
        Assert.Equal("Coins: " + shown, label.Value);
    }
}

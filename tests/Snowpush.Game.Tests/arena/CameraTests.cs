/*
 * Checks where the camera stands from the title through a round to the result screen. CameraRig
 * follows a target at a distance that depends on its size, and is switched on and off as the round
 * goes; CameraState holds the camera itself and decides whether the result follows the killer. One
 * test builds a bare scene with only a rig and a target. The others boot to the title, and those
 * that need a round then start it and knock figures out, in that order.
 */
using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Arena;

public sealed class CameraTests : MatchTest
{
    private CameraState Camera => EngineObject.FindObjectOfType<CameraState>()!;
    /// <summary>
    /// Searched for at each use, and found on an inactive object too.
    /// </summary>
    private CameraRig Rig => EngineObject.FindObjectOfType<CameraRig>(includeInactive: true)!;

    /// <summary>
    /// The rig starts at (0, 6, -8) from its target, a length of 10. With a ratio of 0.5 that
    /// length is kept at scale 2 and is 7.5 at scale 1, while the direction stays the same.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.5f)]
    [InlineData(2f, 10f)]
    public void TheRigFollowsFurtherAwayTheBiggerItsTargetIs(float scale, float distance)
    {
        Transform target = null!;
        CameraRig rig = null!;
        Host.Load(() =>
        {
            target = new GameObject("Target").Transform;
            rig = new GameObject("Rig").AddComponent<CameraRig>();
            rig.ratioBySize = 0.5f;
            rig.Target = target;
            rig.Transform.Position = new Vector3(0f, 6f, -8f);
        });
        // The target grows and moves only after a first step, so the second has to carry the
        // offset along to the new place.
        Host.Step();
        target.LocalScale = new Vector3(scale);
        target.Position = new Vector3(3f, 0f, 1f);

        Host.Step();

        var offset = rig.Transform.Position - target.Position;
        Assert.Equal(distance, offset.Length(), 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 6f, -8f)), Vector3.Normalize(offset));
    }

    [Fact]
    public void AHitOnThePlayerRaisesTheViewAtMostOneAndAHalfAndItEasesBackOnTheLanding()
    {
        BootToTitle(opponents: 1);
        StartRound();
        var rig = Rig;
        var before = rig.FollowedHeight;
        // A much harder lift than any ball gives.
        Player.OnHitBySnowBall(new Vector3(0f, 1500f, 0f), 3f, Rules.ActiveEnemies[0]);
        var top = before;
        var highest = 0f;
        // The player still stands on the ground when the wait begins, so the landing counts only
        // once some height has been seen. Without that check the wait could end before the lift.
        Assert.True(Host.RunUntil(() =>
        {
            top = MathF.Max(top, rig.FollowedHeight);
            highest = MathF.Max(highest, Player.Transform.Position.Y);
            return Player.isStanding && highest > 0f && Player.Transform.Position.Y < 0.1f;
        }, 60 * 5));

        // Shows that the player rose far beyond the 1.5 the view may rise, so the limit below is
        // really put to use.
        Assert.True(highest > 4f, $"the player rose only {highest}");
        Assert.InRange(top - before, 1f, 1.5f);
        Host.RunSeconds(1f);
        // Compared to one decimal, so the last trace of the easing may remain.
        Assert.Equal(before, rig.FollowedHeight, 1);
    }

    [Fact]
    public void TheTitlePoseComesBackOnlyAfterACountdownHasAppliedTheGamePose()
    {
        BootToTitle(opponents: 1);
        var camera = Camera.camera!.Transform;
        Assert.Equal(SceneValues.Arena.InTitleSetting.position, camera.Position);

        // A position that no pose uses, so the title pose would show at once if the trip through
        // SkinUI applied it again.
        camera.Position = new Vector3(1f, 2f, 3f);
        Machine.ShiftTo(SM.SkinUI);
        Machine.ShiftTo(SM.Title);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Position);

        StartRound();
        Assert.True(Rig.Enabled);
        KnockOut(Player);
        Assert.False(Rig.Enabled);
        Host.RunSeconds(1.1f);
        // Back passes straight on to Title, where the pose must now be applied, since the round
        // has moved the camera.
        Machine.ShiftTo(SM.Back);

        Assert.Same(SM.Title, SM.Current);
        Assert.Equal(SceneValues.Arena.InTitleSetting.position, camera.Position);
        Assert.Equal(CameraState.FieldOfView, Camera.camera.FieldOfView);
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(true, 10, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 5, false)]
    public void TheKillCameraNeedsTheSwitchAndAPlaceWorseThanFirst(bool enabled, int place, bool expected)
    {
        BootToTitle(opponents: 1);
        SettingManager.Instance.enableKillCameraResult = enabled;
        // Places the player at exactly that place through the round's tally (a tally of that many seats).
        var tally = Round.Instance.Tally;
        // The first seat placed gets the last place: with 10 seats the player comes tenth, with 1
        // it wins. For 0 a tally of one seat begins and nobody is placed, so the player has no
        // place yet.
        tally.Begin(Math.Max(place, 1));
        if (place > 0) tally.Place(RoundSetup.PlayerSeat);
        Assert.Equal(expected, Camera.isKillCamMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterALostRoundTheResultFollowsTheKillerUntilItFalls(bool enabled)
    {
        BootToTitle(opponents: 2);
        SettingManager.Instance.enableKillCameraResult = enabled;
        StartRound();
        var killer = Rules.ActiveEnemies[1];
        // A hit without force leaves the player where it is but names who hit it last, and the
        // knock-out is then credited to that enemy. The second enemy is used so that merely taking
        // the first would fail.
        Player.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        KnockOut(Player);
        Host.RunSeconds(1.1f);

        Assert.Same(SM.Result, SM.Current);
        Assert.Equal(enabled, Rig.Enabled);
        if (!enabled) return;
        Assert.Same(killer.Transform, Rig.Target);
        // The rig needs a step to move to its new target before its distance can be measured.
        Host.Step();
        var behind = Rig.Transform.Position - Rig.AimPoint;
        Assert.Equal(Rig.CurrentDistance, behind.Length(), 3);

        KnockOut(killer);
        Assert.False(Rig.Enabled);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(9f)]
    public void TheKillCameraShowsAGrownKillerFromHeadToFeet(float scale)
    {
        BootToTitle(opponents: 2);
        StartRound();
        var killer = Rules.ActiveEnemies[1];
        killer.Transform.LocalScale = new Vector3(scale);
        Player.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        KnockOut(Player);
        Host.RunSeconds(1.2f);
        Assert.Same(killer.Transform, Rig.Target);

        var view = Camera.camera!;
        var tall = CameraState.HeightAtScaleOne(killer) * scale;
        // Guards the measured height itself: one near 0 would put head and feet at the same point
        // and let the checks below pass for nothing.
        Assert.InRange(tall / scale, 1.2f, 3f);
        // Head and feet must both lie in the middle three fifths of the screen's height, for
        // example from 144 to 576 on one of 720 pixels.
        var feet = view.WorldToScreenPoint(killer.Transform.Position);
        var head = view.WorldToScreenPoint(killer.Transform.Position + new Vector3(0f, tall, 0f));
        // Clear of the result screen's banner above and its line about the killer below.
        Assert.InRange(feet.Y, Screen.Height * 0.2f, Screen.Height * 0.8f);
        Assert.InRange(head.Y, Screen.Height * 0.2f, Screen.Height * 0.8f);
        Assert.InRange(MathF.Abs(feet.X - Screen.Width * 0.5f), 0f, Screen.Width * 0.05f);
        // Never closer than the round's own follow distance.
        Assert.True(Rig.CurrentDistance >= Rig.DistanceFor(scale) - 1e-3f);
    }
}

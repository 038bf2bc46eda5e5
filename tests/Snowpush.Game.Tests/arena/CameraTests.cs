using System.Numerics;
using Snowpush.Engine;
using Snowpush.Game.Tests.Flow;
using SM = Snowpush.Game.StateManager;

namespace Snowpush.Game.Tests.Arena;

public sealed class CameraTests : MatchTest
{
    private CameraState Camera => EngineObject.FindObjectOfType<CameraState>()!;
    private CameraRig Rig => EngineObject.FindObjectOfType<CameraRig>(includeInactive: true)!;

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
        Host.Step();
        target.LocalScale = new Vector3(scale);
        target.Position = new Vector3(3f, 0f, 1f);

        Host.Step();

        var offset = rig.Transform.Position - target.Position;
        Assert.Equal(distance, offset.Length(), 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 6f, -8f)), Vector3.Normalize(offset));
    }

    [Fact]
    public void TheTitlePoseComesBackOnlyAfterACountdownHasAppliedTheGamePose()
    {
        BootToTitle(opponents: 1);
        var camera = Camera.camera!.Transform;
        Assert.Equal(SceneValues.Arena.InTitleSetting.position, camera.Position);

        camera.Position = new Vector3(1f, 2f, 3f);
        Machine.ShiftTo(SM.SkinUI);
        Machine.ShiftTo(SM.Title);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Position);

        StartRound();
        Assert.True(Rig.Enabled);
        KnockOut(Player);
        Assert.False(Rig.Enabled);
        Host.RunSeconds(1.1f);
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
        ScoreManager.Instance.playerOrder = place;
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
        Player.OnHitBySnowBall(Vector3.Zero, 1f, killer);
        KnockOut(Player);
        Host.RunSeconds(1.1f);

        Assert.Same(SM.Result, SM.Current);
        Assert.Equal(enabled, Rig.Enabled);
        if (!enabled) return;
        Assert.Same(killer.Transform, Rig.Target);
        Host.Step();
        var behind = Rig.Transform.Position - killer.Transform.Position;
        Assert.Equal(Rig.CurrentDistance, behind.Length(), 3);

        KnockOut(killer);
        Assert.False(Rig.Enabled);
    }
}

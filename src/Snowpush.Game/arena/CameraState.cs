using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Switches the one game camera between its fixed title pose and following the player, and after a lost round
/// can follow the opponent who knocked the player off (the kill camera).
/// </summary>
public sealed class CameraState : Behaviour
{
    /// <summary>Both poses use the same vertical field of view.</summary>
    public const float FieldOfView = 35f;

    private const int NoPose = -1;
    private const int GamePose = 1;
    private const int TitlePose = 2;

    public BallHolderController? Player;
    public Camera? camera;
    public CameraRig? cameraRig;
    public CameraSetting InTitleSetting = new();
    public CameraSetting InGameSetting = new();

    private static readonly List<MeshRenderer> renderers = new();

    private int index = NoPose;
    private IDisposable? killCamSubscription;

    /// <summary>The pose last applied: −1 none, 1 game, 2 title.</summary>
    public int Index => index;

    /// <summary>The result screen follows the opponent who knocked the player off, when allowed and the player lost.</summary>
    public bool isKillCamMode =>
        SettingManager.Instance.EnableKillCameraResult && ScoreManager.Instance.playerOrder > 1;

    protected override void Awake() => ChangeTitleState();

    protected override void Start()
    {
        SetRig(false);
        StateManager.Title.OnStart.Subscribe(_ =>
        {
            SetRig(false);
            ChangeTitleState();
        }).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ =>
        {
            SetRig(true);
            cameraRig?.ChangeTarget(Player?.Transform);
            ChangeGameState();
        }).AddTo(this);
        StateManager.Success.OnStart.Subscribe(_ => SetRig(false)).AddTo(this);
        StateManager.LosePlayer.OnStart.Subscribe(_ => SetRig(false)).AddTo(this);
        StateManager.Result.OnStart.Subscribe(_ => StartKillCam()).AddTo(this);
    }

    protected override void OnDestroy() => killCamSubscription?.Dispose();

    public void ChangeTitleState()
    {
        if (index == TitlePose) return;
        index = TitlePose;
        SetRig(false);
        ChangeState(InTitleSetting);
    }

    public void ChangeGameState()
    {
        if (index == GamePose) return;
        index = GamePose;
        ChangeState(InGameSetting);
    }

    private void ChangeState(CameraSetting setting)
    {
        if (camera is null) return;
        camera.Transform.Position = setting.position;
        camera.Transform.Rotation = Mathf.Euler(setting.rotation);
        camera.FieldOfView = FieldOfView;
    }

    private void StartKillCam()
    {
        var killer = Player?.lastBlowPlayer;
        if (!isKillCamMode || killer is null || !EngineObject.Exists(killer) || killer.isDead) return;
        SetRig(true);
        cameraRig?.FrameWhole(killer.Transform, HeightAtScaleOne(killer));
        killCamSubscription?.Dispose();
        killCamSubscription = killer.OnDead.Take(1).Subscribe(_ => SetRig(false));
    }

    /// <summary>How tall a character stands at scale 1, from the tops of its models (ears, hats and all).</summary>
    public static float HeightAtScaleOne(BallHolderController character)
    {
        var root = character.Transform;
        var scale = MathF.Max(1e-3f, root.LocalScale.X);
        var top = 0f;
        renderers.Clear();
        character.GameObject.GetComponentsInChildren(false, renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            var m = renderer.Transform.LocalToWorld;
            for (var k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? mesh.Min.X : mesh.Max.X, (k & 2) == 0 ? mesh.Min.Y : mesh.Max.Y, (k & 4) == 0 ? mesh.Min.Z : mesh.Max.Z);
                top = MathF.Max(top, Vector3.Transform(corner, m).Y - root.Position.Y);
            }
        }
        renderers.Clear();
        return top > 0f ? top / scale : character.BodyHeight;
    }

    private void SetRig(bool on)
    {
        if (!on) killCamSubscription?.Dispose();
        if (cameraRig is not null) cameraRig.Enabled = on;
    }
}

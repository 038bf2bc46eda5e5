using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>A name tag with rank icon that floats above one character during the round, and parks off-screen once it falls.</summary>
public sealed class NameAnchor : Behaviour
{
    /// <summary>How far above the character's feet the tag sits, in screen pixels.</summary>
    public const float HeightAbove = 140f;

    public static readonly Vector3 Parked = new(-10000f, -10000f, -10000f);

    public Camera? Camera;
    public Text? text;
    public Image? rankIcon;
    public BallHolderController? Player;
    public Transform? Target;

    protected override void Awake()
    {
        Observable.Merge(StateManager.CountDown.OnFixedUpdate, StateManager.Game.OnFixedUpdate,
                StateManager.LosePlayer.OnFixedUpdate, StateManager.Result.OnFixedUpdate)
            .Subscribe(_ => UpdatePosition())
            .AddTo(this);
    }

    /// <summary>Tags <paramref name="player"/>: its name and the icon of its rank.</summary>
    public void SetPlayer(BallHolderController player)
    {
        Player = player;
        Target = player.Transform;
        if (text is not null) text.Value = player.PlayerName;
        if (rankIcon is not null) rankIcon.Sprite = RankIcons.Instance.GetImageFromIdx(player.Rank);
    }

    public void UpdatePosition()
    {
        if (Player is null || !Player.IsAlive || Player.isDead || Target is null || Camera is null)
        {
            Transform.Position = Parked;
            return;
        }
        var screen = Camera.WorldToScreenPoint(Target.Position);
        Transform.Position = new Vector3(screen.X, screen.Y + HeightAbove, 0f);
    }
}

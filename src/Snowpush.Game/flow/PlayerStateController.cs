using System.Globalization;
using DuvarErizod;
using DuvarErizod.Storages;
using DuvarErizod.Vibration;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// Ties the player's character to the flow of the game: rank and a default name for the lobby, the start pose
/// and first ball at the countdown, its physics step during the round, spare lives cleared after the result
/// screen, its skin model, and phone vibrations for its knocks.
/// </summary>
public sealed class PlayerStateController : SingletonBehaviour<PlayerStateController>
{
    /// <summary>The name of a player who gave none, with a number from 1 to 999; the table says it in the game's language.</summary>
    public const string DefaultNameKey = "Player {0}";

    /// <summary>
    /// The number of that name, drawn once and kept in the title's store, so a player who never types a name
    /// keeps one name from run to run (and on the leaderboard). The number rather than the name: the name
    /// follows the language.
    /// </summary>
    public const string DefaultNumberKey = "DefaultPlayerNumber";

    private const float HeavyKnock = 3000f;
    private const float MediumKnock = 1500f;

    /// <summary>Scene value: the player's rank now, from the records.</summary>
    public Func<int> PlayerRank = static () => 0;

    private BallHolderController? player;
    private Model? skinModel;

    /// <summary>The skin model worn by the player now, or none.</summary>
    public Model? SkinModel => skinModel;

    protected override void AwakeValidly()
    {
        player = GetComponent<BallHolderController>();
        if (player is null)
        {
            Log.Error("[PlayerStateController] needs a character on its object");
            return;
        }
        var p = player;
        SetKinematic(true);

        StateManager.Matching.OnStart.Subscribe(_ =>
        {
            p.Rank = PlayerRank();
            if (string.IsNullOrEmpty(p.PlayerName)) p.PlayerName = DefaultName(draw: true);
        }).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ =>
        {
            p.Transform.SetParent(GameRuleController.Instance.Transform);
            SetKinematic(false);
            p.initAttitude();
            p.SetSnowBall();
        }).AddTo(this);
        StateManager.Game.OnFixedUpdate.Subscribe(_ => p._FixedUpdate()).AddTo(this);
        StateManager.Result.OnEnd.Subscribe(_ => p.LifeCount = 0).AddTo(this);
        StateManager.Back.OnEnd.Subscribe(_ =>
        {
            p.initAttitude();
            SetKinematic(true);
        }).AddTo(this);

        p.OnJumping.Subscribe(force => Vibrate(KnockVibration(force.Length()))).AddTo(this);
        p.OnHitSnowballToPlayer.Subscribe(_ => Vibrate(VibrationType.ImpactHeavy)).AddTo(this);
        p.OnHitSnowballToSnowball.Subscribe(_ => Vibrate(VibrationType.ImpactLight)).AddTo(this);
        p.OnDead.Subscribe(_ => Vibrate(VibrationType.NotificationFailure)).AddTo(this);
    }

    /// <summary>
    /// The name a player who typed none goes by: the kept number's, or, with <paramref name="draw"/>, a number
    /// drawn now and kept; empty when there is none yet and none is to be drawn.
    /// </summary>
    public static string DefaultName(bool draw)
    {
        var store = KeyValueStore.Get(TitleUI.StoreName);
        var number = store.GetInt(DefaultNumberKey, 0, 0, 999);
        if (number == 0)
        {
            if (!draw) return "";
            number = GameRandom.Range(1, 1000);
            // Refused by the disk, the name still serves this run; the next one draws another.
            SafeWrite.Run("the default player name", () => store.Set(DefaultNumberKey, number));
        }
        return string.Format(CultureInfo.InvariantCulture, Localization.Get(nameof(PlayerStateController), DefaultNameKey), number);
    }

    /// <summary>Swaps the player's look: the old model goes, the new one is registered on the character.</summary>
    public void ChangeSkin(Model newModel)
    {
        if (skinModel is not null) Destroy(skinModel.GameObject);
        skinModel = newModel;
        if (player is not null) newModel.RegisterController(player);
    }

    /// <summary>How hard a knock-back of this force feels: only more than a threshold counts as the next step up.</summary>
    public static VibrationType KnockVibration(float forceLength) =>
        forceLength > HeavyKnock ? VibrationType.ImpactHeavy
        : forceLength > MediumKnock ? VibrationType.ImpactMedium
        : VibrationType.ImpactLight;

    private static void Vibrate(VibrationType type) => VibrationManager.Instance.Vibrate(type);

    private void SetKinematic(bool on)
    {
        var body = player?.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = on;
    }
}

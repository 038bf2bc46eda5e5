using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// An opponent's input source: it owns one exchangeable behaviour object that steers by writing
/// <see cref="Direction"/> and throws through the character, and runs it every frame.
/// </summary>
public class AIInputWrapper : ISnowBallInput
{
    /// <summary>The behaviours the match rules can ask for; <c>Random</c> picks one of the two walking ones.</summary>
    public enum AiType
    {
        Random = 0,
        Stay = 1,
        RandomWalk = 2,
        AttackPlayer = 3,
    }

    private int layerMask;
    private AIControllerRandomWalk? ai;
    private BallHolderController? character;

    /// <summary>Unlike the player's input, anyone may steer an opponent: the behaviour objects write here.</summary>
    public new Vector3 Direction
    {
        get => base.Direction;
        set => base.Direction = value;
    }

    /// <summary>The behaviour in charge now.</summary>
    public AIControllerRandomWalk? AI => ai;

    /// <summary>The character this source steers.</summary>
    public BallHolderController? Character => character;

    /// <summary>How well this opponent plays its behaviours; set before it first wakes, with the rest of the round.</summary>
    public OpponentSkill Skill { get; set; } = OpponentSkill.Fair;

    // When the round's play began, for behaviours that wait a while before they hunt.
    private double playStart;

    /// <summary>Seconds since "Go!" in this round; 0 before it.</summary>
    public float SecondsInPlay => StateManager.Current == StateManager.CountDown ? 0f : (float)(Time.GameTimeDouble - playStart);

    // At first activation, which for an opponent is the start of the countdown.
    protected override void Awake()
    {
        character = GetComponent<BallHolderController>();
        layerMask = Layers.FieldColliderMask;
        StartAI();
        StateManager.CountDown.OnStart.Subscribe(this, static (_, self) => self.RestartForRound()).AddTo(this);
        StateManager.Game.OnStart.Subscribe(this, static (_, self) => self.playStart = Time.GameTimeDouble).AddTo(this);
    }

    /// <summary>The behaviour a source starts with; opponents draw one at random.</summary>
    protected virtual void StartAI() => ChangeAI(AiType.Random);

    /// <summary>
    /// A fresh behaviour of the same kind, standing still, as the countdown starts: a round then starts from the
    /// seed and the lobby, not from whatever the behaviour decided while the lobby showed its figure (and a replay
    /// starts the same way).
    /// </summary>
    protected virtual void RestartForRound()
    {
        var type = CurrentType;
        Direction = Vector3.Zero;
        if (type != AiType.Random) ChangeAI(type);
    }

    /// <summary>The kind of the behaviour in charge; <c>Random</c> for none or one of another kind.</summary>
    public AiType CurrentType => ai?.Kind ?? AiType.Random;

    protected override void Update() => ai?.Update();

    /// <summary>
    /// Replaces the behaviour with a fresh one of that type; <c>Random</c> draws walking or attacking, attacking as
    /// often as the skill's hunting chance.
    /// </summary>
    public void ChangeAI(AiType type)
    {
        if (type == AiType.Random) type = GameRandom.Value < Skill.HuntChance ? AiType.AttackPlayer : AiType.RandomWalk;
        switch (type)
        {
            case AiType.Stay: ai = new AIControllerStay(); break;
            case AiType.RandomWalk: ai = new AIControllerRandomWalk(); break;
            case AiType.AttackPlayer: ai = new AIControllerAttackPlayer(); break;
        }
        ai?.Init(this, character, layerMask);
    }

    /// <summary>Hands the source a behaviour built elsewhere (the autoplay bot brings its own).</summary>
    protected void UseAI(AIControllerRandomWalk behaviour)
    {
        ai = behaviour;
        ai.Init(this, character, layerMask);
    }
}

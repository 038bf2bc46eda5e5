using System.Numerics;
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

    // At first activation, which for an opponent is the start of the countdown.
    protected override void Awake()
    {
        character = GetComponent<BallHolderController>();
        layerMask = Layers.FieldColliderMask;
        StartAI();
    }

    /// <summary>The behaviour a source starts with; opponents draw one at random.</summary>
    protected virtual void StartAI() => ChangeAI(AiType.Random);

    protected override void Update() => ai?.Update();

    /// <summary>Replaces the behaviour with a fresh one of that type; <c>Random</c> draws walking or attacking.</summary>
    public void ChangeAI(AiType type)
    {
        if (type == AiType.Random) type = (AiType)GameRandom.Range(2, 4);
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

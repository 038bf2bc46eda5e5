using System.Numerics;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game.Tests.Characters;

/// <summary>
/// A small stage for the character tests: the state machine, the pools, a 30 × 30 floor on the ground layer with
/// its top at y = 0, the dead area below it, and characters with scripted inputs driven in the Game state, each
/// seated at the arena's own tally in the order they were added.
/// </summary>
public sealed class Arena
{
    public const float FloorSize = 30f;
    public const float DeadAreaTop = -3f;

    /// <summary>Seats of the arena's tally: more than any test adds characters.</summary>
    public const int Seats = 32;

    private readonly Action step;
    private readonly List<BallHolderController> driven = new();

    public StateManager Machine { get; private set; } = null!;
    public PoolManager Pools { get; private set; } = null!;
    public SettingManager Settings { get; private set; } = null!;
    public Transform Camera { get; private set; } = null!;

    /// <summary>What the characters report into: kills and knock-outs by the seat they were added in.</summary>
    public RoundTally Tally { get; } = new();

    private Arena(Action step) => this.step = step;

    /// <summary>Builds and wakes the scene; <paramref name="more"/> adds to it before it wakes. Runs into Title.</summary>
    public static Arena Build(HeadlessHost host, Action<Arena>? more = null, int enemyNum = 1) =>
        Build(host, host.Step, more, enemyNum);

    /// <summary>The same on any host, which runs one frame per call of <paramref name="step"/>.</summary>
    public static Arena Build(GameHost host, Action step, Action<Arena>? more = null, int enemyNum = 1)
    {
        var arena = new Arena(step);
        arena.Tally.Begin(Seats);
        host.Load(() =>
        {
            arena.Machine = new GameObject(nameof(StateManager)).AddComponent<StateManager>();
            new GameObject(nameof(GameRuleController)).AddComponent<GameRuleController>().enemyNum = enemyNum;
            arena.Settings = new GameObject(nameof(SettingManager)).AddComponent<SettingManager>();

            var camera = new GameObject("Camera");
            camera.Transform.Position = new Vector3(0f, 20f, -20f);
            camera.Transform.Rotation = Mathf.Euler(45f, 0f, 0f);
            arena.Camera = camera.Transform;
            arena.Pools = CharacterBuilder.BuildPools(camera.Transform);

            var floor = new GameObject("Floor") { Layer = Layers.FieldCollider };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, 1f, FloorSize);

            var dead = new GameObject("DeadArea") { Tag = Tags.DeadArea };
            dead.Transform.Position = new Vector3(0f, DeadAreaTop - 5f, 0f);
            var deadBox = dead.AddComponent<BoxCollider>();
            deadBox.Size = new Vector3(400f, 10f, 400f);
            deadBox.IsTrigger = true;

            StateManager.Game.OnFixedUpdate.Subscribe(_ => arena.DriveAll()).AddTo(arena.Machine);
            more?.Invoke(arena);
        });
        arena.RunUntil(() => StateManager.Current == StateManager.Title, 60);
        return arena;
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) step();
        return condition();
    }

    /// <summary>A character with a scripted input, driven each physics step of Game, placed at <paramref name="position"/>.</summary>
    public (BallHolderController character, ScriptedInput input) AddCharacter(string name, Vector3 position, float yaw = 0f)
    {
        var character = CharacterBuilder.BuildCharacter(name, CharacterBuilder.OpponentCoat);
        var input = character.GameObject.AddComponent<ScriptedInput>();
        character.input = input;
        character.Transform.Position = position;
        character.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        character.TakeSeat(Tally, driven.Count);
        driven.Add(character);
        return (character, input);
    }

    private void DriveAll()
    {
        foreach (var c in driven)
            if (EngineObject.Exists(c) && !c.isDead) c._FixedUpdate();
    }

    /// <summary>Title → Matching → CountDown → Game, as a round starts.</summary>
    public void StartRound()
    {
        Machine.ShiftTo(StateManager.Matching);
        Machine.ShiftTo(StateManager.CountDown);
        Machine.ShiftTo(StateManager.Game);
    }

    /// <summary>From a round to Back and on to Title, as a round ends.</summary>
    public void EndRound()
    {
        Machine.ShiftTo(StateManager.LosePlayer);
        Machine.ShiftTo(StateManager.Result);
        Machine.ShiftTo(StateManager.Back);
    }

    /// <summary>Hands a character a held ball of the given size at once, as its making routine would.</summary>
    public SnowBall GiveBall(BallHolderController character, float size)
    {
        character.SetSnowBall();
        RunUntil(() => character.heldBall is not null, 600);
        var ball = character.heldBall ?? throw new InvalidOperationException("no ball was made");
        ball.Size = size;
        ball.Transform.LocalScale = new Vector3(size);
        return ball;
    }

    /// <summary>Sends a ball of <paramref name="size"/> rolling from <paramref name="from"/> along <paramref name="direction"/>, not growing.</summary>
    public SnowBall Roll(BallHolderController? owner, Vector3 from, Vector3 direction, float size)
    {
        var ball = Pools.snowballPool.Rent();
        var anchor = new GameObject("LaunchPoint");
        anchor.Transform.Position = from;
        anchor.Transform.Rotation = Mathf.LookRotation(direction);
        if (owner is not null) ball.Init(owner, anchor.Transform, size);
        else
        {
            ball.Move(anchor.Transform);
            ball.Size = size;
            ball.Transform.LocalScale = new Vector3(size);
        }
        ball.HolderAnchor = null;
        ball.AccelDirection = Vector3.Normalize(direction);
        ball.SizeUpRatio = 0f;
        if (ball.rigid is not null) ball.rigid.UseGravity = true;
        EngineObject.Destroy(anchor);
        return ball;
    }
}

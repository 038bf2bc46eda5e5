using Snowpush.Engine;
using Snowpush.Game.Characters;

namespace Snowpush.Game;

/// <summary>
/// One round as it was played: everything that shaped it when the countdown began, then every frame's time step and
/// input up to the result. Playing the frames back from that start plays the same round, step for step.
/// </summary>
public sealed class Replay
{
    /// <summary>The layout of the file this build writes and reads.</summary>
    public const int FormatVersion = 2;

    public string GameVersion { get; set; } = "";

    /// <summary>The random source as the countdown began.</summary>
    public RandomState Random { get; set; }

    /// <summary>Game seconds the loop had gathered towards its next physics step.</summary>
    public double StepRemainder { get; set; }

    /// <summary>Index of the stage among the field's stages.</summary>
    public int Stage { get; set; }

    /// <summary>The time of day (a <see cref="LightTime"/>) and the plays since it last changed.</summary>
    public int TimeOfDay { get; set; }
    public int PlaysAtThisTime { get; set; }

    /// <summary>How hard the opponents played: their skills are drawn from it and the ranks as the countdown begins.</summary>
    public OpponentDifficulty Difficulty { get; set; } = OpponentDifficulty.RisingWithRank;

    /// <summary>The player was the autoplay bot rather than a person.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The drawing surface then, which pointer positions are in.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float DpiScale { get; set; } = 1f;

    public ReplayCharacter Player { get; set; } = new("", 0, 0, Color.White, 1f, 0, 0);
    public List<ReplayCharacter> Opponents { get; } = new();

    /// <summary>The input of the frame the countdown began in; the first recorded frame's presses count from it.</summary>
    public ReplayInput InputBefore
    {
        get => Frames.Before;
        set => Frames.Before = value;
    }

    public ReplayFrames Frames { get; private set; } = new();

    /// <summary>The same start of the round, with the characters, the checksums and the round line, but no frames yet.</summary>
    public Replay CopyWithoutFrames()
    {
        var c = new Replay
        {
            GameVersion = GameVersion,
            Random = Random,
            StepRemainder = StepRemainder,
            Stage = Stage,
            TimeOfDay = TimeOfDay,
            PlaysAtThisTime = PlaysAtThisTime,
            Autoplay = Autoplay,
            ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight,
            DpiScale = DpiScale,
            Player = Player,
            InputBefore = InputBefore,
            Outcome = Outcome,
        };
        c.Opponents.AddRange(Opponents);
        c.Checksums.AddRange(Checksums);
        return c;
    }

    /// <summary>Takes frames read from a file (with the input before them).</summary>
    internal void UseFrames(ReplayFrames frames) => Frames = frames;

    /// <summary>The physics checksum every <see cref="PhysicsWorld.ChecksumEvery"/> steps of the round, by step.</summary>
    public List<(long Step, ulong Checksum)> Checksums { get; } = new();

    /// <summary>What the round line said after "round K: ".</summary>
    public string Outcome { get; set; } = "";

    /// <summary>
    /// The player's keys and drag sensitivity then: the same keys and drags steer the same way in playback, whatever
    /// the settings are now. A replay written before they were kept has neither, and plays with the game's own.
    /// </summary>
    public string Bindings { get; set; } = "";
    public float DragSensitivity { get; set; } = 1f;

    /// <summary>The round this replay starts from, as a setup to play.</summary>
    public RoundSetup ToSetup()
    {
        var setup = new RoundSetup
        {
            Stage = Stage,
            TimeOfDay = TimeOfDay,
            PlaysAtThisTime = PlaysAtThisTime,
            Random = Random,
            StepRemainder = StepRemainder,
            Difficulty = Difficulty,
        };
        setup.Participants.Add(Participant(Player, Autoplay ? Steering.Autoplay : Steering.Person));
        foreach (var o in Opponents) setup.Participants.Add(Participant(o, Steering.AI));
        return setup;
    }

    /// <summary>Notes the round <paramref name="setup"/> describes as where this replay starts.</summary>
    public void StartFrom(RoundSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Random = setup.Random;
        StepRemainder = setup.StepRemainder;
        Stage = setup.Stage;
        TimeOfDay = setup.TimeOfDay;
        PlaysAtThisTime = setup.PlaysAtThisTime;
        Difficulty = setup.Difficulty ?? Round.Difficulty;
        Autoplay = setup.Player?.SteeredBy == Steering.Autoplay;
        if (setup.Player is { } p) Player = Character(p);
        Opponents.Clear();
        foreach (var o in setup.Opponents) Opponents.Add(Character(o));
    }

    private static RoundParticipant Participant(ReplayCharacter c, Steering steering) =>
        new(c.Name, c.Rank, c.Skin, c.Colour, c.Scale, c.Lives, c.Behaviour, steering);

    private static ReplayCharacter Character(RoundParticipant p) =>
        new(p.Name, p.Rank, p.Look, p.Colour, p.Size, p.SpareLives, p.Behaviour);
}

using Snowpush.Game.Characters;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The round's home: the <see cref="RoundSetup"/> it is built from and the <see cref="RoundTally"/> of what happens
/// in it. As the lobby hands over to the countdown the setup is made from what the lobby drew (or, when a setup was
/// handed in through <see cref="Play"/>, that one is applied), every character is given its seat and the tally, and
/// the tally begins. The round's length and the player's largest ball are noted here too.
/// </summary>
public sealed class Round : SingletonBehaviour<Round>
{
    /// <summary>A setup's sizes are kept within these (a character grows from there with its kills).</summary>
    public const float MinSize = 0.25f;
    public const float MaxSize = 4f;

    /// <summary>Scene values: who steers the player (the autoplay bot or a person), and the step loop.</summary>
    public Steering PlayerSteering = Steering.Person;
    public EngineLoop? Loop;

    private readonly ReactiveProperty<int> playerKills = new(0);
    private RoundSetup? pending;

    /// <summary>What happened in the current round (or the last one, between rounds).</summary>
    public RoundTally Tally { get; } = new();

    /// <summary>The setup of the current round (or the last one), made as the lobby handed over; none before the first.</summary>
    public RoundSetup? Setup { get; private set; }

    /// <summary>The player's kills this round, as the tally counts them, for displays and achievements to follow.</summary>
    public ReadOnlyReactiveProperty<int> PlayerKills => playerKills;

    protected override void AwakeValidly()
    {
        StateManager.Shifted += OnShifted;
        // After the match rules and the stage have drawn the lobby (they subscribe at creation, before this): a given
        // setup then puts its own stage and characters in.
        StateManager.Matching.OnStart.Subscribe(this, static (_, self) => self.SetUpLobby()).AddTo(this);
        Tally.KnockedOut += OnKnockedOut;
    }

    protected override void Start()
    {
        StateManager.Game.OnStart.Subscribe(this, static (_, self) => self.Tally.Start(Time.GameTimeDouble)).AddTo(this);
        // The round's own length: the win banner and the wait after a fall come after it.
        Observable.Merge(StateManager.Success.OnStart, StateManager.LosePlayer.OnStart)
            .Subscribe(this, static (_, self) => self.Tally.End(Time.GameTimeDouble))
            .AddTo(this);
        Observable.Merge(StateManager.CountDown.OnUpdate, StateManager.Game.OnUpdate)
            .Subscribe(this, static (_, self) => self.Tally.BallHeld(GameRuleController.Instance.Player?.heldBall?.Size ?? 0f))
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        StateManager.Shifted -= OnShifted;
        Tally.KnockedOut -= OnKnockedOut;
        playerKills.Dispose();
    }

    /// <summary>
    /// Plays <paramref name="setup"/> as the next round (its opponents take the places of the ones the lobby makes, as
    /// many as the scene is set for; a setup may come from outside, so sizes, lives, ranks and the time of day are
    /// kept to what the game can play): the player's look, size, spare lives and name and the time of
    /// day are set now, the stage, the ranks and the opponents when the lobby opens, the behaviours and the random
    /// source as it hands over to the countdown. From the title this goes on to the lobby at once.
    /// </summary>
    public void Play(RoundSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        pending = setup;
        var rules = GameRuleController.Instance;
        var skins = SkinManager.Instance;
        if (rules.Player is { } player && setup.Player is { } p)
        {
            player.DefScale = SafeSize(p.Size);
            player.LifeCount = Math.Max(0, p.SpareLives);
            player.PlayerName = p.Name ?? "";
            if (skins.ModelOf(p.Look) is { } model) skins.ChangeSkin(model, p.Colour);
        }
        var lighting = LightingController.Instance;
        // A time of day the game does not have is the day.
        var time = Enum.IsDefined((LightTime)setup.TimeOfDay) ? setup.TimeOfDay : (int)LightTime.Day;
        lighting.timeIndex = time;
        lighting.playcount = Math.Max(0, setup.PlaysAtThisTime);
        lighting.ChangeLighting((LightTime)time);
        if (StateManager.Current == StateManager.Title) StateManager.Instance.ShiftTo(StateManager.Matching);
    }

    /// <summary>
    /// The difficulty opponents are given their skill by now: this run's, else the player's choice in the settings.
    /// Opponents already on the stage keep the skill they were given.
    /// </summary>
    public static OpponentDifficulty Difficulty => OpponentSkill.RunDifficulty ?? SettingManager.Difficulty;

    /// <summary>A size a character can play at: one that is no number, or none, is the usual size.</summary>
    public static float SafeSize(float size) => float.IsFinite(size) && size > 0f ? Math.Clamp(size, MinSize, MaxSize) : 1f;

    /// <summary>The kind of behaviour that steers a character (an <see cref="AIInputWrapper.AiType"/>), or none for the player's own hand.</summary>
    public static int BehaviourOf(BallHolderController c) =>
        c.GetComponent<AIInputWrapper>() is { } ai ? (int)ai.CurrentType : RoundParticipant.NoBehaviour;

    private void SetUpLobby()
    {
        if (pending is not { } setup) return;
        FieldManager.Instance.ChooseStage(setup.Stage);
        var rules = GameRuleController.Instance;
        if (rules.Player is { } player && setup.Player is { } p) player.Rank = Math.Clamp(p.Rank, 0, rules.TopRank);
        var enemies = rules.ActiveEnemies;
        var skins = SkinManager.Instance;
        var seat = RoundSetup.PlayerSeat + 1;
        for (var i = 0; i < enemies.Count && seat < setup.Participants.Count; i++, seat++)
        {
            var enemy = enemies[i];
            var o = setup.Participants[seat];
            enemy.PlayerName = o.Name ?? "";
            enemy.Rank = Math.Clamp(o.Rank, 0, rules.TopRank);
            enemy.DefScale = SafeSize(o.Size);
            enemy.LifeCount = Math.Max(0, o.SpareLives);
            var old = enemy.GetComponentInChildren<Model>(includeInactive: true);
            if (skins.ModelOf(o.Look) is not { } model) continue;
            if (old is not null) Destroy(old.GameObject);
            model.SetColor(o.Colour);
            model.RegisterController(enemy);
        }
    }

    private void OnShifted(StateManager.State from, StateManager.State to)
    {
        if (from != StateManager.Matching || to != StateManager.CountDown) return;
        var rules = GameRuleController.Instance;
        if (pending is { } setup)
        {
            // The kinds of behaviour the setup starts with; the countdown starts a fresh one of each kind. Then the
            // random source and the step remainder as they stood, so the round plays from there.
            var enemies = rules.ActiveEnemies;
            for (var i = 0; i < enemies.Count && i + 1 < setup.Participants.Count; i++)
                if (setup.Participants[i + 1].Behaviour is >= (int)AIInputWrapper.AiType.Stay and <= (int)AIInputWrapper.AiType.AttackPlayer)
                    enemies[i].GetComponent<AIInputWrapper>()?.ChangeAI((AIInputWrapper.AiType)setup.Participants[i + 1].Behaviour);
            GameRandom.Restore(setup.Random);
            if (Loop is not null) Loop.StepRemainder = setup.StepRemainder;
            pending = null;
            Setup = setup;
        }
        else Setup = DescribeLobby(rules);
        SeatCharacters(rules);
    }

    /// <summary>The round the lobby drew, as a setup: everything that shapes it from this moment on.</summary>
    private RoundSetup DescribeLobby(GameRuleController rules)
    {
        var skins = SkinManager.Instance;
        var lighting = LightingController.Instance;
        var setup = new RoundSetup
        {
            Stage = FieldManager.Instance.StageIndex,
            TimeOfDay = lighting.timeIndex,
            PlaysAtThisTime = lighting.playcount,
            Random = GameRandom.State,
            StepRemainder = Loop?.StepRemainder ?? 0,
            Difficulty = Difficulty,
        };
        if (rules.Player is { } player)
            setup.Participants.Add(Describe(player, PlayerStateController.Instance.SkinModel, skins, PlayerSteering));
        foreach (var enemy in rules.ActiveEnemies)
            setup.Participants.Add(Describe(enemy, enemy.GetComponentInChildren<Model>(includeInactive: true), skins, Steering.AI));
        return setup;
    }

    private static RoundParticipant Describe(BallHolderController c, Model? look, SkinManager skins, Steering steering) =>
        new(c.PlayerName, c.Rank, skins.TemplateIndexOf(look), look?.GetColor() ?? Color.White, c.DefScale, c.LifeCount, BehaviourOf(c), steering);

    /// <summary>The player takes the first seat and the opponents the next, in the order the rules keep them.</summary>
    private void SeatCharacters(GameRuleController rules)
    {
        var seat = 0;
        if (rules.Player is { } player) player.TakeSeat(Tally, seat++);
        foreach (var enemy in rules.ActiveEnemies) enemy.TakeSeat(Tally, seat++);
        Tally.Begin(seat);
        playerKills.Value = 0;
    }

    private void OnKnockedOut(KnockOut k)
    {
        if (k.Hitter == RoundSetup.PlayerSeat) playerKills.Value = Tally.KillsOf(RoundSetup.PlayerSeat);
    }
}

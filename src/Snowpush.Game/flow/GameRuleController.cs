using System.Numerics;
using DuvarErizod;
using R3;
using Snowpush.Engine;

namespace Snowpush.Game;

/// <summary>
/// The rules of a match around the player: creates the named, ranked opponents for the lobby, places them when
/// the countdown starts, drives them, counts who is still in, switches their behaviour as the field thins out,
/// announces every knock-out and the winner, and ends the round.
/// </summary>
public sealed class GameRuleController : SingletonBehaviour<GameRuleController>
{
    /// <summary>The most opponents a round can have: one per name.</summary>
    public const int MaxEnemies = 126;

    private const float SpawnSpread = 4f;
    private const float RemoveDelay = 2f;

    /// <summary>Opponent names, shuffled in place before each round.</summary>
    private static readonly string[] nameList = OpponentNames.All.ToArray();

    /// <summary>Opponents per round; set in the scene before anything sizes itself from <see cref="PlayerNum"/>.</summary>
    public int enemyNum = 1;

    /// <summary>Scene value: the player's character.</summary>
    public BallHolderController? player;

    /// <summary>Scene value: the opponent template, a character steered by an <see cref="AIInputWrapper"/>.</summary>
    public BallHolderController? EnemyTemplate;

    /// <summary>Scene values: the player's rank now, and the highest rank there is (opponents are ranked near the player).</summary>
    public Func<int> PlayerRank = static () => 0;
    public int TopRank;

    /// <summary>Scene value: the tally the round's places go into.</summary>
    public RoundTally? Tally;

    private readonly List<BallHolderController> activeEnemies = new();
    private readonly Subject<BallHolderController> onDeadPlayer = new();
    private readonly Subject<BallHolderController> onWonPlayer = new();
    private Transform[] shuffledSpawns = Array.Empty<Transform>();
    private int nowPlayerCount;

    public BallHolderController? Player => player;

    /// <summary>Characters in a round, the player included.</summary>
    public int PlayerNum => enemyNum + 1;

    /// <summary>Opponents of this round still in, in creation order.</summary>
    public IReadOnlyList<BallHolderController> ActiveEnemies => activeEnemies;

    /// <summary>Characters still in, the player included.</summary>
    public int NowPlayerCount => nowPlayerCount;

    /// <summary>The name list in its current (shuffled) order.</summary>
    public static IReadOnlyList<string> NameList => nameList;

    /// <summary>A character is out while at least two were still in.</summary>
    public Observable<BallHolderController> OnDeadPlayer => onDeadPlayer;

    /// <summary>One character remains: the player, or the last opponent when the player is out.</summary>
    public Observable<BallHolderController> OnWonPlayer => onWonPlayer;

    // Subscribed at creation, before any screen: the lobby may ask for the countdown from inside the start
    // of Matching, and by then the opponents must exist.
    protected override void AwakeValidly()
    {
        // A run starts from the list's own order; each round then shuffles on from the last.
        OpponentNames.All.CopyTo(nameList);
        if (enemyNum is < 1 or > MaxEnemies)
        {
            var clamped = Math.Clamp(enemyNum, 1, MaxEnemies);
            Log.Warning($"[GameRuleController] enemyNum {enemyNum} is outside 1..{MaxEnemies}; using {clamped}");
            enemyNum = clamped;
        }

        StateManager.Title.OnStart.Subscribe(_ => DeletePlayers()).AddTo(this);
        StateManager.Matching.OnStart.Subscribe(_ => InitGame()).AddTo(this);
        StateManager.CountDown.OnStart.Subscribe(_ => InitEnemiesTransform()).AddTo(this);
        if (player is not null)
        {
            player.OnDead.Subscribe(_ =>
            {
                if (activeEnemies.Count == 0) return;
                StateManager.Instance.ShiftTo(StateManager.LosePlayer);
                ChangeAllEnemiesAI(AIInputWrapper.AiType.RandomWalk);
            }).AddTo(this);
        }
        Observable.Merge(StateManager.Game.OnFixedUpdate, StateManager.LosePlayer.OnFixedUpdate, StateManager.Result.OnFixedUpdate)
            .Subscribe(_ => MoveEnemies())
            .AddTo(this);
        if (player is not null)
        {
            var p = player;
            p.OnDead.Subscribe(_ => LosePlayer(p)).AddTo(this);
        }
    }

    protected override void OnDestroy()
    {
        onDeadPlayer.Dispose();
        onWonPlayer.Dispose();
    }

    /// <summary>Scene value: the round's size follows the player's setting (no --opponents or replay fixed it).</summary>
    public bool followCharacterSetting;

    private void InitGame()
    {
        if (followCharacterSetting) enemyNum = Math.Clamp(SettingManager.CharactersPerRound - 1, 1, MaxEnemies);
        SetEnemies(enemyNum);
        // The same as enemyNum + 1 unless the scene could not make every opponent.
        nowPlayerCount = activeEnemies.Count + 1;
    }

    /// <summary>Shuffles the names and creates that many opponents, inactive, for the lobby.</summary>
    public void SetEnemies(int playerNum)
    {
        GameRandom.Shuffle(nameList);
        var count = Math.Min(playerNum, nameList.Length);
        for (var idx = 0; idx < count; idx++) CreateEnemy(idx);
    }

    /// <summary>One opponent: named from the shuffled list, ranked near the player, with a random look.</summary>
    public void CreateEnemy(int idx)
    {
        if (EnemyTemplate is null)
        {
            // A scene without opponents (a test fixture, a tutorial) simply plays without them.
            if (idx == 0) Log.Warning("[GameRuleController] no opponent template is set; the round has no opponents");
            return;
        }
        var rank = Math.Clamp(PlayerRank() + GameRandom.Range(-10, 10), 0, TopRank);

        var enemy = Instantiate(EnemyTemplate, Transform);
        enemy.GameObject.SetActive(false);
        enemy.PlayerName = Localization.Get(nameList[idx]);
        enemy.OnDead.Subscribe(_ => LosePlayer(enemy)).AddTo(enemy);
        enemy.Rank = rank;
        var body = enemy.GetComponent<Rigidbody>();
        if (body is not null) body.UseGravity = false;
        enemy.GetComponent<AIInputWrapper>()?.ChangeAI(enemyNum == 1 ? AIInputWrapper.AiType.AttackPlayer : AIInputWrapper.AiType.Random);
        SkinManager.Instance.GetRandomSkin()?.RegisterController(enemy);
        activeEnemies.Add(enemy);
    }

    /// <summary>Places the opponents around the stage's spawn points, wakes them and hands out their first balls.</summary>
    public void InitEnemiesTransform()
    {
        if (activeEnemies.Count == 0) return;
        var points = FieldManager.Instance.currentField?.SpawnPoints ?? Array.Empty<Transform>();
        if (shuffledSpawns.Length != points.Length) shuffledSpawns = new Transform[points.Length];
        Array.Copy(points, shuffledSpawns, points.Length);
        GameRandom.Shuffle(shuffledSpawns);
        if (points.Length == 0)
            Log.Warning("[GameRuleController] the stage has no spawn points; opponents start around its centre");

        for (var i = 0; i < activeEnemies.Count; i++)
        {
            var enemy = activeEnemies[i];
            var disc = GameRandom.InsideUnitCircle * SpawnSpread;
            var spawn = shuffledSpawns.Length > 0 ? shuffledSpawns[i % shuffledSpawns.Length].Position : Vector3.Zero;
            var target = spawn + new Vector3(disc.X, 0f, disc.Y);

            // Skill before waking: the behaviour it wakes with is drawn from it.
            if (enemy.GetComponent<AIInputWrapper>() is { } ai) ai.Skill = SkillOf(i, enemy);
            enemy.GameObject.SetActive(true);
            enemy.Transform.SetParent(Transform);
            enemy.initAttitude();
            enemy.Transform.Position = new Vector3(target.X, 0f, target.Z);
            enemy.Transform.Rotation = Mathf.Euler(0f, GameRandom.Range(0f, 360f), 0f);
            var body = enemy.GetComponent<Rigidbody>();
            if (body is not null) body.UseGravity = true;
            enemy.SetSnowBall();
        }
    }

    /// <summary>
    /// How well the i-th opponent plays this round: as the round's setup gives it, or drawn from the ranks and the
    /// setup's difficulty (the player's choice when the setup names none).
    /// </summary>
    private OpponentSkill SkillOf(int i, BallHolderController enemy)
    {
        var setup = Round.IsInstantiated() ? Round.Instance.Setup : null;
        var seat = RoundSetup.PlayerSeat + 1 + i;
        if (setup is not null && seat < setup.Participants.Count && setup.Participants[seat].Skill is { } given) return given;
        return OpponentSkill.Draw(player?.Rank ?? 0, enemy.Rank, setup?.Difficulty ?? Round.Difficulty);
    }

    /// <summary>The single entry for every knock-out, the player's included.</summary>
    public void LosePlayer(BallHolderController machine)
    {
        if (nowPlayerCount < 2) return;
        nowPlayerCount--;
        var isPlayer = ReferenceEquals(machine, player);
        if (!isPlayer)
        {
            activeEnemies.Remove(machine);
            Destroy(machine.GameObject, RemoveDelay);
        }
        Tally?.Place(machine.Seat);
        onDeadPlayer.OnNext(machine);

        var playerAlive = player is not null && !player.isDead;
        if (playerAlive && activeEnemies.Count == 0)
        {
            // First, so the win has its place as it is celebrated.
            Tally?.Place(player!.Seat);
            StateManager.Instance.ShiftTo(StateManager.Success);
        }
        if (playerAlive && activeEnemies.Count == 2) ChangeAllEnemiesAI(AIInputWrapper.AiType.AttackPlayer);
        if (!playerAlive && activeEnemies.Count == 1)
        {
            ChangeAllEnemiesAI(AIInputWrapper.AiType.Stay);
            Won(activeEnemies[0]);
        }
        if (playerAlive && activeEnemies.Count == 0) Won(player!);
    }

    /// <summary>One character remains: it has the first place (a winning player has it already).</summary>
    private void Won(BallHolderController winner)
    {
        Tally?.Place(winner.Seat);
        onWonPlayer.OnNext(winner);
    }

    public void ChangeAllEnemiesAI(AIInputWrapper.AiType type)
    {
        for (var i = 0; i < activeEnemies.Count; i++)
            activeEnemies[i].GetComponent<AIInputWrapper>()?.ChangeAI(type);
    }

    /// <summary>Removes every opponent still in, at the return to the title.</summary>
    public void DeletePlayers()
    {
        foreach (var enemy in activeEnemies) Destroy(enemy.GameObject);
        activeEnemies.Clear();
    }

    private void MoveEnemies()
    {
        for (var i = 0; i < activeEnemies.Count; i++) activeEnemies[i]._FixedUpdate();
    }
}
